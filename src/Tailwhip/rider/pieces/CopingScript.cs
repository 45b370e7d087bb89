using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Level;

namespace Tailwhip.Rider.Pieces;

/// <summary>
/// The metal lip of a quarter pipe: a trigger box long along its right axis, its forward axis pointing out of
/// the wall over the ramp, up upwards. A rider coming up the wall into it goes into vert air; one coming onto
/// it from above grinds it. Above it, a transition trigger carries riders flying in from the deck side down
/// onto the wall.
/// </summary>
public sealed class CopingScript : Component
{
    /// <summary>The transition template used when the level has no controller to name one.</summary>
    public const string DefaultTrannyPfb = "TrannyPfb";

    /// <summary>Where the transition trigger sits: this far out over the ramp and this high above the lip, metres.</summary>
    public const float TrannyOut = 0.6f, TrannyUp = 1.2f;

    /// <summary>A piece that turns round a corner.</summary>
    public bool AmICorner;

    /// <summary>The corner's turn, degrees; 0 for straight copings.</summary>
    public float CornerAngle;

    /// <summary>The transition trigger made for this coping, once it exists.</summary>
    public SceneObject? Tranny { get; private set; }

    public override void OnStart()
    {
        // The menu's scene shows pieces but nobody rides them.
        if (World.CurrentScene != 0) StartSequence(MakeTranny());
    }

    private IEnumerator<Wait> MakeTranny()
    {
        yield return Wait.NextFrame;
        string template = World.Find("MenuToMapPfb(Clone)")?.GetComponent<MenuToMap>()?.TrannyPfb ?? DefaultTrannyPfb;
        if (!World.Templates.Contains(template)) yield break;
        var t = Transform;
        Vec3 at = t.Position + t.Forward * TrannyOut + Vec3.Up * TrannyUp;
        var tranny = World.Instantiate(template, at, t.Rotation);
        var box = tranny.GetComponent<BoxCollider>();
        var own = Object.GetComponent<BoxCollider>();
        if (box != null && own != null) box.Size = new Vec3(own.Size.X, box.Size.Y, box.Size.Z);
        tranny.Transform.SetParent(t, true);
        Tranny = tranny;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var rider = PlayerScript.OfBody(other);
        if (rider == null) return;
        var r = rider.Transform;
        if (Transform.Position.Y >= r.Position.Y - r.Forward.Y)
            rider.VertAir(Object);
        else if (Time.GameTime - rider.LastTranny >= 1f)
            rider.VertSlide(Object, false, 0f);
    }

    public override void OnTriggerExit(Collider other) => PlayerScript.OfBody(other)?.StopSlide(Object);
}
