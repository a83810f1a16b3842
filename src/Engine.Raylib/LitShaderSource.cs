/*
 * Supplies the two GLSL stages that LitShader.Load compiles into one program. The vertex stage
 * passes world-space position and normal on to the fragment stage, which lights the surface, adds
 * glow and rim, then fogs it. Each "in" of the second stage needs an "out" of the same name and
 * type in the first. A uniform that stops affecting the result may be dropped by the GLSL
 * compiler, and LitShader's constructor then throws because it cannot find it.
 */
namespace Engine.Raylib;

// GLSL 330 for the lit shader. Attribute and matrix names are raylib's own, so it binds them itself.
internal static class LitShaderSource
{
    /// <summary>
    /// Normals use w = 0 so that moving a model does not bend them; positions use w = 1.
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

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is normalised again because interpolation shortens it. Ambient runs from 0.55 of
    /// its colour where n.y = -1 to all of it at 1. With a fogRange of 80 to 260, a distance of 170
    /// gives fog 0.5; full emission cuts that to 0.2.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform float rim;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            vec3 toEye = normalize(viewPosition - fragPosition);

            float diffuse = max(dot(n, toLight), 0.0);
            // Sky above, darker ground below: faces turned away from the sun still read as shapes.
            vec3 ambient = ambientColor * (0.55 + 0.45 * (0.5 + 0.5 * n.y));
            float shine = diffuse > 0.0 ? pow(max(dot(n, normalize(toLight + toEye)), 0.0), 48.0) * 0.25 : 0.0;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * shine;
            // Glowing surfaces (lamps, flames) keep their own colour whatever the light.
            lit = mix(lit, base.rgb, emission);
            // A pale edge in the surface's own colour keeps dark shapes apart from a dark ground.
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            lit += mix(base.rgb, vec3(1.0), 0.5) * rim * edge * edge;

            float distance = length(viewPosition - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * (1.0 - 0.6 * emission)), base.a);
        }
        """;
}
