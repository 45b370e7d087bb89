/*
 * Looks up the sky shader's uniform locations by name once and keeps them as plain integers, so
 * code that sets the uniforms needs no further name lookups.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>Where the sky shader's uniforms live.</summary>
internal readonly record struct SkyLocations(
    int CamRight, int CamUp, int CamForward, int TanHalf, int Top, int Horizon, int Below,
    int SunDir, int SunColor, int CloudCover, int CloudColor, int CloudDrift, int Depth)
{
    /// <summary>
    /// Arguments are positional, so their order must match the record's parameters; a swap still
    /// compiles but feeds the wrong uniform. A name the shader lacks gives -1.
    /// </summary>
    public static SkyLocations Of(Shader sky) => new(
        GetShaderLocation(sky, "camRight"), GetShaderLocation(sky, "camUp"), GetShaderLocation(sky, "camForward"),
        GetShaderLocation(sky, "tanHalf"), GetShaderLocation(sky, "skyTop"), GetShaderLocation(sky, "skyHorizon"),
        GetShaderLocation(sky, "skyBelow"), GetShaderLocation(sky, "sunDir"), GetShaderLocation(sky, "sunColor"),
        GetShaderLocation(sky, "cloudCover"), GetShaderLocation(sky, "cloudColor"), GetShaderLocation(sky, "cloudDrift"),
        GetShaderLocation(sky, "skyDepth"));
}
