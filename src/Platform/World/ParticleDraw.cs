namespace Platform.World;

/// <summary>The live particles of one system, drawn as camera-facing sprites or as small meshes.</summary>
public struct ParticleDraw
{
    public ParticleSystem System;
    public int Layer;
}
