/*
 * Covers what happens to challenge counters when a visit to a map ends and the menu opens. Return
 * builds the whole path: a save with the old counters, a visit holding the new ones, then the
 * change of scene. The controller compares the two sets, lists each passed target as
 * "text;reward", and shows the entries one after another. Tests tap the announcement's buttons
 * through queued input and read coins and counters from the save. The last test leaves the menu
 * out and checks how a landed line feeds the counters.
 */
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Level;

// Back in the menu the scene holds the save singleton, which the save tests share.
[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class ChallengeReturnTests
{
    private const float W = 1280f, H = 720f;
    /// <summary>
    /// Button areas as shares of a 1280 by 720 screen, which must follow the menu's layout or taps
    /// will miss. Okay is centred on x 640; Close is a square of 64.8 pixels because both its sides
    /// are taken from the height.
    /// </summary>
    private static readonly Rect Okay = new(0.4f * W, 0.68f * H, 0.2f * W, 0.1f * H);
    private static readonly Rect Close = new(0.67f * W, 0.27f * H, 0.09f * H, 0.09f * H);

    /// <summary>A visit whose character had <paramref name="saved"/> counters, now holding <paramref name="now"/>, back in the menu.</summary>
    private sealed class Return
    {
        private readonly QueuedInput _input = new();

        /// <summary>
        /// The order matters: the old counters are saved before the level starts, and the new ones
        /// are set afterwards, just before leaving. The difference between the two is what the menu
        /// has to announce.
        /// </summary>
        public Return(float[] saved, float[] now, int money = 0)
        {
            var prefs = Prefs.InMemory();
            prefs.SetString(PrefsKeys.ServiceAddress, "");
            prefs.SetInt(PrefsKeys.AdConsent, Tailwhip.Ads.PrivacyConsent.Allowed);
            // No rating request in the way of the announcements.
            prefs.SetInt(PrefsKeys.AskedToRate, MenuToMap.RatedValue);
            Level = new LevelVisit(mode: 0, prefs: prefs);
            Gui = new RecordingGui();
            Level.World.AddSystem(new GuiSystem(Gui));
            // The menu reads the save again when it opens: it has to be on disk, in a folder of its own.
            Folder = Directory.CreateTempSubdirectory("tailwhip-return-").FullName;
            Save = Level.World.CreateObject("SaveScript").AddComponent(new SaveScript { Folder = Folder });
            Save.LoadToTempData();
            Character.Name = "Rider";
            Character.Money = money;
            Array.Copy(saved, Character.Challenges, saved.Length);
            Save.SaveFromTempData(true);
            Level.Started();
            Array.Copy(now, Level.Controller.NewChalVals, now.Length);
            Level.Controller.IFinishedMap = true;
            Level.Controller.LoadMenuScene();
            // Half a second beyond the loading time, so that the menu is open and its announcement
            // is up when the test begins.
            Seconds(MenuToMap.MenuLoadingSeconds + 0.5f);
        }

        public string Folder { get; }
        public LevelVisit Level { get; }
        public RecordingGui Gui { get; }
        public SaveScript Save { get; }
        /// <summary>
        /// Looked up on each use rather than kept, because the menu reads the save again and a
        /// reference from before could point to old data.
        /// </summary>
        public SavedCharacter Character => Save.TempData.AllSavedCharacters[0];
        public MenuToMap Controller => Level.Controller;

        public void Seconds(float s)
        {
            // Rounds up to whole steps, so at least the requested time passes.
            for (int i = 0; i < (int)MathF.Ceiling(s / LevelVisit.Dt); i++) Level.World.Step(LevelVisit.Dt, _input);
        }

        /// <summary>
        /// A tap takes two steps, one with the finger down at the centre of the area and one with
        /// it lifted.
        /// </summary>
        public void Press(Rect r)
        {
            _input.Finger(true, new Vec2(r.X + 0.5f * r.Width, r.Y + 0.5f * r.Height));
            Level.World.Step(LevelVisit.Dt, _input);
            _input.Finger(false);
            Level.World.Step(LevelVisit.Dt, _input);
        }

        /// <summary>
        /// Clears the recorder and runs one step, so the result holds the texts of that frame
        /// alone. Runs of blanks and line breaks shrink to one space, so wrapped text can be
        /// searched as a sentence.
        /// </summary>
        public string Text()
        {
            Gui.Clear();
            Level.World.Step(LevelVisit.Dt, _input);
            return System.Text.RegularExpressions.Regex.Replace(string.Join(" ", Gui.Texts), @"\s+", " ");
        }
    }

    private static float[] Counters(int slot, float value)
    {
        var counters = new float[ChallengeSlots.Count];
        counters[slot] = value;
        return counters;
    }

    [Fact]
    public void A_visit_that_passes_two_targets_of_one_counter_announces_and_pays_both_in_order()
    {
        // Going from 4 to 150 passes the targets 10 and 100 in one visit.
        var r = new Return(saved: Counters(ChallengeSlots.TrickLines, 4f), now: Counters(ChallengeSlots.TrickLines, 150f), money: 20);
        var c = r.Controller;
        Assert.Equal("Land 10 trick lines;50", c.ChallengesCompleted[0]);
        Assert.Equal("Land 100 trick lines;150", c.ChallengesCompleted[1]);
        Assert.Equal("", c.ChallengesCompleted[2]);
        // Both rewards count as coins earned at once, paid or not.
        Assert.Equal(200f, r.Character.Challenges[ChallengeSlots.CoinsEarned]);
        Assert.Equal(150f, r.Character.Challenges[ChallengeSlots.TrickLines]);

        string text = r.Text();
        Assert.Contains(MenuToMap.ChallengeCompleteText, text);
        Assert.Contains("Land 10 trick lines", text);
        r.Press(Okay);
        // 20 coins at the start plus the first reward of 50; the second tap adds 150 to make 220.
        Assert.Equal(70, r.Character.Money);
        Assert.Contains("Land 100 trick lines", r.Text());
        r.Press(Okay);
        Assert.Equal(220, r.Character.Money);
        r.Seconds(0.2f);
        Assert.False(c.IsAlive);
    }

    [Fact]
    public void The_close_icon_moves_on_without_paying_and_every_counter_reports_its_own_targets()
    {
        // Miles go from 0.9 past 1 and arcade runs from 4 to exactly 5, so reaching a target is
        // enough to complete it.
        var now = Counters(ChallengeSlots.MilesRidden, 1.2f);
        now[ChallengeSlots.ArcadeRuns] = 5f;
        var saved = Counters(ChallengeSlots.MilesRidden, 0.9f);
        saved[ChallengeSlots.ArcadeRuns] = 4f;
        var r = new Return(saved, now);
        var c = r.Controller;
        Assert.Equal(new[] { "Finish 5 arcade runs;150", "Ride 1 miles;50" }, c.ChallengesCompleted.Where(e => e.Length > 0));
        r.Press(Close);
        // The first entry, worth 150, is closed and pays nothing. The 50 coins at the end come
        // from the second entry alone.
        Assert.Equal(0, r.Character.Money);
        Assert.Equal(1, c.NextChallenge);
        r.Press(Okay);
        Assert.Equal(50, r.Character.Money);
    }

    [Fact]
    public void A_visit_that_passes_more_targets_than_the_list_holds_keeps_them_all()
    {
        var now = new float[ChallengeSlots.Count];
        var definitions = ChallengesScript.GameChallenges();
        // Each counter before CoinsEarned jumps from 0 to its last target, so all of its targets
        // are passed at once. Definitions are indexed by the same slot numbers as the counters.
        for (int j = 0; j < ChallengeSlots.CoinsEarned; j++) now[j] = definitions[j].Numbers[^1];
        var r = new Return(new float[ChallengeSlots.Count], now);
        int passed = r.Controller.ChallengesCompleted.Count(e => e.Length > 0);
        Assert.True(passed > 10);
        // No empty entry remains, so the array has grown to exactly the number of passed targets
        // and none was dropped.
        Assert.Equal(passed, r.Controller.ChallengesCompleted.Length);
    }

    [Theory]
    [InlineData(10000f, 20000f)]
    [InlineData(0f, 0.9f)]
    [InlineData(5f, 9.99f)]
    public void A_counter_past_its_last_target_or_short_of_the_next_completes_nothing(float saved, float now)
    {
        var r = new Return(Counters(ChallengeSlots.TrickLines, saved), Counters(ChallengeSlots.TrickLines, now));
        Assert.All(r.Controller.ChallengesCompleted, e => Assert.Equal("", e));
        Assert.False(r.Controller.IsAlive);
        // The new value is still saved when nothing is announced; otherwise progress towards the
        // next target would be lost between visits.
        Assert.Equal(now, r.Character.Challenges[ChallengeSlots.TrickLines]);
    }

    [Fact]
    public void Landed_lines_count_their_grab_grind_and_manual_seconds_as_minutes()
    {
        var visit = new LevelVisit(mode: 2).Started();
        var c = visit.Controller;
        // Times come in seconds and are stored in minutes: 30 / 60 = 0.5, 90 / 60 = 1.5 and 6 / 60
        // = 0.1. The second line has no such times and raises the line count alone.
        c.NewTrick(500, grabfor: 30f, slidefor: 90f, manfor: 6f);
        c.NewTrick(200, grabfor: 0f, slidefor: 0f, manfor: 0f);
        Assert.Equal(2f, c.NewChalVals[ChallengeSlots.TrickLines]);
        Assert.Equal(0.5f, c.NewChalVals[ChallengeSlots.GrabMinutes], 4);
        Assert.Equal(1.5f, c.NewChalVals[ChallengeSlots.GrindMinutes], 4);
        Assert.Equal(0.1f, c.NewChalVals[ChallengeSlots.ManualMinutes], 4);
    }
}
