/*
 * Compiles the sources in LitShaderSource, looks up each uniform once, and feeds them from the
 * world's settings. SetFrame sends what the environment and camera decide, SetSurface what one
 * material decides, so SetSurface has to run before drawing with a different material. Uniforms
 * keep their values in the shader until they are set again. The names looked up must match those
 * declared in the shader source.
 */
using System.Numerics;
using Platform.World;
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>The compiled surface shader and the locations of its uniforms.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int texTransform, surface, lightDirection, lightColor, ambientSky, ambientGround,
        viewPosition, viewForward, orthographic, fogColor, fogRange;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        surface = Raylib.GetShaderLocation(Shader, "surface");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        viewForward = Raylib.GetShaderLocation(Shader, "viewForward");
        orthographic = Raylib.GetShaderLocation(Shader, "orthographic");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Raylib can hand back its default shader when compiling fails, hence the second comparison.
    /// </summary>
    public bool Valid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Intensity is multiplied into the light colour here, so the shader sees one vector: red 0.5
    /// at intensity 2 arrives as 1.0. The direction is the way the light travels; the shader
    /// negates it to point at the light.
    /// </summary>
    public void SetFrame(in WorldEnvironment environment, in CameraView view)
    {
        var light = environment.LightColor;
        float k = environment.LightIntensity;
        Set(lightDirection, Vector3.Normalize(environment.LightDirection));
        Set(lightColor, new Vector3(light.R * k, light.G * k, light.B * k));
        Set(ambientSky, new Vector3(environment.AmbientSky.R, environment.AmbientSky.G, environment.AmbientSky.B));
        Set(ambientGround, new Vector3(environment.AmbientGround.R, environment.AmbientGround.G, environment.AmbientGround.B));
        Set(viewPosition, view.Position);
        Set(viewForward, view.Forward);
        // Sent as an integer because the shader declares this uniform as int and compares it with
        // 1.
        Raylib.SetShaderValue(Shader, orthographic, view.Orthographic ? 1 : 0, ShaderUniformDataType.Int);
        var fog = environment.FogColor;
        // The fourth component is the fog switch: at 0 the shader skips the fog step.
        Raylib.SetShaderValue(Shader, fogColor, new Vector4(fog.R, fog.G, fog.B, environment.Fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(environment.FogStart, environment.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Platform.World.Material material)
    {
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        Raylib.SetShaderValue(Shader, texTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        // Packs gloss in x and the lit flag in y; the shader lights the surface when y is above
        // 0.5.
        Raylib.SetShaderValue(Shader, surface, new Vector2(material.Gloss, material.Shading == MaterialShading.Lit ? 1f : 0f), ShaderUniformDataType.Vec2);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
