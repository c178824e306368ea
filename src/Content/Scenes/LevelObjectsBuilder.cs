using Content.Config;
using Content.Models;
using Content.Templates;
using Platform.Ropes;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The level part of the game scene: the "Level" object with the rope solver, and the stage builder, the level
/// pool, the rope and pin managers on one managers object.
/// </summary>
public static class LevelObjectsBuilder
{
    public static LevelGenerator Build(SceneObject managers, LevelMeshes meshes)
    {
        new SceneObject(LevelGenerator.LevelObjectName).AddComponent<RopeSolver>();
        LevelPoolContent.Configure(managers.AddComponent<LevelPool>(), meshes);
        managers.AddComponent<RopeManager>();
        managers.AddComponent<PinManager>();
        var generator = managers.AddComponent<LevelGenerator>();
        generator.levelStagesData = LevelTable.Build();
        generator.stageLimits = new StageLimits(RopeTemplate.Particles, RopeTemplate.Particles, Skins.RopeColors.Palette().Length);
        return generator;
    }
}
