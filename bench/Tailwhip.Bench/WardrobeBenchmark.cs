/*
 * Measures outfit switching on a menu rider in a small world, then checks that ordinary frames
 * afterwards allocate nothing. Run builds the rider, fills the wardrobe and steps the world, then
 * calls SwitchOutfit with a rising number and refreshes the merged mesh after each switch, timing
 * both together and the merge apart. Only after that are plain frames stepped and their
 * allocations counted. The run passes when the 95th percentile switch is within the target and
 * those frames allocate zero bytes.
 */
using System.Diagnostics;
using Tailwhip.Content.Rider;
using Tailwhip.Customization;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Bench;

/// <summary>
/// Switching the menu rider's whole outfit, as the shop and a slot change do: every clothing place with its
/// colours and the logo, all five accessory slots and both scooter parts, cycling through the catalogue, and
/// the merge of the outfit's pieces into its few draws made again for the new look.
/// Then the dressed rider's frames afterwards, which must not allocate.
/// </summary>
public sealed class WardrobeBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Warmup = 200;
    private const int Switches = 2000;
    private const int FramesAfter = 600;
    /// <summary>
    /// Limit for the 95th percentile, not the median, so occasional slow switches count against the
    /// result.
    /// </summary>
    private const double TargetMilliseconds = 2.0;

    public string Name => "wardrobe";
    public string Description => "switching the rider's whole outfit and scooter; frames after it allocate nothing";

    public bool Run(TextWriter output)
    {
        var world = new World(randomSeed: 1);
        var model = MenuRider.Build(world, Vec3.Zero, Quat.Identity);
        var wardrobe = new CustomizationScript { RunsStartUp = false };
        WardrobeCatalogue.Fill(wardrobe, model);
        world.CreateObject("Wardrobe").AddComponent(wardrobe);
        // The wardrobe joins a world that then runs a few frames, so start-up work is done before
        // the merged renderer is fetched and timing begins.
        for (int i = 0; i < 3; i++) world.Step(Dt);
        var merged = model.GetComponent<MergedMeshRenderer>()!;

        for (int i = 0; i < Warmup; i++) SwitchOutfit(wardrobe, i);
        // Taken after the warm-up, so the printed count covers the timed loop only.
        int rebuildsBefore = merged.Rebuilds;
        var samples = new double[Switches];
        var mergeSamples = new double[Switches];
        var sw = new Stopwatch();
        // Both sample arrays already exist here, so their memory stays out of the allocation and
        // collection counts.
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocatedSwitching = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Switches; i++)
        {
            sw.Restart();
            SwitchOutfit(wardrobe, i);
            // Read while the watch is still running; subtracting it from the total leaves the time
            // of the merge.
            double switched = sw.Elapsed.TotalMilliseconds;
            // Called directly so the merge falls inside the timed span instead of waiting for a
            // frame.
            merged.Refresh();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
            mergeSamples[i] = samples[i] - switched;
        }
        // The variable held the starting count until now; from here it holds the difference.
        allocatedSwitching = GC.GetAllocatedBytesForCurrentThread() - allocatedSwitching;
        (gen0, gen1, gen2) = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        // The two arrays are sorted separately, so the merge median need not come from the same
        // switch as the total median.
        Array.Sort(samples);
        Array.Sort(mergeSamples);
        // For 2000 samples these are indices 1000 and 1900, leaving 99 slower samples above the
        // second.
        double median = samples[Switches / 2], p95 = samples[(int)(Switches * 0.95)];

        // Lets the work left over from the last switch finish before allocations are counted.
        for (int i = 0; i < 30; i++) world.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesAfter; i++) world.Step(Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The allocation test is exact: a single byte on this thread over the 600 frames fails it.
        bool ok = p95 <= TargetMilliseconds && allocated == 0;
        output.WriteLine($"whole outfit and scooter switched and merged again: median {median:F3} ms, p95 {p95:F3} ms (target p95 <= {TargetMilliseconds} ms); merged {merged.Rebuilds - rebuildsBefore} times in {Switches} switches");
        output.WriteLine($"  of it the merge: median {mergeSamples[Switches / 2]:F3} ms, p95 {mergeSamples[(int)(Switches * 0.95)]:F3} ms");
        output.WriteLine($"  {allocatedSwitching / Switches / 1024.0:F0} KB made per switch; collections while switching: {gen0} young, {gen1} middle, {gen2} full");
        output.WriteLine($"frames after switching: {(double)allocated / FramesAfter:F1} bytes allocated per frame (target 0)");
        output.WriteLine(ok ? "wardrobe: PASS" : "wardrobe: MISS");
        return ok;
    }

    /// <summary>Outfit <paramref name="n"/>: a different kind, item and colours in every place.</summary>
    private static void SwitchOutfit(CustomizationScript w, int n)
    {
        // Looked up on each call, so the pieces always belong to the wardrobe's current gender.
        var set = w.AllAppearanceGender[w.Gender];
        for (int place = 0; place < 4; place++)
        {
            var kinds = set.ClothesPlaces[place].ClothesKinds;
            // The kind changes with each n, and the item moves on once all kinds have had a turn.
            // With 3 kinds, n = 7 and place 1 give kind 8 % 3 = 2 and item 7 / 3 = 2, wrapped to
            // the number of items in that kind.
            int kind = (n + place) % kinds.Length;
            int item = (n / kinds.Length) % kinds[kind].TextureTypes.Length;
            w.ChangeItem(place, kind, item);
            w.ChangeItemColor(place, kind, item, Colours[(n + place) % Colours.Length]);
        }
        w.ChangeLogo(1, n % w.ShirtLogoMiniatures.Length);
        for (int slot = 0; slot < 5; slot++)
        {
            int item = (n + slot) % set.AccessoriesPlaces[slot].TextureTypes.Length;
            w.ChangeItem(4, slot, item);
            // Item 0 is left without a colour call.
            if (item > 0) w.ChangeItemColor(4, slot, item, Colours[(n + slot) % Colours.Length]);
        }
        // The two parts count like digits in base 4, so 16 successive values of n cover each
        // pairing: n = 6 gives 2 and 1.
        w.ChangeBikePart(0, n % 4);
        w.ChangeBikePart(1, (n / 4) % 4);
    }

    /// <summary>
    /// Six entries, indexed by n plus the place or slot, so neighbouring places get different
    /// colours within one outfit.
    /// </summary>
    private static readonly string[] Colours = ["1,2,3,4", "5,0,0,0", "38", "12,7,30", "0", "22,5"];
}
