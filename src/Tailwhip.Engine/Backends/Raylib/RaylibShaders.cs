namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>The renderer's shaders. Attribute and uniform names are the ones raylib binds by itself.</summary>
internal static class RaylibShaders
{
    // The lit pair is one source built in variants: the software GL runs both sides of every branch, so a switch
    // read from a uniform would still have the qualities without shadows pay for all the shadow taps. Each
    // variant gets only the lines its defines keep: SHADOWS (one filtered tap), SOFT_SHADOWS (four, with
    // SHADOWS), FOG and LAMPS (as many point lights as the build has slots for).

    /// <summary>
    /// The lamp slots a build of the lit shader can have. The software GL runs a loop to its written end
    /// whatever a uniform count says, so each build loops over a fixed number of slots and a frame draws with the
    /// smallest build that holds its lamps (unused slots are dark).
    /// </summary>
    public static readonly int[] LampSlotCounts = [0, 4, 8, 12];

    /// <summary>Point lights one draw can be lit by at most.</summary>
    public const int MaxLamps = 12;

    /// <summary>Which of <see cref="LampSlotCounts"/> holds this many lamps: the smallest that does.</summary>
    public static int LampSlotsIndexFor(int lamps)
    {
        for (int i = 0; i < LampSlotCounts.Length; i++)
            if (LampSlotCounts[i] >= lamps) return i;
        return LampSlotCounts.Length - 1;
    }

    /// <summary>
    /// The lit pair's sources for one variant; built once for each variant the game draws with. A build without
    /// shadows or lamps may light once a corner (<paramref name="sunPerCorner"/>): there the light on a surface
    /// depends on its normal alone, which a flat face has the same at every corner, so only curved pieces show
    /// the blend; its fog goes by the depth straight ahead rather than the distance, so each triangle carries
    /// five fewer values to its pixels.
    /// </summary>
    public static (string Vertex, string Fragment) Lit(bool shadows, bool softShadows, bool fog, int lampSlots, bool merged, bool sunPerCorner)
    {
        bool perCorner = sunPerCorner && !shadows && lampSlots == 0;
        string defines = "#version 330\n"
            + (merged ? MergedDefines : "")
            + (perCorner ? "#define SUN_PER_CORNER\n" : "")
            + (shadows ? "#define SHADOWS\n" : "")
            + (shadows && softShadows ? "#define SOFT_SHADOWS\n" : "")
            + (fog ? "#define FOG\n" : "")
            + (lampSlots > 0 ? $"#define LAMPS {lampSlots}\n" : "")
            + ((fog && !perCorner) || lampSlots > 0 ? "#define WORLD_POSITION\n" : "");
        return (defines + LitVertexBody, defines + LitFragmentBody);
    }

    /// <summary>The vertex-lit pair's vertex side, plain or for merged pieces.</summary>
    public static string VertexLitVertex(bool merged) => Versioned(merged, VertexLitVertexBody);

    /// <summary>The shadow map's vertex side, plain or for merged pieces.</summary>
    public static string DepthVertex(bool merged) => Versioned(merged, DepthVertexBody);

    private static string Versioned(bool merged, string body) => "#version 330\n" + (merged ? MergedDefines : "") + body;

    // A merged mesh (several pieces that move on their own, drawn in one go) carries in each vertex colour's red
    // byte the number of its piece and in the green one that of its material: the piece's pose arrives as three
    // rows of its model matrix, the material's colour from a list beside them.
    private static readonly string MergedDefines =
        $"#define MERGED\n#define MERGED_PIECES {Rendering.MergedMeshRenderer.MaxPiecesPerDraw}\n#define MERGED_COLOURS {Rendering.MergedMeshRenderer.MaxColoursPerDraw}\n";

    private const string MergedFunctions = """
        #ifdef MERGED
        uniform vec4 pieceRows[MERGED_PIECES * 3];
        uniform vec4 pieceColours[MERGED_COLOURS];
        int mergedPiece() { return int(vertexColor.r * 255.0 + 0.5) * 3; }
        vec3 posed(int row, vec4 v) { return vec3(dot(pieceRows[row], v), dot(pieceRows[row + 1], v), dot(pieceRows[row + 2], v)); }
        vec4 mergedColour() { return pieceColours[int(vertexColor.g * 255.0 + 0.5)]; }
        #endif
        """;

    private const string LitVertexBody = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform vec2 uvScale;
        out vec4 fragColor; out vec2 fragTexCoord;
        #ifdef SUN_PER_CORNER
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 ambientGround;
        #ifdef FOG
        out float fragDepth;
        #endif
        #else
        out vec3 fragNormal;
        #endif
        #ifdef WORLD_POSITION
        out vec3 fragPos;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP; uniform float shadowNormalOffset;
        out vec3 fragShadow;
        #endif
        """ + "\n" + MergedFunctions + "\n" + """
        void main() {
        #ifdef MERGED
            int row = mergedPiece();
            vec3 position = posed(row, vec4(vertexPosition, 1.0)), normal = posed(row, vec4(vertexNormal, 0.0));
            fragColor = mergedColour();
        #else
            vec3 position = vertexPosition, normal = vertexNormal;
            fragColor = vertexColor;
        #endif
            fragTexCoord = vertexTexCoord * uvScale;
            vec4 wp = matModel * vec4(position, 1.0);
        #ifdef WORLD_POSITION
            fragPos = wp.xyz;
        #endif
            vec3 n = normalize((matNormal * vec4(normal, 0.0)).xyz);
        #ifdef SUN_PER_CORNER
            // The same light as the pixels' below, carried in the corner's colour.
            fragColor.rgb *= mix(ambientGround, ambient, n.y * 0.5 + 0.5) + lightColor * max(dot(n, -lightDir), 0.0);
        #else
            fragNormal = n;
        #endif
        #ifdef SHADOWS
            // Pushing the lookup point out along the normal keeps grazing faces from shadowing themselves.
            // The sun's view is orthographic, so its map coordinates are linear across a triangle: worked out
            // here once a corner instead of once a pixel.
            fragShadow = (lightVP * vec4(wp.xyz + n * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(position, 1.0);
        #ifdef SUN_PER_CORNER
        #ifdef FOG
            // The view's depth of the corner, which unlike the distance runs straight across a triangle.
            fragDepth = gl_Position.w;
        #endif
        #endif
        }
        """;

    private const string LitFragmentBody = """
        in vec4 fragColor; in vec2 fragTexCoord;
        #ifdef SUN_PER_CORNER
        #ifdef FOG
        in float fragDepth;
        #endif
        #else
        in vec3 fragNormal;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse; uniform vec3 lightDir; uniform vec3 lightColor;
        uniform vec3 ambient; uniform vec3 ambientGround; uniform vec3 emission;
        uniform int textured;
        out vec4 finalColor;
        #ifdef WORLD_POSITION
        in vec3 fragPos;
        #endif
        #ifdef FOG
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
        #endif
        #ifdef LAMPS
        uniform vec4 lampPos[LAMPS];    // xyz, then 1 / range²
        uniform vec3 lampColor[LAMPS];
        #endif
        #ifdef SHADOWS
        in vec3 fragShadow;
        // A depth map read with comparison and linear filtering: each tap blends the four texels around it,
        // so shadow edges come out as smooth ramps instead of texel steps.
        uniform sampler2DShadow shadowMap; uniform float shadowTexel; uniform float shadowStrength;
        float lightFactor() {
            vec3 p = fragShadow;
            if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            float z = p.z - 0.0003;
        #ifdef SOFT_SHADOWS
            float d = shadowTexel * 0.9;
            return 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-d, -d), z)) + texture(shadowMap, vec3(p.xy + vec2(d, -d), z))
                         + texture(shadowMap, vec3(p.xy + vec2(-d, d), z)) + texture(shadowMap, vec3(p.xy + vec2(d, d), z)));
        #else
            return texture(shadowMap, vec3(p.xy, z));
        #endif
        }
        #endif
        void main() {
            // Surfaces without a picture skip the lookup altogether.
            vec4 tex = textured == 1 ? texture(texture0, fragTexCoord) : vec4(1.0);
        #ifdef SUN_PER_CORNER
            vec3 col = colDiffuse.rgb * fragColor.rgb * tex.rgb + emission * tex.rgb;
        #else
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
        #ifdef SHADOWS
            float sh = ndl > 0.0 ? mix(1.0, lightFactor(), shadowStrength) : 1.0;
        #else
            float sh = 1.0;
        #endif
            // Sky light from above, light bounced off the ground from below, blended by where the face looks.
            vec3 light = mix(ambientGround, ambient, n.y * 0.5 + 0.5) + lightColor * ndl * sh;
        #ifdef LAMPS
            for (int i = 0; i < LAMPS; i++) {
                vec3 toLamp = lampPos[i].xyz - fragPos;
                float near = max(1.0 - dot(toLamp, toLamp) * lampPos[i].w, 0.0);
                light += lampColor[i] * (near * near * max(dot(n, normalize(toLamp)), 0.0));
            }
        #endif
            vec3 col = colDiffuse.rgb * fragColor.rgb * tex.rgb * light + emission * tex.rgb;
        #endif
        #ifdef FOG
        #ifdef SUN_PER_CORNER
            float f = fragDepth * fogDensity;
        #else
            float f = length(viewPos - fragPos) * fogDensity;
        #endif
            col = mix(col, fogColor, clamp(1.0 - exp(-f * f), 0.0, 1.0));
        #endif
            finalColor = vec4(col, colDiffuse.a * fragColor.a * tex.a);
        }
        """;

    /// <summary>
    /// The sky behind everything, drawn last at the far plane so only pixels nothing covers pay for it, as a
    /// fine grid across the view, made once and drawn by its shared corners, whose corners do all the work: the gradient from the ground's haze under the
    /// horizon up to the top, the glow round the sun, and the clouds read from their picture where the corner
    /// looks onto the cloud layer overhead. A pixel only blends its corners' colours, as cheap as a plain fill;
    /// clouds are soft, so the blend loses nothing. The sun's disc and the stars are drawn over it as small shapes.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight; uniform vec3 camUp; uniform vec3 camForward; uniform vec2 tanHalf;
        uniform vec3 skyTop; uniform vec3 skyHorizon; uniform vec3 skyBelow;
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec2 cloudDrift;
        uniform sampler2D texture0; uniform float cloudCover; uniform vec3 cloudColor;
        uniform float skyDepth;
        out vec3 fragColor;
        void main() {
            vec3 d = normalize(camForward + camRight * (vertexPosition.x * tanHalf.x) + camUp * (vertexPosition.y * tanHalf.y));
            float up = d.y;
            vec3 sky = up >= 0.0 ? mix(skyHorizon, skyTop, sqrt(up)) : mix(skyHorizon, skyBelow, min(1.0, -up * 6.0));
            float toSun = max(dot(d, -sunDir), 0.0);
            float glow = toSun * toSun; glow *= glow; glow *= glow; glow *= glow;      // toSun^16
            vec3 glowColor = sunColor * glow;
            // Clouds on a flat layer overhead, thinning out towards the horizon where the layer runs far off.
            float height = max(up, 0.0);
            float c = textureLod(texture0, d.xz / (height + 0.06) * 0.12 + cloudDrift, 1.0).r;
            float cover = smoothstep(0.9 - cloudCover, 1.15 - cloudCover, c) * smoothstep(0.0, 0.15, height);
            fragColor = mix(sky + glowColor * 0.35, cloudColor * (0.72 + 0.28 * c) + glowColor * 0.6, cover);
            gl_Position = vec4(vertexPosition.xy, skyDepth, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor, 1.0); }
        """;

    /// <summary>
    /// Edge smoothing after the frame is drawn: where the brightness of the four diagonal neighbours says an
    /// edge runs through a pixel, the pixel is blended along the edge's direction; flat areas keep their pixel.
    /// One full-screen pass of a few reads costs the software GL far less than shading and resolving four
    /// samples a pixel.
    /// </summary>
    public const string EdgeSmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0; uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main() {
            // The five reads every pixel pays are whole texels, which the software GL fetches without filtering.
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 middle = texelFetch(texture0, at, 0).rgb;
            float nw = luma(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float ne = luma(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float sw = luma(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float se = luma(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float m = luma(middle);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.04, hi * 0.15)) { finalColor = vec4(middle, 1.0); return; }
            // Only pixels on an edge blend along it, reading between texels.
            vec2 uv = (vec2(at) + 0.5) * texel;
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * 0.1667).rgb + texture(texture0, uv + dir * 0.1667).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float w = luma(wide);
            finalColor = vec4(w < lo || w > hi ? near : wide, 1.0);
        }
        """;


    private const string VertexLitVertexBody = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform vec2 uvScale;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 viewPos; uniform float fogDensity;
        out vec4 fragColor; out vec2 fragTexCoord; out float fogAmount;
        """ + "\n" + MergedFunctions + "\n" + """
        void main() {
        #ifdef MERGED
            int row = mergedPiece();
            vec3 position = posed(row, vec4(vertexPosition, 1.0)), normal = posed(row, vec4(vertexNormal, 0.0));
            vec4 colour = mergedColour();
        #else
            vec3 position = vertexPosition, normal = vertexNormal;
            vec4 colour = vertexColor;
        #endif
            vec3 n = normalize((matNormal * vec4(normal, 0.0)).xyz);
            float ndl = max(dot(n, -lightDir), 0.0);
            fragColor = vec4(colour.rgb * (ambient + lightColor * ndl), colour.a);
            fragTexCoord = vertexTexCoord * uvScale;
            float f = length(viewPos - (matModel * vec4(position, 1.0)).xyz) * fogDensity;
            fogAmount = clamp(1.0 - exp(-f * f), 0.0, 1.0);
            gl_Position = mvp * vec4(position, 1.0);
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

    private const string DepthVertexBody = """
        in vec3 vertexPosition; in vec4 vertexColor;
        uniform mat4 mvp;
        """ + "\n" + MergedFunctions + "\n" + """
        void main() {
        #ifdef MERGED
            gl_Position = mvp * vec4(posed(mergedPiece(), vec4(vertexPosition, 1.0)), 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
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
