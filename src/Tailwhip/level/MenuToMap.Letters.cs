using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Level;

// The letters game: four spots of five lines to copy; each bail earns the next letter of S-C-O-O-T.
public sealed partial class MenuToMap
{
    /// <summary>A name this long or longer takes two lines of the panel.</summary>
    public const int LongTrickName = 28;

    /// <summary>Loads the current spot: the rider goes there and its current line comes up.</summary>
    public void LoadSkateSpot()
    {
        LoadSkatePlayerPos();
        LoadSkateTrickText();
    }

    /// <summary>The spot being played, or null on a level without letters spots.</summary>
    private SceneObject? CurrentSkateSpot
    {
        get
        {
            var spots = SkateParent?.GetComponent<SkateParentScript>()?.SkateSpots;
            if (spots == null || (uint)SkateCurrentSpotInt >= (uint)spots.Length) return null;
            return spots[SkateCurrentSpotInt];
        }
    }

    /// <summary>Puts the rider at the current spot, standing still, and makes the spot its respawn point.</summary>
    public void LoadSkatePlayerPos()
    {
        var spot = CurrentSkateSpot;
        if (spot == null || player == null || !player.IsAlive) return;
        player.Transform.SetPositionAndRotation(spot.Transform.Position, spot.Transform.Rotation);
        var body = player.GetComponent<RigidBody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Engine.Math.Vec3.Zero;
            body.AngularVelocity = Engine.Math.Vec3.Zero;
        }
        var rider = player.GetComponent<PlayerScript>();
        if (rider != null)
        {
            rider.Speed = 0.01f;
            rider.ResetPlayer();
        }
        World.Find("SpawnPos")?.Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
    }

    /// <summary>Loads the current line of the current spot and how many panel lines it needs.</summary>
    public void LoadSkateTrickText()
    {
        var lines = CurrentSkateSpot?.GetComponent<SKATEScript>()?.AllTricks;
        if (lines == null || (uint)SkateCurrentTrickInt >= (uint)lines.Length || lines[SkateCurrentTrickInt] == null) return;
        var line = lines[SkateCurrentTrickInt];
        SkateCurrentTrickArray = line;
        SkateCurrentTrickText = line[0];
        SkateTrickLength = PanelLines(line[0]);
        for (int i = 1; i < line.Length; i++)
        {
            if (string.IsNullOrEmpty(line[i])) continue;
            SkateTrickLength += PanelLines(line[i]);
            SkateCurrentTrickText += "\r\n" + line[i];
        }
    }

    private static int PanelLines(string name) => name.Length >= LongTrickName ? 2 : 1;
}
