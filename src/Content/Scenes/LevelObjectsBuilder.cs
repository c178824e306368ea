using Content.Config;
using Content.Models;
using Content.Templates;
using Platform.Ropes;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The level part of a scene: the "Level" object with the rope solver, and the stage builder, the rope and pin
/// managers on one managers object; the level pool beside them, or in the start-up scene where its loading step
/// must be queued before the loading queue runs.
/// </summary>
public static class LevelObjectsBuilder
{
    /// <summary>Pool and machinery on one object, for a scene that stands on its own.</summary>
    public static LevelGenerator Build(SceneObject managers, LevelMeshes meshes)
    {
        BuildPool(managers, meshes);
        return BuildMachinery(managers);
    }

    public static LevelPool BuildPool(SceneObject owner, LevelMeshes meshes)
    {
        var pool = owner.AddComponent<LevelPool>();
        LevelPoolContent.Configure(pool, meshes);
        return pool;
    }

    public static LevelGenerator BuildMachinery(SceneObject managers)
    {
        new SceneObject(LevelGenerator.LevelObjectName).AddComponent<RopeSolver>();
        managers.AddComponent<RopeManager>();
        managers.AddComponent<PinManager>();
        var generator = managers.AddComponent<LevelGenerator>();
        generator.levelStagesData = LevelTable.Build();
        generator.stageLimits = new StageLimits(RopeTemplate.Particles, RopeTemplate.Particles, Skins.RopeColors.Palette().Length);
        return generator;
    }
}
