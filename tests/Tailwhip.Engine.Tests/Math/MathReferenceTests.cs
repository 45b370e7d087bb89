/*
 * Compares the quaternion and vector maths with a table of expected results in a JSON file. Cases
 * picks the rows for one operation and hands each on as raw text with its index; the matching
 * theory parses the row again, runs the operation and compares through the shared tolerance
 * helpers. Rotations are compared both as quaternions and by their effect on directions, as the
 * two checks differ in strictness.
 */
using System.Text.Json;
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Tests.Math;

/// <summary>Every case of the reference table of the math conventions.</summary>
public class MathReferenceTests
{
    /// <summary>
    /// Greatest distance allowed between an expected and an actual vector.
    /// </summary>
    private const float Tol = 2e-4f;

    public static IEnumerable<object[]> Cases(string op)
    {
        // Read from the test output folder, so the JSON file has to be copied there by the build.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Math", "math-vectors.json")));
        int i = 0;
        foreach (var c in doc.RootElement.GetProperty("cases").EnumerateArray())
        {
            // Passes text and not the element, because a JsonElement cannot be used once its
            // document is disposed, which happens when this enumeration ends.
            if (c.GetProperty("op").GetString() == op) yield return new object[] { i, c.GetRawText() };
            // Counts the rows of other operations too, so the index in a failure message is the
            // position in the whole table.
            i++;
        }
    }

    private static Vec3 V(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    /// <summary>
    /// Components are stored as x, y, z, w, with w last.
    /// </summary>
    private static Quat Q(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle(), e[3].GetSingle());

    private static void Near(Vec3 expected, Vec3 actual, string what)
    {
        Assert.True((expected - actual).Length < Tol, $"{what}: expected {expected}, got {actual}");
    }

    private static void SameRotation(Quat expected, Quat actual)
    {
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quat.Dot(expected, actual)) > 1f - 1e-4f, $"expected {expected}, got {actual}");
    }

    private static void NearAngles(Vec3 expected, Vec3 actual)
    {
        for (int k = 0; k < 3; k++)
        {
            float e = k == 0 ? expected.X : k == 1 ? expected.Y : expected.Z;
            float a = k == 0 ? actual.X : k == 1 ? actual.Y : actual.Z;
            // Uses the shortest difference, so 359.995 matches 0, where plain subtraction would
            // see almost 360. The range check that follows is still needed, as -5 and 355 would
            // also match.
            Assert.True(MathF.Abs(Scalar.DeltaAngle(e, a)) < 1e-2f, $"angle {k}: expected {expected}, got {actual}");
            Assert.InRange(a, 0f, 360f);
        }
    }

    [Theory]
    [MemberData(nameof(Cases), "Euler")]
    public void Euler_matches_reference(int index, string json)
    {
        var c = JsonDocument.Parse(json).RootElement;
        Vec3 e = V(c.GetProperty("euler"));
        Quat q = Quat.Euler(e);
        SameRotation(Q(c.GetProperty("quat_xyzw")), q);
        Near(V(c.GetProperty("right")), q.Right, $"case {index} right");
        Near(V(c.GetProperty("up")), q.Up, $"case {index} up");
        Near(V(c.GetProperty("forward")), q.Forward, $"case {index} forward");
        NearAngles(V(c.GetProperty("eulerAngles_0_360")), q.EulerAngles);
        Vec3 signed = V(c.GetProperty("signed_pitch_yaw_roll"));
        Vec3 read = q.EulerAngles;
        // The signed form carries the same angles beyond 180 as negatives, for example 345 as -15.
        Assert.Equal(signed.X, Scalar.SignedAngle(read.X), 2);
        Assert.Equal(signed.Y, Scalar.SignedAngle(read.Y), 2);
        Assert.Equal(signed.Z, Scalar.SignedAngle(read.Z), 2);
    }

    [Theory]
    [MemberData(nameof(Cases), "LookRotation")]
    public void LookRotation_matches_reference(int index, string json)
    {
        var c = JsonDocument.Parse(json).RootElement;
        Quat q = Quat.LookRotation(V(c.GetProperty("forward_in")), V(c.GetProperty("up_in")));
        SameRotation(Q(c.GetProperty("quat_xyzw")), q);
        Near(V(c.GetProperty("right")), q.Right, $"case {index} right");
        Near(V(c.GetProperty("up")), q.Up, $"case {index} up");
        Near(V(c.GetProperty("forward")), q.Forward, $"case {index} forward");
        NearAngles(V(c.GetProperty("eulerAngles_0_360")), q.EulerAngles);
    }

    [Theory]
    [MemberData(nameof(Cases), "FromToRotation")]
    public void FromTo_matches_reference(int index, string json)
    {
        var c = JsonDocument.Parse(json).RootElement;
        Vec3 from = V(c.GetProperty("from"));
        Quat q = Quat.FromToRotation(from, V(c.GetProperty("to")));
        SameRotation(Q(c.GetProperty("quat_xyzw")), q);
        // Checks the effect as well as the quaternion: turning "from" must give the direction in
        // the table.
        Near(V(c.GetProperty("rotated_from")), q * from, $"case {index} rotated");
    }

    [Theory]
    [MemberData(nameof(Cases), "AngleDir")]
    public void AngleDir_matches_reference(int index, string json)
    {
        var c = JsonDocument.Parse(json).RootElement;
        float r = Vec3.AngleDir(V(c.GetProperty("fwd")), V(c.GetProperty("targetDir")), V(c.GetProperty("up")));
        // Exact comparison without a tolerance, unlike the vector checks: a result merely close to
        // the table's value fails.
        Assert.True(c.GetProperty("result").GetSingle() == r, $"case {index}: got {r}");
    }
}
