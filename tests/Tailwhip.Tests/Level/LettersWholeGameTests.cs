using Tailwhip.Common;
using Tailwhip.Content;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Level;

/// <summary>A whole letters game, its twenty lines ridden one after the other from the start of the visit.</summary>
// A game starts its visit as the menu does, with the one save of the game: never beside another save test.
[Collection(SaveCollection.Name)]
public class LettersWholeGameTests
{
    private const int MaxFrames = 60 * 60 * 8;

    private static string Folder(string map)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "scripts", "letters", map);
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/scripts/letters/" + map);
    }

    /// <summary>The map in the letters game as the command line starts it, the player having answered the privacy options.</summary>
    private static (World World, MenuToMap Controller) Start(int scene)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Prefs.SetInt(Tailwhip.Persistence.PrefsKeys.AdConsent, Tailwhip.Ads.PrivacyConsent.Refused);
        world.Screen.SetSize(1280, 720);
        // The window's buttons answer the script's taps as they would in the window.
        world.AddSystem(new GuiSystem(new Tailwhip.Tests.Rider.RecordingGui()));
        GameScenes.Register(world);
        Tailwhip.Ads.VelAdscript2.Ensure(world);
        var controller = MenuToMap.StartVisit(world, GameModes.Letters);
        world.LoadSceneNow(scene);
        return (world, controller);
    }

    private static void Play(World world, IInputSource input, Func<bool> over)
    {
        for (int frame = 0; frame < MaxFrames && !over(); frame++) world.Step(LetterRide.Dt, input);
    }

    [Theory]
    [InlineData(1, "training")]
    [InlineData(2, "harbour")]
    public void Each_line_ridden_from_its_spot_completes_the_game_and_its_script_plays_it_again(int scene, string map)
    {
        var rides = Directory.GetFiles(Folder(map), "spot*-line*.txt").Order(StringComparer.Ordinal).ToArray();
        var (world, controller) = Start(scene);
        float gamesBefore = controller.NewChalVals[ChallengeSlots.LettersGames];
        var driver = new LettersGameDriver(controller, rides, () => (world.Screen.Width, world.Screen.Height));
        Play(world, driver, () => controller.TimeUp || driver.Over);

        string written = Path.Combine(AppContext.BaseDirectory, "letters-games", map + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(written)!);
        File.WriteAllText(written, driver.Script);
        string where = $"{map}: stopped at line {driver.LineIndex + 1} ({(driver.Stuck ? "stuck" : "over")}), retried [{string.Join(", ", driver.Retried)}], letters {controller.SkateLetters}, line \"{controller.SkateCurrentTrickText}\", released \"{controller.LastTricksText}\"";
        Assert.True(controller.TimeUp, where);
        Assert.True(controller.ResultsTitle == "Completed", where);
        // Every line copied at its first try: none is thrown off by the lines ridden before it.
        Assert.Empty(driver.Retried);
        Assert.Equal(MenuToMap.SkateLinesInGame, controller.PointsEarned);
        Assert.Equal(gamesBefore + 1f, controller.NewChalVals[ChallengeSlots.LettersGames]);

        // The written game, played as a plain script from the start, lands the same twenty lines.
        var (again, replayed) = Start(scene);
        var script = ScriptedInput.Parse(driver.Script, written, () => (again.Screen.Width, again.Screen.Height));
        Play(again, script, () => replayed.TimeUp);
        Assert.True(replayed.ResultsTitle == "Completed", $"{written} played again: {replayed.PointsEarned} lines, letters {replayed.SkateLetters}, at \"{replayed.SkateCurrentTrickText}\"");
        Assert.Equal(0, replayed.SkateLetters);
    }
}
