/*
 * Runs the music command in-process with string writers in place of the console, and checks its
 * exit status and text. Status 0 is success, 1 a failed render and 2 a wrong command line.
 */
using Tailwhip.Content.Audio;

namespace Tailwhip.Tests.Content;

public class MusicVerbTests
{
    private static (int Status, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int status = MusicVerb.Run(args, output, errors);
        return (status, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_list_names_every_song_with_its_title_and_where_it_plays()
    {
        var (status, output, _) = Run("list");
        Assert.Equal(0, status);
        // Trimming also removes a carriage return, so the check holds with either line ending. The
        // tabs between the columns are inside the line and survive.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(GameMusic.Names, lines.Select(l => l.Split('\t')[0]));
        Assert.Contains($"{GameMusic.CopingClash}\tCoping Clash\tlevel", lines);
        Assert.Contains($"{GameMusic.MenuSongs[0]}\t{GameMusic.TitleOf(GameMusic.MenuSongs[0])}\tmenu", lines);
    }

    /// <summary>
    /// The three cases are no arguments at all, a render without its folder, and a verb that does
    /// not exist.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("render")]
    [InlineData("play", "CopingClash")]
    public void A_wrong_command_line_gets_the_usage(params string[] args)
    {
        var (status, _, errors) = Run(args);
        Assert.Equal(2, status);
        Assert.Contains("usage:", errors);
    }

    [Fact]
    public void Rendering_where_a_file_stands_fails_with_the_folder_named_before_any_song_is_made()
    {
        // GetTempFileName creates the file, so the path is taken and no folder can be made there.
        string file = Path.GetTempFileName();
        try
        {
            var (status, output, errors) = Run("render", file);
            Assert.Equal(1, status);
            Assert.Contains(file, errors);
            // Empty output shows that the command stopped before reporting any song.
            Assert.Empty(output);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
