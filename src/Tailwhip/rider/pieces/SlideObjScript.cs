using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider.Pieces;

/// <summary>
/// A grindable rail or ledge: a trigger box that runs along its object's forward axis from the object's origin
/// at one end. The rider's grind contact volume touching it starts (or changes) a grind; leaving it ends one.
/// </summary>
public sealed class SlideObjScript : Component
{
    /// <summary>The custom park's scene name: there, rails are placed at run time and must report contacts.</summary>
    public const string CustomMapScene = "CustomMap";

    /// <summary>Name of the rider's grind contact volume; the rider's body touching a rail means nothing.</summary>
    public const string ContactVolumeName = "BikeRail";

    /// <summary>Sideways offset of the riding line from the rail's centre line, metres.</summary>
    public float RailWidth = 0.2f;

    /// <summary>Ground on one side only (a ledge); riders may come onto it off the ground too.</summary>
    public bool RightSideOnly;

    public override void OnCreate()
    {
        if (!InCustomPark || Object.GetComponent<RigidBody>() != null) return;
        Object.AddComponent<RigidBody>().IsKinematic = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var rider = RiderOf(other);
        if (rider != null)
        {
            if (other.Object.Name == ContactVolumeName) rider.Slide(Object, RailWidth, RightSideOnly);
            return;
        }
        // In the custom park a rail dropped into another placed piece is removed; the floor has no body and
        // does not count.
        if (InCustomPark && other.AttachedRigidBody != null && other.Object.Transform.Root != Transform.Root)
            World.Destroy(Object);
    }

    public override void OnTriggerExit(Collider other)
    {
        var rider = RiderOf(other);
        if (rider != null && other.Object.Name == ContactVolumeName) rider.StopSlide(Object);
    }

    private bool InCustomPark => World.Scenes.NameOf(World.CurrentScene) == CustomMapScene;

    private static PlayerScript? RiderOf(Collider other) => other.Object.Transform.Root.Object.GetComponent<PlayerScript>();
}
