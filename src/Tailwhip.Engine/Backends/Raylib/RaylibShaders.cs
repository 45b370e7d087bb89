namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>The renderer's shaders. Attribute and uniform names are the ones raylib binds by itself.</summary>
internal static class RaylibShaders
{
    // The lit pair is one source built in variants: the software GL runs both sides of every branch, so a switch
    // read from a uniform would still have the qualities without shadows pay for all the shadow taps. Each
    // variant gets only the lines its defines keep: SHADOWS (one tap), SOFT_SHADOWS (nine taps, with SHADOWS)
    // and FOG.

    /// <summary>The lit pair's sources for one variant; built once for each variant the game draws with.</summary>
    public static (string Vertex, string Fragment) Lit(bool shadows, bool softShadows, bool fog)
    {
        string defines = "#version 330\n"
            + (shadows ? "#define SHADOWS\n" : "")
            + (shadows && softShadows ? "#define SOFT_SHADOWS\n" : "")
            + (fog ? "#define FOG\n" : "");
        return (defines + LitVertexBody, defines + LitFragmentBody);
    }

    private const string LitVertexBody = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform vec2 uvScale;
        out vec3 fragNormal; out vec4 fragColor; out vec2 fragTexCoord;
        #ifdef FOG
        out vec3 fragPos;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP; uniform float shadowNormalOffset;
        out vec3 fragShadow;
        #endif
        void main() {
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord * uvScale;
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
        #ifdef FOG
            fragPos = wp.xyz;
        #endif
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #ifdef SHADOWS
            // Pushing the lookup point out along the normal keeps grazing faces from shadowing themselves.
            // The sun's view is orthographic, so its map coordinates are linear across a triangle: worked out
            // here once a corner instead of once a pixel.
            fragShadow = (lightVP * vec4(wp.xyz + fragNormal * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragmentBody = """
        in vec3 fragNormal; in vec4 fragColor; in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse; uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient;
        uniform int textured;
        out vec4 finalColor;
        #ifdef FOG
        in vec3 fragPos;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
        #endif
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2D shadowMap; uniform float shadowTexel; uniform float shadowStrength;
        float lightFactor() {
            vec3 p = fragShadow;
            if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            float z = p.z - 0.0003;
        #ifdef SOFT_SHADOWS
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += z > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 9.0;
        #else
            return z > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
        #endif
        }
        #endif
        void main() {
            // Most of a park is plain colour: those surfaces skip the picture lookup altogether.
            vec4 tex = textured == 1 ? texture(texture0, fragTexCoord) : vec4(1.0);
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
        #ifdef SHADOWS
            float sh = ndl > 0.0 ? mix(1.0, lightFactor(), shadowStrength) : 1.0;
        #else
            float sh = 1.0;
        #endif
            vec3 col = colDiffuse.rgb * fragColor.rgb * tex.rgb * (ambient + lightColor * ndl * sh);
        #ifdef FOG
            float f = length(viewPos - fragPos) * fogDensity;
            col = mix(col, fogColor, clamp(1.0 - exp(-f * f), 0.0, 1.0));
        #endif
            finalColor = vec4(col, colDiffuse.a * fragColor.a * tex.a);
        }
        """;

    public const string VertexLitVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform vec2 uvScale;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 viewPos; uniform float fogDensity;
        out vec4 fragColor; out vec2 fragTexCoord; out float fogAmount;
        void main() {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float ndl = max(dot(n, -lightDir), 0.0);
            fragColor = vec4(vertexColor.rgb * (ambient + lightColor * ndl), vertexColor.a);
            fragTexCoord = vertexTexCoord * uvScale;
            float f = length(viewPos - (matModel * vec4(vertexPosition, 1.0)).xyz) * fogDensity;
            fogAmount = clamp(1.0 - exp(-f * f), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexLitFragment = """
        #version 330
        in vec4 fragColor; in vec2 fragTexCoord; in float fogAmount;
        uniform sampler2D texture0; uniform vec4 colDiffuse; uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 tex = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(colDiffuse.rgb * fragColor.rgb * tex.rgb, fogColor, fogAmount), colDiffuse.a * fragColor.a * tex.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // The GUI's pair: raylib's own 2D shader multiplies by a colour uniform and fetches a texel even for plain
    // quads; these do only what each kind of quad needs, which the software rasteriser feels on full-screen covers.

    public const string GuiVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord; out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GuiTexturedFragment = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    public const string GuiFlatVertex = """
        #version 330
        in vec3 vertexPosition; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GuiFlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
}
