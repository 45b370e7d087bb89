/*
 * Keeps three levels per skill in step: the one bought on the character, the pending one in
 * CurrentSkills and the one switched on in ActiveSkills. GetSkillsInfo has to run with reset first
 * so that the pending levels start from the bought ones; GUISkaterSkills then moves them with its
 * buttons and adds up AboutToBuyPrice. Buy selects the purchase box, and OwnChosenSkills turns the
 * pending levels into bought ones. Accept, shown while nothing is owed, only stores the levels
 * switched on.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The skills screen: five skills raised with coins one level at a time up to 25, a bought level switched off
// and on again for free.
public sealed partial class MenuScript
{
    /// <summary>The top level of a skill, bought or won as a prize.</summary>
    public const int MaxSkillLevel = 25;

    /// <summary>Levels between price steps, and the price of a level in each step.</summary>
    private const int LevelsPerPriceStep = 5;
    private static readonly int[] SkillLevelPrices = [500, 1000, 1500, 2000, 2500];

    /// <summary>Bought level plus the levels picked on the screen and not yet paid.</summary>
    public int[] CurrentSkills = new int[SavedCharacter.SkillCount];

    /// <summary>Price of the level above the pending one.</summary>
    public int[] CurrentSkillPrices = new int[SavedCharacter.SkillCount];

    /// <summary>The panel label recoloured dark: the price and "Maxed" sit on the yellow pick button.</summary>
    private GuiStyle? _textOnYellow;

    /// <summary>
    /// The price depends on the pending level: from 0 to 4 the next one costs 500, from 5 to 9 it
    /// costs 1000, from 20 to 24 it costs 2500. At 25 the division gives 5, past the last price, so
    /// Math.Min holds it at index 4.
    /// </summary>
    public static int NextSkillPrice(int pending) => SkillLevelPrices[Math.Min(pending / LevelsPerPriceStep, SkillLevelPrices.Length - 1)];

    partial void LoadSkillInfo() => GetSkillsInfo(true);

    partial void DrawSkillsScreen() => GUISkaterSkills();

    /// <summary>With <paramref name="reset"/> the picked levels are dropped; the next prices always follow the pending levels.</summary>
    public void GetSkillsInfo(bool reset)
    {
        var bought = CurrentCharacter()?.Skills;
        if (reset)
        {
            AboutToBuyPrice = 0;
            // Without a character, or past the end of its skills, the level starts at 0.
            for (int i = 0; i < CurrentSkills.Length; i++) CurrentSkills[i] = bought != null && i < bought.Length ? bought[i] : 0;
        }
        for (int i = 0; i < CurrentSkills.Length; i++) CurrentSkillPrices[i] = NextSkillPrice(CurrentSkills[i]);
    }

    public void GUISkaterSkills()
    {
        var gui = GUIScript.Singleton;
        var character = CurrentCharacter();
        if (gui == null || character == null) return;
        ShowPrice(AboutToBuyPrice);
        for (int i = 0; i < SkillTitles.Length; i++)
        {
            int bought = i < character.Skills.Length ? character.Skills[i] : 0;
            float row = (0.3f + 0.09f * i) * H;
            ChangeSkin(gui.MyGUISkin3, 0.02f);
            GUI.Label(new Rect(0.6f * W, (0.28f + 0.09f * i) * H, 0.1f * W, 0.1f * H), SkillTitles[i]);

            float y = (0.33f + 0.09f * i) * H;
            float step = 0.2f * W / MaxSkillLevel;
            ChangeSkin(gui.MyGUISkin2, 0.025f);
            GUI.Box(new Rect(0.55f * W, y, 0.2f * W, 0.02f * H), NothingString);
            // Two bars overlap. With 10 bought and 12 pending the back bar is 12 and the front one
            // 10; with 10 bought and 7 switched on they are 10 and 7.
            int pendingBar = ActiveSkills[i] >= bought ? CurrentSkills[i] : bought;
            ChangeSkin(gui.MyGUISkin6, 0.025f);
            if (pendingBar > 0) GUI.Box(new Rect(0.551f * W, y, step * pendingBar, 0.02f * H), NothingString);
            ChangeSkin(gui.MyGUISkin3, 0.025f);
            int activeBar = Math.Min(ActiveSkills[i], bought);
            if (activeBar > 0) GUI.Box(new Rect(0.551f * W, y, step * activeBar, 0.02f * H), NothingString);

            ChangeSkin(gui.MyGUISkin2, 0.025f);
            if (GUI.Button(new Rect(0.45f * W, row, 0.05f * W, 0.08f * H), "-"))
            {
                if (bought < CurrentSkills[i])
                {
                    // The level is dropped and the price looked up again before it is taken off
                    // the total. Going from 5 to 4 must give back 500, the price added for that
                    // level, while the old price entry still holds 1000.
                    CurrentSkills[i]--;
                    ActiveSkills[i]--;
                    GetSkillsInfo(false);
                    AboutToBuyPrice -= CurrentSkillPrices[i];
                }
                else if (ActiveSkills[i] > 0) ActiveSkills[i]--;
            }
            // Levels already bought go back on for free; skipping the rest of the loop body keeps
            // the paid button away until the bought level is reached.
            if (ActiveSkills[i] < bought)
            {
                if (GUI.Button(new Rect(0.8f * W, row, 0.05f * W, 0.08f * H), "+")) ActiveSkills[i]++;
                continue;
            }
            if (GUI.Button(new Rect(0.8f * W, row, 0.1f * W, 0.08f * H), NothingString) && CurrentSkills[i] <= MaxSkillLevel - 1)
            {
                // The price is added before the level rises, since GetSkillsInfo then replaces it
                // with that of the next level.
                AboutToBuyPrice += CurrentSkillPrices[i];
                CurrentSkills[i]++;
                ActiveSkills[i]++;
                GetSkillsInfo(false);
            }
            ChangeSkin(gui.MyGUISkin4, 0.02f);
            var onButton = TextOnYellow(gui.MyGUISkin4.Label);
            if (CurrentSkills[i] < MaxSkillLevel)
            {
                GUI.Label(new Rect(0.8f * W, row + 0.015f * H, 0.06f * W, 0.08f * H), CurrentSkillPrices[i].ToString("n0", System.Globalization.CultureInfo.GetCultureInfo("en-US")), onButton);
                GUI.DrawPicture(new Rect(0.9f * W - 0.073f * H, row + 0.01f * H, 0.06f * H, 0.06f * H), gui.BlackMoneyIcon);
            }
            else GUI.Label(new Rect(0.8f * W, row + 0.015f * H, 0.1f * W, 0.08f * H), "Maxed", onButton);
        }
        ChangeSkin(gui.MyGUISkin2, 0.02f);
        var rect = new Rect(0.755f * W, 0.87f * H, 0.115f * W, 0.08f * H);
        if (AboutToBuyPrice < 1)
        {
            if (GUI.Button(rect, "Accept"))
            {
                StoreActiveSkills();
                UpgradeMenu = 0;
            }
        }
        else if (GUI.Button(rect, "Buy")) ShowBuy = BuySkills;
    }

    private GuiStyle TextOnYellow(GuiStyle label)
    {
        // The clone keeps the dark text off the skin's shared label; size and alignment are copied
        // on each call so that it follows the label.
        _textOnYellow ??= label.Clone("SkillPriceOnButton");
        _textOnYellow.FontSize = label.FontSize;
        _textOnYellow.Alignment = label.Alignment;
        _textOnYellow.SetTextColor(GuiPalette.Ink);
        return _textOnYellow;
    }

    partial void OwnChosenSkills()
    {
        var character = CurrentCharacter();
        if (character == null) return;
        // Bought levels are written first, because the reset at the end rebuilds the pending
        // levels from them and would otherwise throw the purchase away.
        for (int i = 0; i < CurrentSkills.Length && i < character.Skills.Length; i++) character.Skills[i] = CurrentSkills[i];
        StoreActiveSkills();
        AboutToBuyPrice = 0;
        GetSkillsInfo(true);
    }

    private void StoreActiveSkills()
    {
        for (int i = 0; i < ActiveSkills.Length; i++) World.Prefs.SetInt(PrefsKeys.CharSkillsOn(CurrentCharSave, i), ActiveSkills[i]);
    }
}
