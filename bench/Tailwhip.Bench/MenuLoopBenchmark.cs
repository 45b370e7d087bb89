using System.Diagnostics;
using Tailwhip.Audio;
using Tailwhip.Content;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Bench;

/// <summary>
/// Twenty visits in a row, headless: the menu, "Play" on the training park, two seconds of riding, back to the
/// menu. After each return it notes the live scene objects and the process's resident memory (after a full
/// collection); both must stay flat once the first visits have warmed the shared pictures and clips up.
/// </summary>
public sealed class MenuLoopBenchmark : IBenchmark
{
    private const int Visits = 20;
    private const int WarmVisits = 3;
    private const float Dt = 1f / 60f;
    private const int RideFrames = 600, ReturnFrames = 300;

    /// <summary>Resident memory may wander this much between the first warm visit and the last, megabytes.</summary>
    private const double GrowthTargetMb = 16.0;

    public string Name => "menuloop";
    public string Description => "20 visits menu -> level -> menu: live scene objects and resident memory stay flat";

    public bool Run(TextWriter output)
    {
        // Without music the figures are the scenes' own; with it, songs made on worker threads come and go.
        output.WriteLine("-- music off");
        var (quietObjects, quietResident, _) = Visit(output, music: false);
        output.WriteLine("-- music on");
        var (objects, _, managed) = Visit(output, music: true);

        bool flatObjects = quietObjects.Skip(1).All(n => n == quietObjects[1]) && objects.Skip(1).All(n => n == objects[1]);
        double growth = quietResident[^1] - quietResident[WarmVisits - 1];
        double warmPeak = managed.Take(Visits / 2).Max();
        bool boundedSongs = managed.Skip(Visits / 2).Max() <= warmPeak * ManagedPeakSlack;
        bool ok = flatObjects && growth <= GrowthTargetMb && boundedSongs;
        output.WriteLine($"scene objects after each return: {(flatObjects ? "flat" : "GROWING")} at {quietObjects[^1]} (music off), {objects[^1]} (music on)");
        output.WriteLine($"resident memory, music off, from visit {WarmVisits} to {Visits}: {growth:+0.0;-0.0} MB (target <= {GrowthTargetMb} MB)");
        output.WriteLine($"managed heap, music on: peak {managed.Skip(Visits / 2).Max():F0} MB in the second half against {warmPeak:F0} MB in the first (target <= x{ManagedPeakSlack})");
        output.WriteLine(ok ? "menuloop: PASS" : "menuloop: MISS");
        return ok;
    }

    /// <summary>The managed heap's peak in the second half of the visits may exceed the first half's by this factor.</summary>
    private const double ManagedPeakSlack = 1.5;

    private static (int[] Objects, double[] ResidentMb, double[] ManagedMb) Visit(TextWriter output, bool music)
    {
        string folder = Directory.CreateTempSubdirectory("tailwhip-bench-menu-").FullName;
        try
        {
            var world = new World(Prefs.InMemory(), randomSeed: 1);
            world.Screen.SetSize(1280, 720);
            world.AddSystem(new GuiSystem(new NullGuiBackend()));
            var save = world.CreateObject("SaveScript").AddComponent(new SaveScript { Folder = folder });
            save.TempData.AllSavedCharacters[0].Name = "Bench";
            save.TempData.SaveVersion = 1.48f;
            save.SaveFromTempData(true);
            world.Prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
            if (!music) world.Prefs.SetInt(PrefsKeys.IsMusicOff, 1);
            GameScenes.Register(world);
            world.LoadSceneNow(GameScenes.Menu);
            Step(world, 4);

            var objects = new int[Visits];
            var residentMb = new double[Visits];
            var managedMb = new double[Visits];
            for (int visit = 0; visit < Visits; visit++)
            {
                world.Find("Main Camera")!.GetComponent<MenuScript>()!.PlayPressed();
                Step(world, 2);
                var controller = world.Find(MenuToMap.InstanceName)!.GetComponent<MenuToMap>()!;
                StepUntil(world, RideFrames, () => controller.musicScript is not { IsWaitingForSong: true });
                controller.IFinishedMap = true;
                controller.LoadMenuScene();
                StepUntil(world, ReturnFrames, () => world.FindComponent<MenuMusicScript>() is not { IsWaitingForSong: true });
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                objects[visit] = world.Objects.Count;
                residentMb[visit] = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
                managedMb[visit] = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
                output.WriteLine($"visit {visit + 1,2}: {objects[visit]} scene objects, {residentMb[visit]:F1} MB resident, managed heap {managedMb[visit]:F1} MB");
            }
            return (objects, residentMb, managedMb);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The frames of a visit, then on until its songs are made: headless frames run far faster than the clock,
    /// and songs are made on worker threads in real time, so without waiting the bench would only measure a
    /// queue of songs no player could ever build up.
    /// </summary>
    private static void StepUntil(World world, int frames, Func<bool> songsMade)
    {
        Step(world, frames);
        var waited = Stopwatch.StartNew();
        while (!songsMade() && waited.Elapsed < SongWait)
        {
            Thread.Sleep(20);
            world.Step(Dt);
        }
    }

    private static readonly TimeSpan SongWait = TimeSpan.FromSeconds(30);

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }
}
