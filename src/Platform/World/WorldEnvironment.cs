using System.Numerics;
using Platform.Drawing;

namespace Platform.World;

/// <summary>Light and fog of the 3D world for one frame.</summary>
public struct WorldEnvironment
{
    /// <summary>Ambient light from above; surfaces facing down get <see cref="AmbientGround"/>.</summary>
    public Color AmbientSky;
    public Color AmbientGround;
    /// <summary>The direction the sun's light travels, unit length.</summary>
    public Vector3 LightDirection;
    public Color LightColor;
    public float LightIntensity;
    public bool Fog;
    public Color FogColor;
    /// <summary>Distances along the view where fog starts and where it is complete.</summary>
    public float FogStart, FogEnd;

    public static WorldEnvironment Default => new()
    {
        AmbientSky = new Color(0.5f, 0.54f, 0.62f),
        AmbientGround = new Color(0.4f, 0.37f, 0.35f),
        LightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f)),
        LightColor = Color.White,
        LightIntensity = 0.55f,
        Fog = false,
        FogColor = Color.Gray,
        FogStart = 60f,
        FogEnd = 160f,
    };

}
