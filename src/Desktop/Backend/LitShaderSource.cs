/*
 * Holds the GLSL text of both stages that LitShader compiles. The vertex stage passes world-space
 * position and normal to the fragment stage, which lights the base colour if the surface is lit
 * and then applies fog to lit and unlit surfaces alike. Uniforms such as mvp, matModel, matNormal,
 * colDiffuse and texture0 go by raylib's standard names and are filled by it when drawing;
 * LitShader sets the others.
 */
namespace Desktop.Backend;

/// <summary>
/// The world's surface shader: soft wrapped sun light, a sky-to-ground ambient, a little gloss and rim
/// light, a main texture with scale and offset, vertex colours (white where a mesh has none), and linear fog
/// by distance along the view.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The normal is transformed with w = 0 so that translation cannot affect it, then normalised
    /// because the matrix may scale it. A UV of 0.5 with scale 2 and offset 0.1 becomes 1.1.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Back faces flip their normal so both sides are lit. Wrapping lets light reach past the edge:
    /// facing -0.4 gives 0, and facing 0 gives 0.286, eased to about 0.2. An orthographic view uses
    /// one view direction for all pixels. Fog depth is measured along the view direction, so with a
    /// range of 10 to 50 a depth of 30 is half fogged; the floor of 0.001 avoids dividing by zero
    /// when start and end are equal.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform int orthographic;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec2 surface;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (surface.y > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 toLight = -normalize(lightDirection);
                vec3 toView = orthographic == 1 ? -viewForward : normalize(viewPosition - fragPosition);
                float facing = dot(n, toLight);
                float wrapped = clamp((facing + 0.4) / 1.4, 0.0, 1.0);
                wrapped = wrapped * wrapped * (3.0 - 2.0 * wrapped);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float gloss = surface.x;
                vec3 halfway = normalize(toLight + toView);
                float highlight = pow(max(dot(n, halfway), 0.0), mix(10.0, 90.0, gloss)) * gloss * smoothstep(-0.1, 0.2, facing);
                float rim = pow(1.0 - clamp(dot(n, toView), 0.0, 1.0), 3.0) * 0.18;
                color = base.rgb * (ambient + lightColor * wrapped) + lightColor * highlight * 0.55 + ambientSky * rim;
            }
            if (fogColor.a > 0.0)
            {
                float depth = dot(fragPosition - viewPosition, viewForward);
                float fog = clamp((depth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor.rgb, fog * fogColor.a);
            }
            finalColor = vec4(color, base.a);
        }
        """;
}
