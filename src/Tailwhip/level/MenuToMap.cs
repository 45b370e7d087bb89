using Tailwhip.Camera;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Rider;

namespace Tailwhip.Level;

/// <summary>
/// The level controller: carries one visit to a level from the menu into the level and back. So far it
/// spawns the rider at "SpawnPos", hands it the touch layout and points the chase camera at it.
/// </summary>
public sealed class MenuToMap : Component
{
    /// <summary>0 arcade, 1 letters game, 2 free ride.</summary>
    public int GameMode;

    /// <summary>The current character's ten challenge counters, updated during play.</summary>
    public float[] NewChalVals = new float[10];

    public Vec2[] GUIPositions = new Vec2[17];
    public Vec2[] GUISizes = new Vec2[17];

    /// <summary>Rider and camera templates.</summary>
    public string PlayerPfb = "PlayerPfb";
    public string TrannyPfb = "TrannyPfb";
    public string MainCamPfb = "MainCamPfb";

    /// <summary>True once the level had a "SpawnPos" and the rider was made there.</summary>
    public bool RightPlace;

    public int CurrentCharSave;

    /// <summary>The rider's root object.</summary>
    public SceneObject? player;

    /// <summary>Points banked from trick lines this visit.</summary>
    public int Score;

    /// <summary>Trick lines banked this visit, and the tricks they held.</summary>
    public int LinesBanked, TricksBanked;

    /// <summary>Seconds of grabs, grinds and manuals in banked lines.</summary>
    public float GrabbedFor, SlidedFor, ManualedFor;

    /// <summary>The last trick name the rider let go of (letters game).</summary>
    public string LastTrickName = "";

    /// <summary>A line is about to be banked: <paramref name="count"/> lines with their held-trick seconds.</summary>
    public void NewTrick(int count, float grabbedFor, float slidedFor, float manualedFor)
    {
        LinesBanked += count;
        GrabbedFor += grabbedFor;
        SlidedFor += slidedFor;
        ManualedFor += manualedFor;
    }

    /// <summary>A banked line: its points and the number of tricks in it.</summary>
    public void AddPoints(int val, int trickline)
    {
        Score += val;
        TricksBanked += trickline;
    }

    /// <summary>The text of a finished trick-name label, for the letters game.</summary>
    public void TrickNameReleased(string txt) => LastTrickName = txt;

    /// <summary>Rag-doll bails this visit; the score flow reacts to them once it is written.</summary>
    public int Falls { get; private set; }

    /// <summary>The rider went down as a rag doll.</summary>
    public void Fallen() => Falls++;

    public override void OnStart() => StartSequence(SetUp());

    private IEnumerator<Wait> SetUp()
    {
        CurrentCharSave = World.Prefs.GetInt("CurrentCharSave");
        // Let the level scene settle in first.
        yield return Wait.NextFrame;
        var spawn = World.Find("SpawnPos");
        if (spawn == null) yield break;

        RightPlace = true;
        player = World.Instantiate(PlayerPfb, spawn.Transform.Position, spawn.Transform.Rotation);
        var rider = player.GetComponent<PlayerScript>();
        if (rider != null)
        {
            Array.Copy(GUIPositions, rider.GUIPositions, System.Math.Min(GUIPositions.Length, rider.GUIPositions.Length));
            Array.Copy(GUISizes, rider.GUISizes, System.Math.Min(GUISizes.Length, rider.GUISizes.Length));
        }

        var camera = World.FindWithTag("MainCamera");
        if (camera == null && World.Templates.Contains(MainCamPfb))
            camera = World.Instantiate(MainCamPfb, spawn.Transform.Position, spawn.Transform.Rotation);
        var follow = camera?.GetComponent<SmoothFollow>();
        if (follow != null) follow.target = player;
    }
}
