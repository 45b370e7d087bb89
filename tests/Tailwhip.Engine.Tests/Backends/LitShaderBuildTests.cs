using System.Text.RegularExpressions;
using Tailwhip.Engine.Backends.Raylib;

namespace Tailwhip.Engine.Tests.Backends;

/// <summary>
/// The lit shader comes in builds by shadows, fog and lamps. No GL runs here, so the builds are read the way the GL's
/// preprocessor would read them: a build must not carry work its quality does not show (that costs frame time
/// without changing the picture, so no screenshot would catch it), and every value the fragment stage reads
/// must be one the vertex stage writes, or the build fails to link on the player's machine.
/// </summary>
public class LitShaderBuildTests
{
    [Theory]
    //           shadows soft   fog    lamps taps merged lit once a corner
    [InlineData(false, false, false, 0, 0, false, true)]
    [InlineData(false, true, false, 0, 0, false, true)]   // soft without shadows is still no shadows
    [InlineData(true, false, false, 0, 1, false, false)]
    [InlineData(true, true, false, 0, 4, false, false)]
    [InlineData(false, false, true, 0, 0, false, true)]
    [InlineData(true, false, true, 0, 1, false, false)]
    [InlineData(true, true, true, 0, 4, false, false)]
    [InlineData(false, false, false, 12, 0, false, false)]
    [InlineData(false, false, false, 4, 0, false, false)]
    [InlineData(true, false, true, 8, 1, true, false)]
    [InlineData(true, true, true, 12, 4, false, false)]
    [InlineData(false, false, false, 0, 0, true, true)]
    [InlineData(false, false, true, 0, 0, true, true)]
    [InlineData(true, true, true, 12, 4, true, false)]
    public void Each_build_carries_only_its_own_shadow_fog_and_lamp_work(bool shadows, bool soft, bool fog, int lamps, int taps, bool merged, bool perCorner)
    {
        foreach (bool mayLightCorners in new[] { true, false })
        {
            var (vertex, fragment) = RaylibShaders.Lit(shadows, soft, fog, lamps, merged, mayLightCorners);
            Assert.StartsWith("#version 330\n", vertex);
            Assert.StartsWith("#version 330\n", fragment);
            string v = Preprocess(vertex), f = Preprocess(fragment);

            Assert.Equal(taps, Regex.Matches(f, @"texture\(shadowMap").Count);
            // Filtered taps: the map is read with comparison, never as raw depth to be compared by hand.
            Assert.Equal(shadows, f.Contains("sampler2DShadow shadowMap"));
            Assert.Equal(shadows, v.Contains("lightVP"));
            Assert.Equal(fog, f.Contains("fogDensity"));
            Assert.Equal(lamps > 0, f.Contains("lampPos[i]"));
            // The lamp loop runs over the build's own slots to the end: a count read at run time would not shorten it.
            if (lamps > 0) Assert.Contains($"#define LAMPS {lamps}\n", fragment);
            Assert.DoesNotContain("lampCount", f);
            // Merged pieces are posed from their rows and coloured from their list; plain meshes take neither.
            Assert.Equal(merged, v.Contains("posed(row, vec4(vertexPosition"));
            Assert.Equal(merged, v.Contains("fragColor = mergedColour()"));
            // Lit once a corner, the pixels get no normal and work out no light of their own.
            bool corners = perCorner && mayLightCorners;
            Assert.Equal(corners, v.Contains("lightColor * max(dot(n, -lightDir)"));
            Assert.Equal(!corners, f.Contains("normalize(fragNormal)"));

            var written = Declared(v, "out");
            foreach (string read in Declared(f, "in")) Assert.Contains(read, written);
        }
    }

    [Fact]
    public void Every_build_has_its_own_place_and_soft_counts_only_with_shadows()
    {
        var seen = new HashSet<int>();
        foreach (bool corners in new[] { true, false })
            foreach (bool merged in new[] { false, true })
                for (int lamps = 0; lamps < RaylibShaders.LampSlotCounts.Length; lamps++)
                    foreach (bool fog in new[] { false, true })
                    {
                        Assert.Equal(LitShaderVariant.IndexOf(false, false, fog, lamps, merged, corners), LitShaderVariant.IndexOf(false, true, fog, lamps, merged, corners));
                        foreach (var (shadows, soft) in new[] { (false, false), (true, false), (true, true) })
                        {
                            int i = LitShaderVariant.IndexOf(shadows, soft, fog, lamps, merged, corners);
                            Assert.InRange(i, 0, LitShaderVariant.Count - 1);
                            Assert.True(seen.Add(i), $"build {i} named twice");
                        }
                    }
        Assert.Equal(LitShaderVariant.Count, seen.Count);
    }

    /// <summary>The lines #ifdef/#ifndef/#else/#endif keep under the source's own #defines.</summary>
    private static string Preprocess(string source)
    {
        var defined = new HashSet<string>();
        var keep = new Stack<bool>();
        var sb = new System.Text.StringBuilder();
        foreach (string raw in source.Split('\n'))
        {
            string line = raw.Trim();
            bool on = keep.All(static k => k);
            if (line.StartsWith("#ifdef ")) keep.Push(defined.Contains(line[7..].Trim()));
            else if (line.StartsWith("#ifndef ")) keep.Push(!defined.Contains(line[8..].Trim()));
            else if (line == "#else") keep.Push(!keep.Pop());
            else if (line == "#endif") keep.Pop();
            else if (!on) continue;
            else if (line.StartsWith("#define ")) defined.Add(line[8..].Trim().Split(' ')[0]);
            else sb.Append(line).Append('\n');
        }
        Assert.Empty(keep);
        return sb.ToString();
    }

    /// <summary>Names declared with a storage word ("in", "out").</summary>
    private static HashSet<string> Declared(string code, string storage)
    {
        var names = new HashSet<string>();
        foreach (Match m in Regex.Matches(code, $@"\b{storage}\s+\w+\s+(\w+)\s*;")) names.Add(m.Groups[1].Value);
        return names;
    }
}
