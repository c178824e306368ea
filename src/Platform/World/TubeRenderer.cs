using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Platform.World;

/// <summary>
/// Draws a smooth tube along a path (a rope's rendered particles), rebuilt in place in a drawn frame where the
/// path moved (more than a resting strand's tremble) or the tube's shape changed; otherwise the mesh as built is
/// submitted again. The path's points are in world space unless <see cref="LocalSpace"/> is set. Nothing is done
/// when the frame is not drawn.
/// </summary>
public sealed class TubeRenderer : Component, IDrawable, IRenderer
{
    private TubeMesh? tube;
    private Material? material;
    private readonly TubePathSnapshot built = new();
    private float builtRadius;
    private float builtTextureLength;

    public ITubePath? Path { get; set; }

    public float Radius { get; set; } = 0.15f;

    /// <summary>Sides around the tube; a change rebuilds the mesh.</summary>
    public int Sides { get; set; } = 14;

    /// <summary>Rings along the whole tube, spread over however many points the path has.</summary>
    public int Rings { get; set; } = 96;

    /// <summary>How many tube circumferences one repeat of the texture covers along the tube.</summary>
    public float TextureLengthPerRound { get; set; } = 1f;

    public bool LocalSpace { get; set; }

    public int DrawOrder { get; set; }

    public Material? SharedMaterial
    {
        get => material;
        set => Material.Assign(ref material, value);
    }

    /// <summary>The tube as last drawn; null before the first drawn frame.</summary>
    public TubeMesh? Tube => tube;

    public void Draw(DrawList list)
    {
        var path = Path;
        if (path == null || path.PointCount < 2 || material == null || material.IsFreed) return;
        bool fresh = tube == null || tube.Sides != Sides || tube.Rings != Rings;
        if (fresh)
        {
            tube?.Mesh.Release();
            tube = new TubeMesh(Rings, Sides, SceneObject.Name);
        }
        bool moved = built.Take(path);
        if (fresh || moved || builtRadius != Radius || builtTextureLength != TextureLengthPerRound)
        {
            builtRadius = Radius;
            builtTextureLength = TextureLengthPerRound;
            tube!.Fill(built, Radius, TextureLengthPerRound);
        }
        var world = LocalSpace ? Transform.WorldMatrix : Matrix4x4.Identity;
        list.AddMesh(tube!.Mesh, 0, material, world, SceneObject.Layer);
    }

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);

    protected internal override void OnDestroy()
    {
        SharedMaterial = null;
        tube?.Mesh.Release();
    }
}
