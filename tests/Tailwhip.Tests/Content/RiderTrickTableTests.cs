/*
 * Checks the trick table, whose arrays are parallel: one index gives a trick's state, name, points
 * and whether it is held. Other code relies on the index ranges, so the tests pin them: 15 to 18
 * are manuals, 19 to 36 grinds, 37 to 40 wall rides and the rest air tricks. Sixteen of the air
 * entries are repeated forms of another entry, linked to it through RepetitionPairs. An entry
 * inserted or moved in one array shifts the meaning of these numbers.
 */
using System.Globalization;
using Tailwhip.Content.Rider;

namespace Tailwhip.Tests.Content;

public class RiderTrickTableTests
{
    /// <summary>
    /// Indices of the repeated forms. They must stay in ascending order, since the test compares
    /// them in sequence with the sorted pairs.
    /// </summary>
    private static readonly int[] RepeatedForms = { 12, 13, 14, 43, 46, 47, 48, 49, 50, 51, 52, 61, 62, 63, 64, 65 };

    [Fact]
    public void All_four_arrays_hold_66_entries_with_one_state_per_entry()
    {
        Assert.Equal(66, TrickTable.TrickStateNames.Length);
        Assert.Equal(66, TrickTable.TrickNames.Length);
        Assert.Equal(66, TrickTable.TrickPoints.Length);
        Assert.Equal(66, TrickTable.IsGrab.Length);
        Assert.Equal(66, TrickTable.TrickStateNames.Distinct().Count());
        Assert.All(TrickTable.TrickStateNames, n => Assert.Matches("^[A-Za-z0-9]+$", n));
        Assert.All(TrickTable.TrickPoints, p => Assert.InRange(p, 50, 1000));
    }

    [Fact]
    public void Repeated_forms_sit_where_the_rider_expects_and_name_their_base_by_index()
    {
        Assert.Equal(RepeatedForms, TrickTable.RepetitionPairs.Select(p => p.Repeat).Order());
        foreach (var (b, r) in TrickTable.RepetitionPairs)
        {
            // A repeated form stores the index of its base as text in place of a name, so "5"
            // would point to entry 5. NumberStyles.None refuses signs and spaces.
            Assert.Equal(b, int.Parse(TrickTable.TrickNames[r], NumberStyles.None, CultureInfo.InvariantCulture));
            // A base is never a repeated form itself, so one lookup is enough to reach the real
            // name.
            Assert.DoesNotContain(b, RepeatedForms);
            Assert.Equal(TrickTable.TrickPoints[b], TrickTable.TrickPoints[r]);
            Assert.Equal(TrickTable.IsGrab[b], TrickTable.IsGrab[r]);
            // A repeat of a trick is its own pass of the same move.
            Assert.StartsWith(TrickTable.TrickStateNames[b], TrickTable.TrickStateNames[r]);
        }
        // Every other entry carries a display name, never a number.
        for (int i = 0; i < TrickTable.Count; i++)
            if (!RepeatedForms.Contains(i)) Assert.DoesNotMatch("^[0-9]+$", TrickTable.TrickNames[i]);
    }

    [Fact]
    public void Manuals_and_grinds_are_held_and_named_as_the_rider_and_tutorial_read_them()
    {
        for (int i = 15; i <= 18; i++)
        {
            Assert.True(TrickTable.IsGrab[i]);
            // A manual's label closes itself when the next trick starts: its name ends with "Manual".
            Assert.EndsWith("Manual", TrickTable.TrickNames[i]);
        }
        Assert.Equal("Manual", TrickTable.TrickNames[15]);
        Assert.Equal("Nose Manual", TrickTable.TrickNames[16]);
        for (int i = 19; i <= 36; i++) Assert.True(TrickTable.IsGrab[i], TrickTable.TrickNames[i]);
        // The end of the range is excluded, so this takes entries 19 to 36, the same ones as the
        // loop above.
        var grinds = TrickTable.TrickNames[19..37];
        foreach (var name in new[] { "50/50", "Ice Pick", "Tooth Pick", "Boardslide", "Smith", "Feeble" })
            Assert.Contains(grinds, g => g.Contains(name, StringComparison.Ordinal));
        // No air trick may read as a grind or a manual to the tutorial.
        for (int i = 0; i < TrickTable.Count; i++)
            if (i < 15 || i > 36) Assert.DoesNotContain("Manual", TrickTable.TrickNames[i]);
    }

    [Fact]
    public void The_two_stances_of_a_grind_are_states_i_and_i_plus_8()
    {
        // Kinds 1 to 8 map to entries 19 to 26 and kinds 9 to 16 to entries 27 to 34. Kind 1, for
        // example, gives 19 and 27.
        for (int kind = 1; kind <= 8; kind++)
        {
            int regular = TrickTable.GrindState(kind), fakie = TrickTable.GrindState(kind + 8);
            Assert.Equal(regular + 8, fakie);
            Assert.Equal(18 + kind, regular);
            // Same move, other way round: the regular name's last word is in the other stance's name.
            string word = TrickTable.TrickNames[regular].Split(' ')[^1];
            Assert.Contains(word, TrickTable.TrickNames[fakie]);
        }
    }

    [Fact]
    public void The_wheel_holds_every_single_air_trick_once_in_order_of_difficulty()
    {
        var wheel = TrickTable.WheelTrickStates;
        Assert.Equal(24, wheel.Length);
        Assert.Equal(24, wheel.Distinct().Count());
        // Of 66 entries, 26 are manuals, grinds and wall rides and 16 are repeated forms, which
        // leaves the 24 expected on the wheel.
        var singles = Enumerable.Range(0, TrickTable.Count)
            .Where(i => i < 15 || i > 40)
            .Where(i => !RepeatedForms.Contains(i));
        Assert.Equal(singles.Order(), wheel.Order());
        // Trick ids count from 1 while the array counts from 0, so trick id is at id - 1 and the
        // one before it at id - 2. Equal points are allowed.
        for (int id = 2; id <= 24; id++)
            Assert.True(TrickTable.TrickPoints[wheel[id - 1]] >= TrickTable.TrickPoints[wheel[id - 2]],
                $"trick {id} ({TrickTable.TrickNames[wheel[id - 1]]}) pays less than trick {id - 1}");
        // Compared in order, because a menu name has to stand at the same position as its trick on
        // the wheel.
        Assert.Equal(wheel.Select(i => TrickTable.TrickNames[i]), TrickTable.MenuTrickNames);
        Assert.Equal(24, TrickTable.MenuTrickNames.Distinct().Count());
    }

    [Fact]
    public void Looping_tricks_pay_per_repetition_and_only_holds_pay_per_second()
    {
        foreach (var (b, _) in TrickTable.RepetitionPairs) Assert.False(TrickTable.IsGrab[b], TrickTable.TrickNames[b]);
        // A negative RepeatOf means the trick has no repeated form. Such a trick has to be a hold,
        // or staying in it would pay nothing more.
        foreach (int i in TrickTable.WheelTrickStates)
            if (TrickTable.RepeatOf(i) < 0) Assert.True(TrickTable.IsGrab[i], $"{TrickTable.TrickNames[i]} neither loops nor holds");
        // Wall rides (37–40) score once on entry.
        for (int i = 37; i <= 40; i++) Assert.False(TrickTable.IsGrab[i]);
    }
}
