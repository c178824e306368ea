/*
 * Collects the frame's cameras, meshes and particle systems in arrays that are kept from frame to
 * frame, each with a count of the slots in use. The Add methods append and double a full array;
 * the spans expose only the used part. Reset, in the class's other part, calls ResetWorld before
 * the next filling. Take the spans after the last Add, since growing replaces the array behind
 * them.
 */
using System.Numerics;
using Platform.World;

namespace Platform.Drawing;

/// <summary>The 3D part of the frame: camera views, mesh draws, particle draws and the environment.</summary>
public sealed partial class DrawList
{
    private CameraView[] cameras = new CameraView[4];
    private MeshDraw[] meshes = new MeshDraw[512];
    private ParticleDraw[] particles = new ParticleDraw[32];

    public WorldEnvironment Environment { get; set; } = WorldEnvironment.Default;

    public float RenderScale { get; set; } = 1f;

    public int CameraCount { get; private set; }

    public int MeshCount { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>In the order the cameras draw (by depth).</summary>
    public ReadOnlySpan<CameraView> Cameras => cameras.AsSpan(0, CameraCount);

    public ReadOnlySpan<MeshDraw> Meshes => meshes.AsSpan(0, MeshCount);

    public ReadOnlySpan<ParticleDraw> Particles => particles.AsSpan(0, ParticleCount);

    public void AddCamera(in CameraView view)
    {
        if (CameraCount == cameras.Length) Array.Resize(ref cameras, cameras.Length * 2);
        cameras[CameraCount++] = view;
        // Only the first camera added can set the frame's colour. If it does not clear to a solid
        // colour, the black from Reset stays, whatever later cameras ask for.
        if (CameraCount == 1 && view.ClearFlags == CameraClearFlags.SolidColor) ClearColor = view.ClearColor;
    }

    public void AddMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, int layer)
    {
        if (MeshCount == meshes.Length) Array.Resize(ref meshes, meshes.Length * 2);
        // The reference must be taken after the resize, or the writes would go to the discarded
        // array.
        ref var draw = ref meshes[MeshCount++];
        draw.Mesh = mesh;
        draw.SubMesh = subMesh;
        draw.Material = material;
        draw.World = world;
        draw.Layer = layer;
    }

    public void AddParticles(ParticleSystem system, int layer)
    {
        if (ParticleCount == particles.Length) Array.Resize(ref particles, particles.Length * 2);
        particles[ParticleCount++] = new ParticleDraw { System = system, Layer = layer };
    }

    private void ResetWorld()
    {
        // Clearing drops the references, so that destroyed meshes and materials are not kept alive by the list.
        Array.Clear(meshes, 0, MeshCount);
        Array.Clear(particles, 0, ParticleCount);
        // Zeroed only after the clears, which use the counts as their lengths.
        CameraCount = MeshCount = ParticleCount = 0;
        RenderScale = 1f;
        Environment = WorldEnvironment.Default;
    }
}
