using Utils;
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.RoadMap;

/// <summary>
/// One chunk of the road map: ten level buttons along a winding path on a patch of ground one unit deep (level k
/// at z = k × 0.1 - 0.5), the gradient into the next world at its far edge, the path's guide points and the
/// holder of its decorations.
/// </summary>
public static class RoadMapChunkTemplate
{
    /// <summary>Wide enough for a landscape window: the view is about 2 × 0.9 × aspect units across.</summary>
    public const float GroundWidth = 4.2f;
    public const float PathAmplitude = 0.32f;
    public const float GradientDepth = 0.2f;
    public const float SkirtDepth = 0.5f;
    public const float SkirtDrop = 0.004f;

    public static ObjectTemplate Create()
    {
        RoadMapLayer.Define();
        var parts = new ChunkParts();
        return new ObjectTemplate("RoadMapChunk", parent => Build(parent, parts));
    }

    private static SceneObject Build(SceneObject? parent, ChunkParts parts)
    {
        var chunk = new SceneObject("RoadMapChunk", parent);
        chunk.AddComponent<RoadMapChunk>();
        var ground = new Material("RoadMapGround") { Color = Color.White, Gloss = 0.05f };
        AddRenderer(chunk, "Ground", parts.Ground, ground, Vector3.Zero);
        // The pitched view sees a little below the chunks it streams; a skirt a hair lower fills it with this
        // chunk's ground and gives way to the chunk below wherever that one is placed. Both are flat sheets, and the
        // skirt reaches in under the ground: a slab's front face, or a skirt ending at the ground's edge, would show
        // as a thin line where the ground steps down to the skirt.
        AddRenderer(chunk, "GroundSkirt", parts.Ground, ground, new Vector3(0, -SkirtDrop, -SkirtDepth)).Transform.LocalScale = new Vector3(1f, 1f, SkirtDepth * 2f);
        AddRenderer(chunk, "Gradient", parts.NewGradient(), new Material("RoadMapGradient") { Shading = MaterialShading.Unlit }, new Vector3(0, 0.001f, 0));
        AddRenderer(chunk, "Path", parts.Path, new Material("RoadMapPath") { Color = Color.FromBytes(0xF7, 0xF1, 0xE3), Gloss = 0.1f }, Vector3.Zero);
        var buttons = new SceneObject("Buttons", chunk);
        var guides = new SceneObject("DecorationGuides", chunk);
        for (int k = 0; k < RoadMapChunk.LEVEL_COUNT; k++)
        {
            var place = PathPoint(k);
            RoadMapButtonTemplate.Build(buttons, k.ToString(), parts).Transform.LocalPosition = place;
            new SceneObject("Guide" + k, guides).Transform.LocalPosition = place;
        }
        new SceneObject("Decorations", chunk);
        KSceneObject.SetLayer(chunk, global::Game.meta.roadmap.RoadMap.LAYER_NAME, true);
        return chunk;
    }

    /// <summary>Where level k of a chunk stands; the path repeats every chunk, so it runs on across their seams.</summary>
    public static Vector3 PathPoint(float k) =>
        new(PathAmplitude * MathF.Sin(2f * MathF.PI * k / RoadMapChunk.LEVEL_COUNT), 0f, k * 0.1f - 0.5f);

    private static MeshRenderer AddRenderer(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.Transform.LocalPosition = position;
        return renderer;
    }

    /// <summary>The shapes every chunk shares; each chunk has its own gradient, whose colours it sets.</summary>
    public sealed class ChunkParts
    {
        private Mesh? ground, path, disc, ring, lockBody;

        /// <summary>The chunk's ground: a flat sheet one unit deep, facing up.</summary>
        public Mesh Ground => ground ??= Sheet(-0.5f, 0.5f, "RoadMapGround");

        public Mesh Path => path ??= BuildPath();

        public Mesh Disc => disc ??= Shapes.Cylinder(0.5f, 0.12f, 24, "RoadMapDisc");

        public Mesh Ring => ring ??= Shapes.Torus(0.5f, 0.06f, 28, 6, "RoadMapRing");

        public Mesh LockBody => lockBody ??= Shapes.Box(new Vector3(0.42f, 0.3f, 0.34f), "RoadMapLock");

        /// <summary>A strip over the far edge: vertices 0 and 1 at its near side, 2 and 3 at the seam with the next chunk.</summary>
        public Mesh NewGradient() => Sheet(0.5f - GradientDepth, 0.5f, "RoadMapGradient");

        /// <summary>A level sheet across the ground's width from z = near to z = far, facing up.</summary>
        private static Mesh Sheet(float near, float far, string name)
        {
            var b = new MeshBuilder();
            float x = GroundWidth / 2f;
            int v0 = b.AddVertex(new(-x, 0, near), Vector3.UnitY, new(0, 0));
            int v1 = b.AddVertex(new(x, 0, near), Vector3.UnitY, new(1, 0));
            int v2 = b.AddVertex(new(-x, 0, far), Vector3.UnitY, new(0, 1));
            int v3 = b.AddVertex(new(x, 0, far), Vector3.UnitY, new(1, 1));
            b.AddQuad(v0, v2, v3, v1);
            return b.Build(name);
        }

        private static Mesh BuildPath()
        {
            var points = new Vector3[41];
            for (int i = 0; i < points.Length; i++) points[i] = PathPoint(i / 4f - 0.5f) with { Y = -0.01f };
            return Shapes.Tube(points, 0.02f, 8, 1, "RoadMapPath");
        }
    }
}
