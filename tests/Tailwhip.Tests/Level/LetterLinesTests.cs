using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Level;

/// <summary>Every letters line of every map is copied by a ride of its own, from its spot.</summary>
// A ride starts its visit as the menu does, with the one save of the game: never beside another save test.
[Collection(SaveCollection.Name)]
public class LetterLinesTests
{
    private static readonly string Folder = FindScripts();

    private static string FindScripts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "scripts", "letters");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/scripts/letters");
    }

    public static TheoryData<string> Rides()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(Folder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(Folder, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_ride_copies_its_line(string script)
    {
        var ride = new LetterRide(Path.Combine(Folder, script));
        bool copied = ride.Copied();
        Assert.True(copied, $"{script}: line \"{ride.Given?.Replace("\r\n", " | ")}\" not copied; checked: {string.Join(" ; ", ride.Checked)}\n{string.Join("\n", ride.Trace)}");
    }
}
