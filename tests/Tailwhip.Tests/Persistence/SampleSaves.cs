/*
 * Builds one densely filled save that other tests write, read back and compare. Each call returns
 * a new object graph, so a caller may alter its copy without touching another test's. Numbers vary
 * with the slot index n, and texts are mixed with nulls, so a swapped slot or a dropped member
 * shows up.
 */
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

/// <summary>Saves with something in every member, for round trips.</summary>
internal static class SampleSaves
{
    /// <summary>Three filled slots with non-ASCII names, one colour text shared by several members, and null entries.</summary>
    public static AllSaved Full()
    {
        // The members given this variable hold the same string object, which the writer stores
        // once and then references.
        string shared = "ff0000|00ff00|0000ff";
        var s = new AllSaved
        {
            SaveVersion = 1.48f,
            LastDailyGiftDate = "2026-12-22 08:15:00",
            LastDailyGiftSize = 4,
        };
        string[] names = { "Zoë", "Jürgen Åberg", "ナナ 🛴" };
        for (int n = 0; n < 3; n++)
        {
            var c = s.AllSavedCharacters[n];
            c.Name = names[n];
            // Gives 1007, 2007 and 3007; other tests look for 3007 in slot 2.
            c.Money = 1000 * (n + 1) + 7;
            c.AccumulatedMoney = -n;
            for (int i = 0; i < c.Challenges.Length; i++) c.Challenges[i] = i * 1.25f + n;
            for (int i = 0; i < c.Skills.Length; i++) c.Skills[i] = (i + n) % 4;
            c.BoughtClothing = new[] { "1,2,3", shared, null, "7" };
            c.BoughtAccessories = new[] { null, null, "a", null, null };
            c.BoughtBikeParts = "steer:1;deck:3";
            for (int i = 0; i < c.BoughtMaps.Length; i++) c.BoughtMaps[i] = (i + n) % 3 == 0;
            var a = c.CurrentAppearance;
            a.Gender = n % 2;
            a.Face = 2; a.SkinColor = 3; a.HairCut = 4 + n; a.HairColor = 5;
            a.HatKind = 1; a.Hat = 2; a.HatColors = shared; a.HatLogo = 3;
            a.ShirtKind = 2; a.Shirt = 5; a.ShirtColors = "abc"; a.ShirtLogo = -1;
            a.PantsKind = 0; a.Pants = 1; a.PantsColors = null; a.PantsLogo = 9;
            a.ShoesKind = 3; a.Shoes = 4; a.ShoesColors = shared; a.ShoesLogo = int.MaxValue;
            a.AccessoriesEnabled = new[] { 0, 1, 0, 2, int.MinValue };
            a.AccessoriesColors = new[] { shared, null, null, null, "x" };
            var b = c.CurrentBike;
            b.BikeSteer = 1; b.BikeSteerColor = 2; b.BikeFrontTube = 3; b.BikeFrontTubeColor = 4; b.BikeMainTube = 5; b.BikeMainTubeColor = 6;
            for (int i = 0; i < b.BikeMainMatsColors.Length; i++) b.BikeMainMatsColors[i] = 10 * n + i;
        }
        // Counts down from 24 to 1, the reverse of the standard order, so falling back to that
        // order cannot pass for a real read.
        for (int i = 0; i < 24; i++) s.SavedTrickMix[i] = 24 - i;
        return s;
    }
}
