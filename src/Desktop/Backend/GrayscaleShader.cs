/*
 * Compiles a small fragment shader that mixes a pixel with its weighted brightness, and exposes
 * the blend as one uniform. At 0 the colour is unchanged, at 1 pure red becomes a grey of 0.299;
 * alpha is kept.
 */
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>Blends a picture towards black and white by "_bwBlend" (the luminance of each pixel).</summary>
internal sealed class GrayscaleShader : IDisposable
{
    private const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _bwBlend;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    float y = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(c.rgb, vec3(y), _bwBlend), c.a);
}
";

    private readonly int blend;

    public GrayscaleShader()
    {
        // Passing null for the vertex stage selects raylib's default one.
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        blend = Raylib.GetShaderLocation(Shader, "_bwBlend");
    }

    public Shader Shader { get; }

    /// <summary>
    /// A failed compile can leave raylib's default shader here, so a non-zero id alone proves
    /// nothing.
    /// </summary>
    public bool Valid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetBlend(float value) => Raylib.SetShaderValue(Shader, blend, value, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
