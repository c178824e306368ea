/*
 * Gives a level pool its templates: one Configure call replaces the whole table and sets the
 * default rod, passing the same meshes to each template that needs them.
 */
using Content.Models;
using Platform.Drawing;
using Platform.Scene;

namespace Content.Templates;

/// <summary>The level pool's authored template table and its default rod and head.</summary>
public static class LevelPoolContent
{
    public static void Configure(LevelPool pool, LevelMeshes meshes)
    {
        // Both ropes come from the same builder and differ only in name, so a change in
        // RopeTemplate reaches both.
        pool.pooledTemplates = new[]
        {
            new PooledTemplate(GemTemplate.Create(meshes), 1, false),
            new PooledTemplate(RopeTemplate.Create(meshes, "Rope"), 1, false),
            new PooledTemplate(RopeTemplate.Create(meshes, "RopeHigh"), 1, false),
            new PooledTemplate(PinTemplate.Create(meshes), 9, false),
            new PooledTemplate(EffectTemplate.Create("RopeBaseEffect", Color.FromBytes(0xFF, 0xE0, 0x8A), 0.5f), 2, false),
            new PooledTemplate(EffectTemplate.Create("SmokeEffect", new Color(0.9f, 0.9f, 0.9f, 0.8f), 0.9f), 2, false),
            new PooledTemplate(KeyTemplate.Create(meshes), 1, false),
        };
        pool.defaultRodTemplate = RodTemplate.Create(meshes);
    }
}
