namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// GLSL 330 sources of the lit shader. It takes raylib's standard inputs (mvp, matModel, matNormal,
/// colDiffuse, texture0, the vertexPosition/vertexNormal/vertexColor/vertexTexCoord attributes), so
/// DrawMesh can use it too; the renderer's own buffers hold world-space vertices and set matModel and
/// matNormal to identity. The surface colour is the vertex colour times texture0 (a white texel where a
/// shape has no texture), sampled at the texture coordinates plus textureOffset (scrolling surfaces).
/// </summary>
public static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor * colDiffuse;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One directional light (Lambert + a faint Blinn-Phong highlight), a sky/ground hemisphere
    // ambient and squared-exponential distance fog. Emissive shapes arrive with a zero normal and
    // keep their own colour (they still fade into the fog).
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 textureOffset;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        void main()
        {
            bool emissive = dot(fragNormal, fragNormal) < 1e-8;
            vec3 n = emissive ? vec3(0.0, 1.0, 0.0) : normalize(fragNormal);
            vec4 base = fragColor * texture(texture0, fragTexCoord + textureOffset);
            vec3 toLight = normalize(-lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 view = viewPosition - fragPosition;
            float viewDistance = length(view);
            vec3 halfway = normalize(toLight + view / max(viewDistance, 1e-6));
            // The 32nd power by five squarings: pow() is an exp and a log per pixel on a software rasteriser.
            float h = max(dot(n, halfway), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h;
            float specular = diffuse > 0.0 ? h * 0.12 : 0.0;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * specular;
            if (emissive) lit = base.rgb;

            float distance = viewDistance * fogDensity;
            float fog = clamp(1.0 - exp(-distance * distance), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;
}
