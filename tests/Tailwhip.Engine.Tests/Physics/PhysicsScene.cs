/*
 * Gives the physics tests a seeded world, helpers that place boxes and bodies in it, and a clock
 * that moves in whole fixed steps. Body builds on Box, and Seconds turns a time into a count for
 * Steps; the simulation advances when a test calls one of these two. An EventLog added to an
 * object gathers its hook calls for the test to read afterwards.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Physics;

/// <summary>A world with a 40 × 40 m floor whose top is at y = 0, stepped one fixed step per frame.</summary>
internal sealed class PhysicsScene
{
    public const float Dt = 0.02f;

    public PhysicsScene(bool floor = true)
    {
        World = new World(randomSeed: 1);
        Physics = PhysicsWorld.For(World);
        // The centre is half the thickness below zero, which puts the top at y = 0. Without a
        // floor the property stays null.
        if (floor) Floor = Box("Floor", new Vec3(0, -0.5f, 0), new Vec3(40, 1, 40));
    }

    public World World { get; }
    public PhysicsWorld Physics { get; }
    public BoxCollider? Floor { get; }

    public BoxCollider Box(string name, Vec3 position, Vec3 size, Transform? parent = null, bool trigger = false)
    {
        var o = World.CreateObject(name, parent);
        // Set after the parent is attached, as a world position, so the box stands there wherever
        // its parent is.
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public RigidBody Body(string name, Vec3 position, Vec3 size, float mass = 1f)
    {
        var box = Box(name, position, size);
        var body = box.Object.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Dt);
    }

    /// <summary>
    /// Rounding keeps a quotient just under a whole number from losing a step: 0.5 s gives 25
    /// steps, 3 s gives 150.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));
}

/// <summary>Writes down every trigger and contact hook call it gets.</summary>
internal sealed class EventLog : Component
{
    public readonly List<(string Kind, Collider Other)> Triggers = new();
    public readonly List<ContactEvent> Contacts = new();

    public int Count(string kind) => Triggers.Count(e => e.Kind == kind);

    public override void OnTriggerEnter(Collider other) => Triggers.Add(("enter", other));
    public override void OnTriggerExit(Collider other) => Triggers.Add(("exit", other));
    public override void OnContact(in ContactEvent contact) => Contacts.Add(contact);
}
