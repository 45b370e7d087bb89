using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// One compiled build of the lit shader, with where its uniforms live. A uniform the build left out has
/// location -1, which raylib skips when set, so the renderer sets the same values on whichever build it uses.
/// </summary>
internal sealed class LitShaderVariant
{
    public const int Count = 3 * 2 * 4 * 2 * 2;

    private LitShaderVariant(Shader shader)
    {
        Shader = shader;
        UvScale = GetShaderLocation(shader, "uvScale");
        Textured = GetShaderLocation(shader, "textured");
        LightDir = GetShaderLocation(shader, "lightDir");
        LightColor = GetShaderLocation(shader, "lightColor");
        Ambient = GetShaderLocation(shader, "ambient");
        AmbientGround = GetShaderLocation(shader, "ambientGround");
        Emission = GetShaderLocation(shader, "emission");
        LampPositions = GetShaderLocation(shader, "lampPos");
        LampColors = GetShaderLocation(shader, "lampColor");
        ViewPos = GetShaderLocation(shader, "viewPos");
        FogColor = GetShaderLocation(shader, "fogColor");
        FogDensity = GetShaderLocation(shader, "fogDensity");
        LightVP = GetShaderLocation(shader, "lightVP");
        NormalOffset = GetShaderLocation(shader, "shadowNormalOffset");
        ShadowTexel = GetShaderLocation(shader, "shadowTexel");
        ShadowStrength = GetShaderLocation(shader, "shadowStrength");
        PieceRows = GetShaderLocation(shader, "pieceRows");
        PieceColours = GetShaderLocation(shader, "pieceColours");
        unsafe
        {
            // raylib binds a material's BRDF map to this location: the shadow map, for builds that read one.
            shader.Locs[(int)ShaderLocationIndex.MapBrdf] = GetShaderLocation(shader, "shadowMap");
        }
    }

    public Shader Shader { get; }
    public int UvScale { get; }
    public int Textured { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int AmbientGround { get; }
    public int Emission { get; }
    public int LampPositions { get; }
    public int LampColors { get; }
    public int ViewPos { get; }
    public int FogColor { get; }
    public int FogDensity { get; }
    public int LightVP { get; }
    public int NormalOffset { get; }
    public int ShadowTexel { get; }
    public int ShadowStrength { get; }
    public int PieceRows { get; }
    public int PieceColours { get; }

    /// <summary>
    /// Which of the <see cref="Count"/> builds draws with these shadows, fog and lamp slots (an index into
    /// <see cref="RaylibShaders.LampSlotCounts"/>), for plain or merged meshes, lit once a corner where it may be.
    /// </summary>
    public static int IndexOf(bool shadows, bool softShadows, bool fog, int lampSlotsIndex, bool merged, bool sunPerCorner = true) =>
        (shadows ? (softShadows ? 2 : 1) : 0) + (fog ? 3 : 0) + lampSlotsIndex * 6 + (merged ? 24 : 0) + (sunPerCorner ? 0 : 48);

    /// <summary>Compiles the build with that index; throws when the GL refuses it.</summary>
    public static LitShaderVariant Compile(int index)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        int shadowKind = index % 3;
        int lampSlots = RaylibShaders.LampSlotCounts[index / 6 % RaylibShaders.LampSlotCounts.Length];
        var (vertex, fragment) = RaylibShaders.Lit(shadows: shadowKind > 0, softShadows: shadowKind == 2, fog: index % 6 >= 3, lampSlots,
            merged: index % 48 >= 24, sunPerCorner: index < 48);
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the lit shader's build {index} did not compile (see the raylib log above)");
        return new LitShaderVariant(shader);
    }
}
