/*
 * Times the save path against real files in a temporary folder that is deleted when the run ends,
 * even if a step throws. Run fills TempData from FullSave, then passes each operation to Median,
 * which runs it untimed first and timed afterwards. The order matters: the write has to come
 * first, because the decode and the read both need the file it leaves behind. The write and read
 * medians alone decide the result; encode, decode and mirror are printed to show where the time
 * goes.
 */
using System.Diagnostics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Bench;

/// <summary>
/// Writing and reading the full three-slot save, as the game does inside a frame: the file write includes
/// the flush to disk and the atomic replace; the read includes opening the file and decoding it.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    /// <summary>
    /// Untimed calls made before sampling, so that compiling the code and first-use costs stay out
    /// of the figures.
    /// </summary>
    private const int Warmup = 200;
    private const int Measured = 1000;
    private const double WriteTargetMs = 1.0;
    private const double ReadTargetMs = 2.0;

    public string Name => "save";
    public string Description => "full three-slot save: write to PlayerData.dat (flushed, replaced) and read it back";

    public bool Run(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("tailwhip-bench-save-").FullName;
        try
        {
            var world = new World(Prefs.InMemory(), randomSeed: 1);
            var save = world.CreateObject("SaveObj").AddComponent(new SaveScript { Folder = folder });
            save.TempData = FullSave();

            // Encoding alone, with no file involved, so the gap between this and the write below
            // shows what the disk costs.
            double encode = Median(() => SaveFileWriter.ToBytes(save.TempData));
            double write = Median(() => save.SaveFromTempData(false));
            // The bytes come from the file the last timed write left, so the decode below works on
            // real output and their length is the reported file size.
            byte[] bytes = File.ReadAllBytes(save.SaveFilePath!);
            double decode = Median(() => SaveFileReader.Read(bytes, out _));
            // From here TempData is whatever the last read brought back, and that is what the
            // mirror step below works on.
            double read = Median(save.LoadToTempData);
            double mirror = Median(save.SaveAllToPrefs);

            // Both medians must meet their targets; a value exactly on the target passes.
            bool ok = write <= WriteTargetMs && read <= ReadTargetMs;
            output.WriteLine($"file size: {bytes.Length} bytes");
            output.WriteLine($"write (encode + flush to disk + replace): median {write:F3} ms (target <= {WriteTargetMs} ms); encode alone {encode:F3} ms");
            output.WriteLine($"read (open + decode + check): median {read:F3} ms (target <= {ReadTargetMs} ms); decode alone {decode:F3} ms");
            output.WriteLine($"mirror into the settings store: median {mirror:F3} ms");
            output.WriteLine(ok ? "save: PASS" : "save: MISS");
            return ok;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Calls the action Warmup + Measured times, 1200 in all, so it must be repeatable. The median
    /// is used because a few slow disk flushes would pull a mean upwards.
    /// </summary>
    private static double Median(Action action)
    {
        for (int i = 0; i < Warmup; i++) action();
        var samples = new double[Measured];
        var sw = new Stopwatch();
        for (int i = 0; i < Measured; i++)
        {
            sw.Restart();
            action();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        // With 1000 sorted samples this is index 500, the upper of the two middle values.
        return samples[Measured / 2];
    }

    /// <summary>Every slot filled: names, coins, challenge progress, bought items, a worn outfit and a painted scooter.</summary>
    private static AllSaved FullSave()
    {
        // Values are fixed rather than random, so each run encodes the same content and figures
        // can be compared between runs.
        var s = new AllSaved { SaveVersion = 1.48f, LastDailyGiftDate = "2026-12-23 09:00:00", LastDailyGiftSize = 6 };
        for (int n = 0; n < AllSaved.SlotCount; n++)
        {
            var c = s.AllSavedCharacters[n];
            c.Name = "Rider " + (n + 1);
            // Differs by slot: 12345 for the first, 24690 for the second.
            c.Money = 12345 * (n + 1);
            c.AccumulatedMoney = 999;
            for (int i = 0; i < c.Challenges.Length; i++) c.Challenges[i] = 17.5f * i;
            for (int i = 0; i < c.Skills.Length; i++) c.Skills[i] = i;
            // The index at the end makes each entry a different string.
            for (int i = 0; i < c.BoughtClothing.Length; i++) c.BoughtClothing[i] = "0,1,1,0,1,0,0,1,1,1,0,1," + i;
            for (int i = 0; i < c.BoughtAccessories.Length; i++) c.BoughtAccessories[i] = "1,0,0,1,1," + i;
            c.BoughtBikeParts = "1,1,0,0,1,0,1,1";
            for (int i = 0; i < c.BoughtMaps.Length; i++) c.BoughtMaps[i] = i % 2 == 0;
            var a = c.CurrentAppearance;
            a.Gender = n % 2; a.Face = 3; a.HairCut = 2; a.HairColor = 4;
            a.HatKind = 1; a.Hat = 2; a.HatColors = "0.1,0.2,0.3;0.9,0.8,0.7";
            a.ShirtKind = 2; a.Shirt = 1; a.ShirtColors = "1,0,0;0,1,0";
            a.PantsKind = 1; a.Pants = 3; a.PantsColors = "0,0,1;1,1,1";
            a.ShoesKind = 0; a.Shoes = 2; a.ShoesColors = "0.5,0.5,0.5;0,0,0";
            for (int i = 0; i < a.AccessoriesEnabled.Length; i++)
            {
                a.AccessoriesEnabled[i] = i;
                a.AccessoriesColors[i] = "0.2,0.4,0.6";
            }
            var b = c.CurrentBike;
            b.BikeSteer = 2; b.BikeSteerColor = 5; b.BikeMainTube = 1; b.BikeMainTubeColor = 3;
            for (int i = 0; i < b.BikeMainMatsColors.Length; i++) b.BikeMainMatsColors[i] = i + n;
        }
        return s;
    }
}
