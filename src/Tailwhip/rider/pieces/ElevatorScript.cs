using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider.Pieces;

/// <summary>
/// The lift up to the big drop: rolling onto its floor sends it to the other end after a short pause, its motor
/// humming all the way; going down it takes the rider with it. Left alone it waits at the end the rider is
/// nearer to. Lives on the floor's trigger, a child of the moving floor.
/// </summary>
public sealed class ElevatorScript : Component
{
    /// <summary>The floor's local height at the bottom and at the top, metres.</summary>
    public const float Bottom = 0.1f, Top = 16.6f;

    /// <summary>A rider higher than this (world height, metres) counts as being up top.</summary>
    public const float TopThreshold = 13f;

    /// <summary>Seconds between rolling on and the floor setting off.</summary>
    public const float StartDelay = 0.4f;

    /// <summary>The floor is travelling.</summary>
    public bool Move;

    /// <summary>End the floor is at: 0 bottom, 1 top.</summary>
    public int LastPos;

    /// <summary>End the floor travels to.</summary>
    public int WantPos = 1;

    public bool IsPlayerInMe;

    /// <summary>The moving floor: the trigger's parent.</summary>
    public SceneObject? floor;

    /// <summary>The rider, found a frame after start-up.</summary>
    public SceneObject? Player;

    /// <summary>The motor.</summary>
    public AudioSource? Audio;

    /// <summary>Travel speed, metres of floor height per second.</summary>
    public float Speed = 3f;

    /// <summary>The rider's colliders inside the trigger: its body, grind volume and head each report on their own.</summary>
    private int _riderCollidersInside;

    // The skid marks ask each frame whether the rider stands on a lift, without walking the whole world.
    public override void OnCreate() => World.Registry<ElevatorScript>().Join(this);

    public override void OnDestroyed() => World.Registry<ElevatorScript>().Leave(this);

    public override void OnStart() => StartSequence(SetUp());

    private IEnumerator<Wait> SetUp()
    {
        floor = Transform.Parent?.Object;
        yield return Wait.NextFrame;
        Player = World.FindWithTag("Player");
        Audio = GetComponent<AudioSource>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Transform.Root.Object.CompareTag("Player")) return;
        if (_riderCollidersInside++ > 0) return;
        IsPlayerInMe = true;
        WantPos = 1 - LastPos;
        StartSequence(SetOff());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Transform.Root.Object.CompareTag("Player")) return;
        if (_riderCollidersInside > 0) _riderCollidersInside--;
        if (_riderCollidersInside == 0) IsPlayerInMe = false;
    }

    private IEnumerator<Wait> SetOff()
    {
        yield return Wait.ForSeconds(StartDelay);
        Move = true;
        Audio?.Play();
    }

    public override void OnUpdate()
    {
        // A rider that respawned or was made anew since start-up is picked up again.
        if (Player == null || !Player.IsAlive) Player = World.FindWithTag("Player");
        if (Player == null || floor == null) return;
        var f = floor.Transform;
        var p = f.LocalPosition;
        float step = Speed * Time.DeltaTime;

        if (Move)
        {
            if (WantPos == 1)
            {
                // Going up the floor pushes the rider along: its ground rays keep it at riding height.
                p.Y += step;
                if (p.Y >= Top) Arrive(ref p, Top, 1);
            }
            else
            {
                // Going down the rider would be left floating, so it comes down with the floor; one who rolled off
                // before the floor set off stays where it is, on the deck.
                p.Y -= step;
                float carried = step;
                if (p.Y <= Bottom)
                {
                    carried -= Bottom - p.Y;
                    Arrive(ref p, Bottom, 0);
                }
                if (IsPlayerInMe) Player.Transform.Position -= Vec3.Up * carried;
            }
            f.LocalPosition = p;
            return;
        }

        if (IsPlayerInMe) return;
        bool riderUp = Player.Transform.Position.Y > TopThreshold;
        float wait = riderUp ? Top : Bottom;
        if (p.Y != wait)
        {
            p.Y = wait;
            f.LocalPosition = p;
        }
        LastPos = riderUp ? 1 : 0;
    }

    private void Arrive(ref Vec3 p, float height, int end)
    {
        p.Y = height;
        LastPos = end;
        Move = false;
        Audio?.Stop();
    }
}
