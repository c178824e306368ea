namespace Platform.World;

public enum ParticleRenderMode
{
    /// <summary>A square sprite of the material's texture that faces the camera.</summary>
    Billboard,
    /// <summary>The system's mesh at each particle, lit like any mesh.</summary>
    Mesh,
}
