/*
 * Draws the box that lists the saved characters and carries out its choices. Picking a row stores
 * that slot number in the prefs and loads the menu scene again, while a delete icon opens a
 * question that leads to DeleteCharacter. Deletion edits the slots held in TempData and the
 * per-slot skill prefs side by side, then writes the save and recounts. The filled slots must stay
 * gapless from 0, because AmountOfSavedChars serves both as the number of rows and as the index of
 * the next free slot.
 */
using System.Reflection;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The character slots: switching to another character, starting a new one, and deleting one with the later
// slots moving down so the filled ones always start at slot 0.
public sealed partial class MenuScript
{
    public const string SwitchCharacterTitle = "Switch Character", NewCharacterText = "New +";
    public const string DeleteTitle = "Delete", DeleteText = "Delete", CancelText = "Cancel";

    /// <summary>
    /// CharToDelete has meaning while ShowDeleteYesNo is true; the delete icon sets the two
    /// together.
    /// </summary>
    public bool ShowDeleteYesNo;
    public int CharToDelete;

    /// <summary>The delete icon beside each slot; set with the scene.</summary>
    public Picture? DeleteIcon;

    /// <summary>Rows of slots 0, 1 and 2, fractions of H.</summary>
    private static readonly float[] SlotRows = [0.45f, 0.55f, 0.65f];

    public static string DeleteQuestion(string? name) =>
        "Are you sure you want to delete the character '" + name + "'?\r\n\r\nYou can not undo this action.";

    /// <summary>The slots box, drawn over the main screen while open.</summary>
    public void ShowSavesBox(GUIScript gui)
    {
        if (AmountOfSavedChars == 0)
        {
            ShowMultipleSaves = false;
            return;
        }
        // With the question open, the list behind it is still drawn but takes no input. Controls
        // come back on just before the question's own buttons.
        EnableControls(!ShowDeleteYesNo);
        GUI.DrawPicture(new Rect(0f, 0f, W, H), gui.GrayOverlay);
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.3f * W, 0.3f * H, 0.4f * W, 0.5f * H), NothingString);
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Label(new Rect(0.3f * W, 0.32f * H, 0.4f * W, 0.08f * H), SwitchCharacterTitle);

        // Without a save this is an empty array, so the row loop ends at once.
        var characters = SaveScript.Of(World)?.TempData.AllSavedCharacters ?? [];
        int filled = Math.Min(AmountOfSavedChars, SlotRows.Length);
        for (int n = 0; n < filled && n < characters.Length; n++)
        {
            ChangeSkin(n == CurrentCharSave ? gui.MyGUISkin2 : gui.MyGUISkin3, 0.025f);
            if (GUI.Button(SlotRow(n), characters[n].Name) && (n != CurrentCharSave || n == 2)) SwitchToSlot(n);
            if (AmountOfSavedChars < 2) continue;
            // Remembered so the next row starts from the same state. The old value is also
            // combined in, which keeps the icons disabled while the question is open.
            bool enabled = GUI.Enabled;
            GUI.Enabled = enabled && n != CurrentCharSave;
            ChangeSkin(gui.MyGUISkin3, 0.025f);
            var delete = new Rect(0.61f * W, SlotRows[n] * H, 0.05f * W, 0.08f * H);
            if (DeleteIcon != null ? GUI.Button(delete, DeleteIcon) : GUI.Button(delete, "X"))
            {
                ShowDeleteYesNo = true;
                CharToDelete = n;
            }
            GUI.Enabled = enabled;
        }
        // The count is also the index of the first free slot: with two characters the extra row is
        // slot 2 at 0.65 H, and with three there is none.
        if (AmountOfSavedChars < SlotRows.Length)
        {
            ChangeSkin(gui.MyGUISkin3, 0.025f);
            if (GUI.Button(SlotRow(AmountOfSavedChars), NewCharacterText)) SwitchToSlot(AmountOfSavedChars);
        }
        if (!ShowDeleteYesNo)
        {
            if (GUI.PictureButton(new Rect(0.67f * W, 0.28f * H, 0.09f * H, 0.09f * H), gui.BlackClose)) BackButton();
            return;
        }

        EnableControls(true);
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Box(new Rect(0.3f * W, 0.3f * H, 0.4f * W, 0.5f * H), NothingString);
        GUI.Label(new Rect(0.3f * W, 0.32f * H, 0.4f * W, 0.1f * H), DeleteTitle);
        ChangeSkin(gui.MyGUISkin6, 0.022f);
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        string? name = (uint)CharToDelete < (uint)characters.Length ? characters[CharToDelete].Name : "";
        GUI.Label(new Rect(0.3f * W, 0.42f * H, 0.4f * W, 0.4f * H), DeleteQuestion(name));
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(new Rect(0.31f * W, 0.7f * H, 0.18f * W, 0.08f * H), DeleteText))
        {
            ShowDeleteYesNo = false;
            DeleteCharacter(CharToDelete);
        }
        if (GUI.Button(new Rect(0.51f * W, 0.7f * H, 0.18f * W, 0.08f * H), CancelText)) ShowDeleteYesNo = false;
    }

    /// <summary>
    /// Needs n from 0 to 2, the entries of SlotRows.
    /// </summary>
    private Rect SlotRow(int n) => new(0.4f * W, SlotRows[n] * H, 0.2f * W, 0.08f * H);

    /// <summary>The menu opens again for slot <paramref name="n"/>; an empty slot goes through character creation.</summary>
    private void SwitchToSlot(int n)
    {
        // Stored before the load, so the choice is in the prefs when the menu scene starts again.
        World.Prefs.SetInt(PrefsKeys.CurrentCharSave, n);
        World.LoadScene(Content.GameScenes.Menu);
    }

    /// <summary>Deletes slot <paramref name="n"/>; the later slots move down one.</summary>
    public void DeleteCharacter(int n)
    {
        ShowMultipleSaves = false;
        var save = SaveScript.Of(World);
        if (save == null) return;
        var characters = save.TempData.AllSavedCharacters;
        // Slot 0 must take slot 1 before slot 1 is overwritten from slot 2. Deleting slot 0 of A,
        // B, C gives B, B, C, then B, C, C, then B, C, empty.
        if (n == 0) CharToFrom(0, 1);
        if (n is 0 or 1)
        {
            // A name that is not empty marks slot 2 as filled. If it is empty, nothing moves into
            // slot 1 and slot 1 itself becomes the free one.
            if (!string.IsNullOrEmpty(characters[2].Name))
            {
                CharToFrom(1, 2);
                EmptyCharacter(2);
            }
            else EmptyCharacter(1);
        }
        if (n == 2) EmptyCharacter(2);
        // The character being played may have moved down too: with slot 2 current and slot 0
        // deleted, its data now sits in slot 1, so the index follows.
        if (n < CurrentCharSave)
        {
            CurrentCharSave--;
            World.Prefs.SetInt(PrefsKeys.CurrentCharSave, CurrentCharSave);
        }
        save.SaveFromTempData(true);
        AmountOfSavedChars = save.AmountOfSaves();
    }

    /// <summary>Slot <paramref name="o"/> copied into slot <paramref name="i"/>: every field, arrays entry by entry into slot i's own, and its switched-on skills.</summary>
    public void CharToFrom(int i, int o)
    {
        var characters = SaveScript.Of(World)?.TempData.AllSavedCharacters;
        if (characters == null) return;
        // The switched-on skills live in the prefs and not in the slot object, so the field copy
        // alone would leave slot i with its previous skills.
        CopyFields(characters[o], characters[i]);
        for (int k = 0; k < SavedCharacter.SkillCount; k++)
            World.Prefs.SetInt(PrefsKeys.CharSkillsOn(i, k), World.Prefs.GetInt(PrefsKeys.CharSkillsOn(o, k)));
    }

    /// <summary>Slot <paramref name="n"/> becomes an empty slot, with fresh arrays and no switched-on skills.</summary>
    public void EmptyCharacter(int n)
    {
        var characters = SaveScript.Of(World)?.TempData.AllSavedCharacters;
        if (characters == null) return;
        for (int k = 0; k < SavedCharacter.SkillCount; k++) World.Prefs.SetInt(PrefsKeys.CharSkillsOn(n, k), 0);
        var c = characters[n];
        c.Name = "";
        c.Money = 0;
        c.AccumulatedMoney = 0;
        // New arrays take their lengths from the constants, whatever lengths the slot held before.
        c.Challenges = new float[SavedCharacter.ChallengeCount];
        c.Skills = new int[SavedCharacter.SkillCount];
        c.BoughtClothing = new string?[SavedCharacter.ClothingPlaces];
        c.BoughtAccessories = new string?[SavedCharacter.AccessorySlots];
        c.BoughtMaps = new bool[SavedCharacter.MapCount];
        c.BoughtBikeParts = "";
        ClearRecord(c.CurrentAppearance);
        ClearRecord(c.CurrentBike);
    }

    /// <summary>Copies every public field; arrays entry by entry into the target's own, records field by field.</summary>
    private static void CopyFields(object from, object to)
    {
        foreach (var field in from.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.GetValue(from);
            // Copying entries keeps the two slots from sharing one array, where a change to one
            // would show in the other. With different lengths the shorter one sets the limit, and
            // a longer target keeps its tail.
            if (value is Array source && field.GetValue(to) is Array own)
                Array.Copy(source, own, Math.Min(source.Length, own.Length));
            else if (value is SavedAppearance or SavedBike && field.GetValue(to) is { } record)
                CopyFields(value, record);
            else
                field.SetValue(to, value is Array array ? array.Clone() : value);
        }
    }

    /// <summary>Numbers to 0, texts to "", array entries likewise, keeping the arrays.</summary>
    private static void ClearRecord(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A field of a type not tested here keeps its value, and an array that is null stays
            // null.
            if (field.FieldType == typeof(int)) field.SetValue(record, 0);
            else if (field.FieldType == typeof(string)) field.SetValue(record, "");
            else if (field.GetValue(record) is int[] numbers) Array.Clear(numbers);
            else if (field.GetValue(record) is string?[] texts) Array.Fill(texts, "");
        }
    }
}
