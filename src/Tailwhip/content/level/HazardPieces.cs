using Tailwhip.Content.Audio;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;
using Tailwhip.Content.Materials;

namespace Tailwhip.Content.Level;

/// <summary>
/// The volumes that take a rider out of play: water, which throws it in as a rag doll and stands it up at the
/// water's own spawn point, and the out-of-bounds volumes past a park's edges, which put it back at the
/// level's "SpawnPos". Both are trigger boxes given by their lower and upper corners.
/// </summary>
public static class HazardPieces
{
    /// <summary>How far above the drawn surface the water's volume reaches, so a rider falling in is caught at the surface.</summary>
    public const float WaterCatch = 0.2f;

    public static readonly Material WaterPaint = SurfaceMaterials.Water;
    public static readonly Material WaterBedPaint = SurfaceMaterials.DarkConcrete;

    /// <summary>
    /// A body of water from <paramref name="min"/> to <paramref name="max"/> (its surface at max.y), with a bed
    /// under it for whatever sinks, a splash, and its spawn point <paramref name="respawn"/> facing <paramref name="respawnYaw"/>.
    /// </summary>
    public static SceneObject Water(World world, string name, Vec3 min, Vec3 max, Vec3 respawn, float respawnYaw)
    {
        Vec3 size = max - min;
        var o = world.CreateObject(name);
        o.Transform.Position = new Vec3((min.X + max.X) / 2f, min.Y, (min.Z + max.Z) / 2f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(size.X, size.Y + WaterCatch, size.Z);
        box.Center = new Vec3(0f, box.Size.Y / 2f, 0f);

        var surface = world.CreateObject(name + "Surface", o.Transform);
        surface.Transform.LocalPosition = new Vec3(0f, size.Y, 0f);
        var r = surface.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(new Vec3(0f, -0.02f, 0f), new Vec3(size.X, 0.04f, size.Z)).Build(name + "Surface");
        r.SharedMaterial = WaterPaint;
        r.ShadowMode = ShadowMode.Off;
        r.Static = true;

        var bed = LevelPieces.Floor(world, name + "Bed", new Vec3(o.Transform.Position.X, min.Y, o.Transform.Position.Z), size.X, size.Z);
        bed.GetComponent<MeshRenderer>()!.SharedMaterial = WaterBedPaint;

        var splash = o.AddComponent<AudioSource>();
        splash.Clip = RiderSounds.Shared.Get(RiderSounds.Splash);
        splash.Volume = 0.8f;

        var spawn = world.CreateObject(name + "SpawnPos");
        spawn.Transform.SetPositionAndRotation(respawn, Quat.AngleAxis(respawnYaw, Vec3.Up));
        o.AddComponent<WaterScript>().SpawnPos = spawn;
        return o;
    }

    /// <summary>An invisible volume beyond a park's edge: a rider entering it is put back at "SpawnPos".</summary>
    public static SceneObject OutOfBounds(World world, string name, Vec3 min, Vec3 max)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = (min + max) / 2f;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = max - min;
        o.AddComponent<TriggerScript>();
        return o;
    }
}
