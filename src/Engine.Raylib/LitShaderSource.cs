namespace Quorvane.Engine.RaylibHost;

/// <summary>GLSL 330 sources of <see cref="LitRenderer"/>'s shader.</summary>
internal static class LitShaderSource
{
    // Vertices arrive in world space (transformed on the CPU), so mvp is view * projection.
    // raylib binds the attribute names vertexPosition, vertexNormal and vertexColor itself.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Emissive primitives arrive with a zero normal and keep their own colour.
    // One directional light (Lambert + a faint Blinn-Phong highlight), a sky/ground hemisphere
    // ambient, squared-exponential distance fog, and an optional box-filtered world-space checker
    // (filtered so it fades to grey in the distance instead of shimmering).
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 checkerColor;
        uniform float checkerSize;
        out vec4 finalColor;

        float checker(vec2 p)
        {
            vec2 w = max(fwidth(p), vec2(1e-4));
            vec2 i = 2.0 * (abs(fract((p - 0.5 * w) * 0.5) - 0.5) - abs(fract((p + 0.5 * w) * 0.5) - 0.5)) / w;
            return 0.5 - 0.5 * i.x * i.y;
        }

        void main()
        {
            bool emissive = dot(fragNormal, fragNormal) < 1e-8;
            vec3 n = emissive ? vec3(0.0, 1.0, 0.0) : normalize(fragNormal);
            vec4 base = fragColor;
            if (checkerSize > 0.0)
            {
                base = mix(fragColor, checkerColor, checker(fragPosition.xz / checkerSize));
            }

            vec3 toLight = normalize(-lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toView = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toLight + toView);
            float specular = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 32.0) * 0.12 : 0.0;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * specular;
            if (emissive) lit = base.rgb;

            float distance = length(viewPosition - fragPosition) * fogDensity;
            float fog = clamp(1.0 - exp(-distance * distance), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;
}
