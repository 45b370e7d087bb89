using System.Globalization;
using Tailwhip.Ads;
using Tailwhip.Engine.Scenes;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

/// <summary>
/// The daily reward: once per menu opening it asks the maker's time service for the date and, a day after
/// the last gift, hands the menu the next gift of the streak. The service's time decides, never the
/// computer's clock. One instance lives for the whole run, so a gift found while a level loads waits for the
/// next menu.
/// </summary>
public sealed class DailyRewardScript : Component
{
    public const string ObjectName = "DailyReward";
    public const string TimePath = "/gettime.php";

    /// <summary>Minutes after the last gift from which the next one is due, and after which the streak starts over.</summary>
    public const double NextGiftMinutes = 1320, StreakBrokenMinutes = 2880;

    /// <summary>The last day of the streak table ("Day 7+"), which every later day of an unbroken streak repeats.</summary>
    public const int MaxGiftSize = 7;

    /// <summary>What an empty stored date stands for.</summary>
    public const string EmptyDate = "2000/01/01 00:00:00";

    public static DailyRewardScript? Singleton;

    private static readonly CultureInfo DateCulture = CultureInfo.GetCultureInfo("en-US");

    public bool IsRequestRunning;
    public bool RewardAvailableButWait;

    /// <summary>The last text the time service returned.</summary>
    public string DateTime = "";

    /// <summary>Streak day of the gift found, 0..7.</summary>
    public int GiftSize;

    /// <summary>The maker's service; made from the ServiceAddress setting when the scene gives none.</summary>
    public MakerService? Service;

    private readonly MainLoopQueue _answers = new();

    /// <summary>The live instance of this world, made when there is none.</summary>
    public static DailyRewardScript Ensure(World world)
    {
        var live = Singleton;
        if (live != null && live.IsAlive && live.World == world) return live;
        return world.FindComponent<DailyRewardScript>() ?? world.CreateObject(ObjectName).AddComponent<DailyRewardScript>();
    }

    public override void OnCreate()
    {
        var live = Singleton;
        if (live != null && live != this && live.IsAlive && live.World == World)
        {
            World.Destroy(Object);
            return;
        }
        Singleton = this;
        World.KeepOnSceneChange(Object);
        Service ??= MakerService.FromSetting(PrefsKeys.GetString(World.Prefs, PrefsKeys.ServiceAddress), _answers);
    }

    public override void OnDestroyed()
    {
        if (Singleton != this) return;
        Service?.Dispose();
        Singleton = null;
    }

    /// <summary>The answer of the time service arrives here, between frames.</summary>
    public override void OnUpdate() => _answers.RunPending();

    /// <summary>The menu opened: hand over a waiting gift, or ask the time service whether one is due.</summary>
    public void CheckForDailyReward()
    {
        if (IsRequestRunning) return;
        if (RewardAvailableButWait)
        {
            HandOver();
            return;
        }
        if (Service == null) return;
        IsRequestRunning = true;
        Service.Get(TimePath, text =>
        {
            IsRequestRunning = false;
            if (text == null) return;
            DateTime = text;
            DateRule(text);
        });
    }

    /// <summary>Whether the service's time <paramref name="now"/> brings a gift, and which day of the streak.</summary>
    public void DateRule(string now)
    {
        var save = SaveScript.Of(World);
        if (save == null) return;
        GiftSize = Math.Clamp(save.TempData.LastDailyGiftSize, 0, MaxGiftSize);
        string? stored = save.TempData.LastDailyGiftDate;
        if (stored == null)
        {
            GiftSize = 0;
            HandOver();
            return;
        }
        if (!TryReadDate(now, out var serviceTime) || !TryReadDate(stored.Length == 0 ? EmptyDate : stored, out var lastGift)) return;
        double minutes = (serviceTime - lastGift).TotalMinutes;
        // Less than a day, or a service date before the stored one: nothing yet.
        if (minutes < NextGiftMinutes) return;
        GiftSize = minutes < StreakBrokenMinutes ? Math.Min(GiftSize + 1, MaxGiftSize) : 0;
        HandOver();
    }

    public static bool TryReadDate(string text, out System.DateTime date) =>
        System.DateTime.TryParse(text, DateCulture, DateTimeStyles.None, out date);

    /// <summary>Gives the gift to the live menu, or keeps it for the next check while the menu cannot take it.</summary>
    private void HandOver()
    {
        RewardAvailableButWait = false;
        var menu = World.Find(VelAdscript2.MenuCameraName)?.GetComponent<MenuScript>();
        if (menu == null || !menu.IsAlive || menu.ShowLoad)
        {
            RewardAvailableButWait = true;
            return;
        }
        menu.DailyRewardAvailable(DateTime, GiftSize);
    }

}
