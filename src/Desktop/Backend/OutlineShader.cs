/*
 * Draws a mesh in one flat colour after pushing each vertex along its normal by a width set
 * through SetWidth. The push comes before the mvp transform, so a scale in that matrix scales the
 * outline too. The normals must be smoothed, or the hull splits at hard edges.
 */
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>The outline's fill pass: the hull of a mesh grown along its smoothed normals, in one colour.</summary>
internal sealed class OutlineShader : IDisposable
{
    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform float outlineWidth;
void main() { gl_Position = mvp * vec4(vertexPosition + vertexNormal * outlineWidth, 1.0); }
";

    private const string Fragment = @"#version 330
uniform vec4 colDiffuse;
out vec4 finalColor;
void main() { finalColor = colDiffuse; }
";

    private readonly int width;

    public OutlineShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        width = Raylib.GetShaderLocation(Shader, "outlineWidth");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Rejects raylib's default shader as well, which can stand in after a failed compile.
    /// </summary>
    public bool Valid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetWidth(float worldWidth) => Raylib.SetShaderValue(Shader, width, worldWidth, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
