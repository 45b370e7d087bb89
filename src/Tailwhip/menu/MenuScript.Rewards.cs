using System.Globalization;
using Tailwhip.Ads;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// Gifts outside play: the daily reward with its streak, and the prizes of the rewarded ads (the random prize
// of the reward icon, the hundred coins of the coin-shortage box).
public sealed partial class MenuScript : IRewardAdListener
{
    /// <summary>Coins of a daily gift: day 1 (size 0) 100, each streak day 100 more, up to 800 from "Day 7+".</summary>
    public const int DailyCoinsBase = 100, DailyCoinsPerDay = 100;

    /// <summary>Coins the coin-shortage box's ad pays.</summary>
    public const int ShortageAdCoins = 100;

    /// <summary>The message boxes of the buy dialog for a skipped and a failed ad.</summary>
    public const int AdSkippedBox = 998, AdFailedBox = 999;

    /// <summary>Prizes 0..3 are coins; 4 a test run of a map not bought; 5 a skill point; 6 a free clothing item.</summary>
    public const int MapTestPrize = 4, SkillPrize = 5, ClothingPrize = 6;

    public static readonly int[] PrizeCoins = [75, 100, 150, 200];

    /// <summary>Chances in percent of prizes 0..6: generous for the first three prizes, then mostly coins.</summary>
    public static readonly int[] FirstPrizeWeights = [5, 5, 10, 10, 25, 20, 25], LaterPrizeWeights = [47, 14, 7, 4, 15, 4, 9];

    /// <summary>Prizes given so far up to which the generous weights hold.</summary>
    public const int GenerousPrizes = 3;

    /// <summary>The map whose purchase turns the map-test prize into coins.</summary>
    public const int LastTestMap = 2;

    public static readonly string[] SkillNames = ["Jump", "Air", "Spin", "Speed", "Balance"];

    public const string DailyRewardTitle = "Daily Reward", AcceptText = "Accept", YesText = "Yes", NoText = "No";
    public const string ComeBackText = "<color=#FFFFFFFF>Come back tomorrow for another daily reward</color>";
    public const string RewardedAdTitle = "Rewarded Ad", CongratulationsTitle = "Congratulations!";
    public const string OfferText = "Do you want to watch an ad to win a <color=#F79504FF>price</color>?";

    /// <summary>Streak day of the daily gift on show.</summary>
    public int DailyRewardSize;

    /// <summary>Details of the prize on show: coins, the map's scene, the skill, or the clothing place and kind.</summary>
    public int RewardInfoInt, RewardInfoInt2;

    /// <summary>What the running rewarded ad pays: 0 the random prize, 1 a hundred coins.</summary>
    public int RewardedAdKind;

    private string _earnedText = "";
    private int _earnedTextSize = -1;

    // The tiles' texts, made once.
    private static readonly string[] DayLabels = Enumerable.Range(0, DailyRewardScript.MaxGiftSize + 1).Select(d => "<color=#FFFFFFFF>" + DayName(d) + "</color>").ToArray();
    private static readonly string[] DayCoins = Enumerable.Range(0, DailyRewardScript.MaxGiftSize + 1).Select(d => DailyCoins(d).ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] DayCoinsWon = DayCoins.Select(c => "<color=#000000FF>" + c + "</color>").ToArray();

    public static int DailyCoins(int giftSize) => giftSize * DailyCoinsPerDay + DailyCoinsBase;

    partial void StartDailyRewardCheck() => DailyRewardScript.Ensure(World).CheckForDailyReward();

    partial void AskRewardedAdReady(ref bool ready) => ready = VelAdscript2.For(World)?.IsRewardedReady() == true;

    /// <summary>A daily gift: kept in the save with its coins before the overlay shows it.</summary>
    public void DailyRewardAvailable(string date, int giftSize)
    {
        var save = SaveScript.Of(World);
        var character = CurrentCharacter();
        if (save == null || character == null) return;
        save.TempData.LastDailyGiftDate = date;
        save.TempData.LastDailyGiftSize = giftSize;
        int coins = DailyCoins(giftSize);
        character.Money = AddCoins(character.Money, coins);
        character.AccumulatedMoney = AddCoins(character.AccumulatedMoney, coins);
        save.SaveFromTempData(true);
        DailyRewardSize = giftSize;
        ShowDailyOverlay = true;
    }

    private static int AddCoins(int have, int more) => (int)Math.Min(int.MaxValue, (long)have + more);

    // ---- rewarded ads ------------------------------------------------------------------------------

    /// <summary>Asks the ad manager for a rewarded ad for the menu; without one the failure box shows.</summary>
    public void ShowRewardedAd()
    {
        var ads = VelAdscript2.For(World);
        if (ads == null) RewardAdFailed();
        else ads.ShowRewardedAd();
    }

    public void RewardAdSuccess()
    {
        if (RewardedAdKind == 0)
        {
            GiveRandomReward();
            return;
        }
        var character = CurrentCharacter();
        if (character != null) character.Money = AddCoins(character.Money, ShortageAdCoins);
        StartSequence(SaveTempData());
        ShowReward = 1;
        RewardInfoInt = ShortageAdCoins;
    }

    public void RewardAdSkipped()
    {
        ShowReward = -1;
        ShowBuy = AdSkippedBox;
    }

    public void RewardAdFailed()
    {
        ShowReward = -1;
        ShowBuy = AdFailedBox;
    }

    /// <summary>Draws the prize of a watched ad and grants it.</summary>
    public void GiveRandomReward()
    {
        var prefs = World.Prefs;
        int given = prefs.GetInt(PrefsKeys.RewardsGiven) + 1;
        prefs.SetInt(PrefsKeys.RewardsGiven, given);
        prefs.SetInt(PrefsKeys.PlayedSinceLastReward, 0);
        int prize = DrawPrize(given <= GenerousPrizes ? FirstPrizeWeights : LaterPrizeWeights, World.Random.Range(0, 101));

        var character = CurrentCharacter();
        if (prize == MapTestPrize)
        {
            int map = FirstMapNotBought(character);
            if (map < 0)
            {
                prize = 1;
            }
            else
            {
                ShowReward = MapTestPrize;
                RewardInfoInt = map + 1;
                return;
            }
        }
        if (prize == SkillPrize)
        {
            if (character == null || character.Skills.All(static s => s >= MaxSkillLevel))
            {
                prize = 3;
            }
            else
            {
                int k;
                do k = World.Random.Range(0, character.Skills.Length); while (character.Skills[k] >= MaxSkillLevel);
                character.Skills[k] += 1;
                if ((uint)k < (uint)ActiveSkills.Length)
                {
                    ActiveSkills[k] += 1;
                    prefs.SetInt(PrefsKeys.CharSkillsOn(CurrentCharSave, k), ActiveSkills[k]);
                }
                StartSequence(SaveTempData());
                ShowReward = SkillPrize;
                RewardInfoInt = k;
                return;
            }
        }
        if (prize == ClothingPrize)
        {
            bool drawn = false;
            DrawClothingPrize(ref drawn);
            if (drawn)
            {
                ShowReward = ClothingPrize;
                return;
            }
            // Without a clothing catalogue to choose from, the prize is the smallest coin prize.
            prize = 0;
        }
        if (prize >= PrizeCoins.Length) prize = 0;
        ShowReward = prize;
        RewardInfoInt = PrizeCoins[prize];
        if (character != null) character.Money = AddCoins(character.Money, RewardInfoInt);
        StartSequence(SaveTempData());
    }

    /// <summary>
    /// Draws a clothing place of the current body type and a kind of that place into <see cref="RewardInfoInt"/>
    /// and <see cref="RewardInfoInt2"/> (place and kind both 0 becomes kind 1); sets <paramref name="drawn"/>.
    /// Written with the clothing screens.
    /// </summary>
    partial void DrawClothingPrize(ref bool drawn);

    /// <summary>The name of a clothing kind, for the prize text. Written with the clothing screens.</summary>
    partial void ClothingKindName(int place, int kind, ref string name);

    /// <summary>Opens the clothing screen of a place and kind, where one item is free while <see cref="FreeClothingReward"/>.</summary>
    partial void RewardClothing(int place, int kind);

    private string ClothingKindName(int place, int kind)
    {
        string name = "";
        ClothingKindName(place, kind, ref name);
        return name;
    }

    /// <summary>The first prize whose running sum of weights reaches <paramref name="draw"/> (0..100).</summary>
    public static int DrawPrize(int[] weights, int draw)
    {
        int sum = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            if (sum >= draw) return i;
        }
        return weights.Length - 1;
    }

    /// <summary>The first map from map 1 up that the slot has not bought, or −1 once map 2 is bought (the test prize is then coins).</summary>
    public static int FirstMapNotBought(SavedCharacter? character)
    {
        var bought = character?.BoughtMaps;
        if (bought == null || (bought.Length > LastTestMap && bought[LastTestMap])) return -1;
        for (int map = 1; map < bought.Length; map++)
            if (!bought[map]) return map;
        return -1;
    }

    // ---- the reward box ----------------------------------------------------------------------------

    partial void DrawRewardBox()
    {
        var gui = GUIScript.Singleton;
        if (gui == null || ShowReward < 0) return;
        EnableControls(true);
        GUI.DrawPicture(new Rect(0f, 0f, W, H), gui.GrayOverlay);
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.35f * W, 0.3f * H, 0.3f * W, 0.5f * H), NothingString);
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Label(new Rect(0.35f * W, 0.32f * H, 0.3f * W, 0.41f * H), ShowReward == RewardOffer ? RewardedAdTitle : CongratulationsTitle);
        ChangeSkin(gui.MyGUISkin6, 0.025f);
        gui.MyGUISkin6.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(new Rect(0.37f * W, 0.38f * H, 0.26f * W, 0.32f * H), RewardText());

        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (ShowReward is MapTestPrize or ClothingPrize or RewardOffer)
        {
            if (GUI.Button(new Rect(0.365f * W, 0.69f * H, 0.13f * W, 0.08f * H), YesText)) RewardYes();
            if (GUI.Button(new Rect(0.505f * W, 0.69f * H, 0.13f * W, 0.08f * H), NoText)) ShowReward = -1;
            return;
        }
        if (GUI.Button(new Rect(0.405f * W, 0.69f * H, 0.19f * W, 0.08f * H), AcceptText)) ShowReward = -1;
    }

    /// <summary>The text of the box for the prize or offer on show.</summary>
    public string RewardText() => ShowReward switch
    {
        RewardOffer => OfferText,
        >= 0 and <= 3 => "You won <color=#F79504FF>" + RewardInfoInt.ToString(CultureInfo.InvariantCulture) + "</color> Coins!",
        MapTestPrize => "You won a test of the <color=#F79504FF>next map</color>! Would you like to try it now?",
        SkillPrize => "You won 1 <color=#F79504FF>skill point</color> to <color=#F79504FF>"
            + ((uint)RewardInfoInt < (uint)SkillNames.Length ? SkillNames[RewardInfoInt] : "") + "</color>!",
        ClothingPrize => "You won a free customizable <color=#F79504FF>" + ClothingKindName(RewardInfoInt, RewardInfoInt2) + "</color>! Would you like to get it now?",
        _ => "",
    };

    private void RewardYes()
    {
        switch (ShowReward)
        {
            case RewardOffer:
                // The box stays up until the ad answers.
                RewardedAdKind = 0;
                ShowRewardedAd();
                break;
            case MapTestPrize:
                CurrentGameMode = 0;
                ShowReward = -1;
                LoadMap(RewardInfoInt, 0);
                break;
            case ClothingPrize:
                ShowReward = -1;
                FreeClothingReward = true;
                RewardClothing(RewardInfoInt, RewardInfoInt2);
                break;
        }
    }

    // ---- the daily overlay -------------------------------------------------------------------------

    partial void DrawDailyOverlay()
    {
        var gui = GUIScript.Singleton;
        if (gui == null || !ShowDailyOverlay) return;
        EnableControls(true);
        float v = 0.44f * H + 0.08f * W;
        GUI.DrawPicture(new Rect(0f, 0f, W, H), gui.GrayOverlay);
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.13f * W, 0.25f * H, 0.74f * W, 0.49f * H + 0.08f * W), NothingString);
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Label(new Rect(0.3f * W, 0.27f * H, 0.4f * W, 0.08f * H), DailyRewardTitle);

        for (int day = 0; day <= DailyRewardScript.MaxGiftSize; day++)
        {
            float x = (0.145f + 0.09f * day) * W;
            bool won = day == DailyRewardSize;
            var tile = new Rect(x, 0.42f * H, 0.08f * W, 0.08f * W);
            ChangeSkin(gui.MyGUISkin3, 0.018f);
            GUI.Label(new Rect(x, 0.37f * H, 0.08f * W, 0.1f * H), DayLabels[day]);
            ChangeSkin(won ? gui.MyGUISkin4 : gui.MyGUISkin3, 0.025f);
            bool enabled = GUI.Enabled;
            GUI.Enabled = false;
            GUI.Button(tile, NothingString);
            GUI.Enabled = enabled;
            ChangeSkin(gui.MyGUISkin3, 0.022f);
            GUI.Label(new Rect(x, 0.43f * H, 0.08f * W, 0.1f * H), won ? DayCoinsWon[day] : DayCoins[day]);
            GUI.DrawPicture(new Rect(x + 0.015f * W, 0.43f * H + 0.025f * W, 0.05f * W, 0.05f * W), won ? gui.BlackMoneyIcon : gui.YellowMoneyIcon);
            if (day < DailyRewardSize)
            {
                GUI.DrawPicture(tile, gui.GrayOverlay);
                GUI.DrawPicture(new Rect(x + 0.01f * W, 0.42f * H + 0.01f * W, 0.06f * W, 0.06f * W), gui.YellowCheck2);
            }
        }

        ChangeSkin(gui.MyGUISkin3, 0.024f);
        GUI.Label(new Rect(0.2f * W, v, 0.6f * W, 0.08f * H), EarnedText());
        GUI.Label(new Rect(0.2f * W, v + 0.1f * H, 0.6f * W, 0.08f * H), ComeBackText);
        ChangeSkin(gui.MyGUISkin2, 0.025f);
        if (GUI.Button(new Rect(0.4f * W, v + 0.2f * H, 0.2f * W, 0.08f * H), AcceptText)) ShowDailyOverlay = false;
        if (GUI.PictureButton(new Rect(0.84f * W, 0.2f * H, 0.09f * H, 0.09f * H), gui.BlackClose)) ShowDailyOverlay = false;
    }

    public string EarnedText()
    {
        if (_earnedTextSize != DailyRewardSize)
        {
            _earnedTextSize = DailyRewardSize;
            _earnedText = "<color=#F79504FF>You earned " + DailyCoins(DailyRewardSize).ToString(CultureInfo.InvariantCulture) + " coins!</color>";
        }
        return _earnedText;
    }

    /// <summary>"Day 1" to "Day 7", then "Day 7+" for every later day of the streak.</summary>
    public static string DayName(int day) => day >= DailyRewardScript.MaxGiftSize ? "Day 7+" : "Day " + (day + 1).ToString(CultureInfo.InvariantCulture);
}
