using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Everything the rider can wear and ride, as switchable children of the model, each a <see cref="RiderSkin"/>
/// whose pieces ride on the bones. The starting look is a male rider in a tee, jeans and sneakers, bare-headed,
/// on a blue deck; the female face and hair, the cap with its under-cap haircuts and the hoodie are there to be
/// switched on. Every item carries the tag "EnabledItem" and a name unique in the model, so a level can switch
/// on the same items by name. Meshes are made once and shared by every model and rag doll.
/// </summary>
public static class RiderOutfit
{
    public const string EnabledItemTag = "EnabledItem";

    public const string Body = "Body0";
    public const string MaleFace = "MaleFace0";
    public const string FemaleFace = "FemaleFace0";
    public const string MaleHair = "MaleHair0";
    public const string MaleHairWithHat = "MaleHair0Hat";
    public const string FemaleHair = "FemaleHair0";
    public const string FemaleHairWithHat = "FemaleHair0Hat";
    public const string NoHat = "NoHat";
    public const string Cap = "Cap0";
    public const string Tee = "Tee0";
    public const string Hoodie = "Hoodie0";
    public const string Jeans = "Jeans0";
    public const string Sneakers = "Sneakers0";
    public const string Deck = "Deck0";
    public const string Steer = "Steer0";
    public const string Wheels = "Wheels0";
    public const string Pegs = "Pegs0";

    /// <summary>Every item in the order they sit under the model (after "rig").</summary>
    public static IReadOnlyList<string> ItemNames { get; } =
    [
        Body, MaleFace, FemaleFace, MaleHair, MaleHairWithHat, FemaleHair, FemaleHairWithHat, NoHat, Cap,
        Tee, Hoodie, Jeans, Sneakers, Deck, Steer, Wheels, Pegs,
    ];

    /// <summary>The items switched on in the starting look.</summary>
    public static IReadOnlyList<string> WornByDefault { get; } = [Body, MaleFace, MaleHair, NoHat, Tee, Jeans, Sneakers, Deck, Steer, Wheels, Pegs];

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);

    /// <summary>Adds every item under <paramref name="model"/>, dressing the bones made by <see cref="RiderSkeleton.Build"/>.</summary>
    public static void Build(World world, Transform model, Transform[] bones)
    {
        var m = RiderMaterials.Shared;
        var wear = new Wear(world, model, bones);

        wear.Item(Body, [m.Skin], s =>
        {
            s.Piece(Neck, 0, b => b.AddCapsule(new Vec3(0f, 0.05f, 0f), 0.052f, 0.18f, 12, 3));
            foreach (int side in Sides)
            {
                s.Piece(Arm(side, UpperArmL), 0, b => b.AddCapsule(new Vec3(0f, -0.14f, 0f), 0.043f, 0.3f, 10, 3));
                s.Piece(Arm(side, ForearmL), 0, b => b.AddCapsule(new Vec3(0f, -0.13f, 0f), 0.038f, 0.29f, 10, 3));
                s.Piece(Arm(side, HandL), 0, b => b
                    .SetPlacement(new Vec3(0f, -0.06f, 0.005f), Quat.Identity, new Vec3(0.75f, 1f, 1.1f)).AddSphere(Vec3.Zero, 0.055f, 10, 6));
            }
        });

        wear.Item(MaleFace, [m.Skin, m.Eyes], s => Face(s, female: false));
        wear.Item(FemaleFace, [m.Skin, m.Eyes, m.Lips], s => Face(s, female: true));

        wear.Item(MaleHair, [m.MaleHair], s => s.Piece(Head, 0, b => b
            .SetPlacement(new Vec3(0f, 0.13f, -0.012f), Quat.Identity, new Vec3(1.02f, 0.9f, 1.06f)).AddSphere(Vec3.Zero, 0.118f, 14, 8)));
        wear.Item(MaleHairWithHat, [m.MaleHair], s => s.Piece(Head, 0, b => b
            .SetPlacement(new Vec3(0f, 0.07f, -0.03f), Quat.Identity, new Vec3(1.0f, 0.6f, 0.98f)).AddSphere(Vec3.Zero, 0.116f, 14, 8)));
        wear.Item(FemaleHair, [m.FemaleHair], s => s.Piece(Head, 0, b =>
        {
            b.SetPlacement(new Vec3(0f, 0.125f, -0.015f), Quat.Identity, new Vec3(1.06f, 0.9f, 1.08f)).AddSphere(Vec3.Zero, 0.118f, 14, 8);
            b.SetPlacement(new Vec3(0f, 0.02f, -0.12f), Quat.Euler(-25f, 0f, 0f)).AddCapsule(Vec3.Zero, 0.05f, 0.26f, 10, 3);
        }));
        wear.Item(FemaleHairWithHat, [m.FemaleHair], s => s.Piece(Head, 0, b =>
        {
            b.SetPlacement(new Vec3(0f, 0.07f, -0.03f), Quat.Identity, new Vec3(1.02f, 0.62f, 1.0f)).AddSphere(Vec3.Zero, 0.117f, 14, 8);
            b.SetPlacement(new Vec3(0f, 0.0f, -0.12f), Quat.Euler(-25f, 0f, 0f)).AddCapsule(Vec3.Zero, 0.05f, 0.24f, 10, 3);
        }));

        wear.Item(NoHat, [], _ => { });
        wear.Item(Cap, [m.CapMain, m.CapBrim], s =>
        {
            s.Piece(Head, 0, b => b.SetPlacement(new Vec3(0f, 0.14f, -0.005f), Quat.Identity, new Vec3(1.05f, 0.72f, 1.08f)).AddSphere(Vec3.Zero, 0.122f, 14, 8));
            s.Piece(Head, 1, b => b.SetPlacement(new Vec3(0f, 0.155f, 0.14f), Quat.Euler(-8f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.19f, 0.014f, 0.11f)));
        });

        wear.Item(Tee, [m.TeeMain, m.TeeLogo], s =>
        {
            Torso(s, 0);
            foreach (int side in Sides)
                s.Piece(Arm(side, UpperArmL), 0, b => b.AddCapsule(new Vec3(0f, -0.07f, 0f), 0.058f, 0.2f, 10, 3));
            s.Piece(Chest, 1, b => b.AddBox(new Vec3(0f, 0.12f, 0.112f), new Vec3(0.13f, 0.09f, 0.012f)));
        });
        wear.Item(Hoodie, [m.HoodieMain, m.HoodieCuffs, m.HoodieLogo], s =>
        {
            Torso(s, 0, bulk: 1.08f);
            s.Piece(Chest, 0, b => b.SetPlacement(new Vec3(0f, 0.25f, -0.09f), Quat.Identity, new Vec3(1.3f, 0.7f, 1f)).AddSphere(Vec3.Zero, 0.1f, 12, 6));
            foreach (int side in Sides)
            {
                s.Piece(Arm(side, UpperArmL), 0, b => b.AddCapsule(new Vec3(0f, -0.14f, 0f), 0.058f, 0.32f, 10, 3));
                s.Piece(Arm(side, ForearmL), 0, b => b.AddCapsule(new Vec3(0f, -0.11f, 0f), 0.05f, 0.25f, 10, 3));
                s.Piece(Arm(side, ForearmL), 1, b => b.AddCylinder(new Vec3(0f, -0.235f, 0f), 0.048f, 0.04f, 10));
            }
            s.Piece(Chest, 2, b => b.AddBox(new Vec3(0f, 0.1f, 0.122f), new Vec3(0.14f, 0.08f, 0.012f)));
        });

        wear.Item(Jeans, [m.JeansMain, m.JeansBelt], s =>
        {
            s.Piece(Hips, 0, b => b.SetPlacement(new Vec3(0f, -0.01f, 0f), Quat.Identity, new Vec3(1.22f, 1f, 0.78f)).AddCapsule(Vec3.Zero, 0.135f, 0.3f, 14, 4));
            s.Piece(Hips, 1, b => b.SetPlacement(new Vec3(0f, 0.075f, 0f), Quat.Identity, new Vec3(1.2f, 1f, 0.8f)).AddCylinder(Vec3.Zero, 0.14f, 0.035f, 14));
            foreach (int side in Sides)
            {
                s.Piece(Leg(side, ThighL), 0, b => b.AddCapsule(new Vec3(0f, -0.21f, 0f), 0.077f, 0.52f, 12, 3));
                s.Piece(Leg(side, ShinL), 0, b => b.AddCapsule(new Vec3(0f, -0.2f, 0f), 0.062f, 0.46f, 12, 3));
            }
        });
        wear.Item(Sneakers, [m.ShoesMain, m.ShoesSole, m.ShoesLaces], s =>
        {
            foreach (int side in Sides)
            {
                int foot = Leg(side, FootL);
                s.Piece(foot, 0, b => b.AddBox(new Vec3(0f, 0.055f, 0.045f), new Vec3(0.1f, 0.08f, 0.25f)));
                s.Piece(foot, 1, b => b.AddBox(new Vec3(0f, 0.01f, 0.045f), new Vec3(0.108f, 0.022f, 0.27f)));
                s.Piece(foot, 2, b => b.AddBox(new Vec3(0f, 0.097f, 0.08f), new Vec3(0.05f, 0.008f, 0.1f)));
            }
        });

        var bike = m.BikeMainMats;
        wear.Item(Deck, [m.BikeDeck, bike[2]], s =>
        {
            s.Piece(RiderSkeleton.Deck, 0, b =>
            {
                b.AddBox(Vec3.Zero, new Vec3(0.125f, 0.028f, 0.5f));
                // The neck rises from the nose of the deck to the head tube the steer turns in.
                b.SetPlacement(new Vec3(0f, 0.035f, 0.29f), Quat.Euler(-26f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.06f, 0.035f, 0.18f));
                b.ResetPlacement().AddCylinder(new Vec3(0f, 0.085f, 0.38f), 0.028f, 0.14f, 12);
                // Rear fender over the back wheel.
                b.SetPlacement(new Vec3(0f, 0.005f, -0.3f), Quat.Euler(12f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.07f, 0.012f, 0.12f));
            });
            s.Piece(RiderSkeleton.Deck, 1, b => b.AddBox(new Vec3(0f, 0.0145f, 0f), new Vec3(0.115f, 0.002f, 0.47f)));
        });
        wear.Item(Steer, [m.BikeHandle, bike[0]], s =>
        {
            s.Piece(RiderSkeleton.Steer, 0, b =>
            {
                b.AddCylinder(new Vec3(0f, 0.5f, 0f), 0.017f, 0.74f, 10);
                b.AddCylinder(new Vec3(0f, 0.23f, 0f), 0.024f, 0.05f, 10); // clamp
            });
            s.Piece(Bars, 0, b =>
            {
                b.SetPlacement(Vec3.Zero, Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.014f, 0.54f, 10);
                b.ResetPlacement().AddCylinder(new Vec3(0f, -0.05f, 0.01f), 0.016f, 0.11f, 10);
            });
            s.Piece(Bars, 1, b =>
            {
                foreach (int side in Sides)
                    b.SetPlacement(new Vec3(0.22f * side, 0f, 0f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.021f, 0.12f, 10);
            });
            s.Piece(Fork, 0, b =>
            {
                foreach (int side in Sides) b.AddBox(new Vec3(0.034f * side, 0.07f, 0f), new Vec3(0.01f, 0.13f, 0.024f));
                b.AddBox(new Vec3(0f, 0.14f, 0f), new Vec3(0.08f, 0.022f, 0.03f));
            });
        });
        wear.Item(Wheels, [bike[3], bike[4], bike[5]], s =>
        {
            foreach (int wheel in new[] { RearWheel, FrontWheel })
            {
                s.Piece(wheel, 0, b => b.SetPlacement(Vec3.Zero, Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, WheelRadius, 0.024f, 18));
                s.Piece(wheel, 1, b =>
                {
                    b.SetPlacement(Vec3.Zero, Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.036f, 0.03f, 14);
                    // Spokes across the rim, so a turning wheel shows that it turns.
                    b.ResetPlacement().AddBox(Vec3.Zero, new Vec3(0.032f, 0.11f, 0.014f)).AddBox(Vec3.Zero, new Vec3(0.032f, 0.014f, 0.11f));
                });
                s.Piece(wheel, 2, b => b.SetPlacement(Vec3.Zero, Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.008f, 0.085f, 8));
            }
        });
        wear.Item(Pegs, [bike[1]], s => s.Piece(RiderSkeleton.Deck, 0, b =>
        {
            foreach (int side in Sides)
                b.SetPlacement(new Vec3(0.085f * side, -0.03f, -0.3f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.017f, 0.07f, 10);
        }));

        foreach (string name in WornByDefault) model.Find(name)!.Object.SetActive(true);
    }

    private static readonly int[] Sides = [-1, 1];

    /// <summary>The left bone for side −1, the matching right bone for +1.</summary>
    private static int Arm(int side, int leftBone) => side < 0 ? leftBone : leftBone + (ShoulderR - ShoulderL);

    private static int Leg(int side, int leftBone) => side < 0 ? leftBone : leftBone + (ThighR - ThighL);

    private static void Face(Wear.Skin s, bool female)
    {
        float scale = female ? 0.95f : 1f;
        s.Piece(Head, 0, b =>
        {
            b.SetPlacement(new Vec3(0f, 0.1f, 0.012f), Quat.Identity, new Vec3(0.86f, 1.04f, 0.98f) * scale).AddSphere(Vec3.Zero, 0.115f, 16, 10);
            b.SetPlacement(new Vec3(0f, 0.085f, 0.118f * scale), Quat.Euler(-10f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.026f, 0.045f, 0.03f));
            foreach (int side in Sides) b.SetPlacement(new Vec3(0.1f * side * scale, 0.09f, 0f), Quat.Identity, new Vec3(0.5f, 1f, 0.8f)).AddSphere(Vec3.Zero, 0.03f, 8, 5);
        });
        s.Piece(Head, 1, b =>
        {
            foreach (int side in Sides) b.AddSphere(new Vec3(0.038f * side, 0.12f, 0.1f * scale), 0.016f, 8, 5);
        });
        if (female) s.Piece(Head, 2, b => b.AddBox(new Vec3(0f, 0.045f, 0.102f), new Vec3(0.04f, 0.012f, 0.012f)));
    }

    /// <summary>A tapering trunk: a waist over the spine, a chest over the ribs and a bar of shoulders across the top.</summary>
    private static void Torso(Wear.Skin s, int material, float bulk = 1f)
    {
        s.Piece(Spine, material, b => b.SetPlacement(new Vec3(0f, 0.07f, 0f), Quat.Identity, new Vec3(1.08f, 1f, 0.72f) * bulk).AddCapsule(Vec3.Zero, 0.13f, 0.3f, 14, 4));
        s.Piece(Chest, material, b =>
        {
            b.SetPlacement(new Vec3(0f, 0.07f, 0f), Quat.Identity, new Vec3(1.18f, 1f, 0.7f) * bulk).AddCapsule(Vec3.Zero, 0.14f, 0.3f, 14, 4);
            b.SetPlacement(new Vec3(0f, 0.175f, -0.005f), Quat.Euler(0f, 0f, 90f), new Vec3(1f, 1f, 0.95f) * bulk).AddCapsule(Vec3.Zero, 0.085f, 0.4f, 12, 4);
        });
    }

    private static Mesh SharedMesh(string key, Action<MeshBuilder> shape)
    {
        lock (s_lock)
        {
            if (s_meshes.TryGetValue(key, out var mesh)) return mesh;
            var b = new MeshBuilder();
            shape(b);
            mesh = b.Build(key);
            s_meshes[key] = mesh;
            return mesh;
        }
    }

    /// <summary>Puts items on one model: each item switched off until the look says otherwise.</summary>
    private sealed class Wear(World world, Transform model, Transform[] bones)
    {
        public void Item(string name, Material[] materials, Action<Skin> pieces)
        {
            var o = world.CreateObject(name, model);
            o.Tag = EnabledItemTag;
            o.Layer = model.Object.Layer;
            var skin = o.AddComponent<RiderSkin>();
            skin.SharedMaterials = materials;
            pieces(new Skin(skin, name, bones));
            o.SetActive(false);
        }

        public readonly struct Skin(RiderSkin skin, string item, Transform[] bones)
        {
            public void Piece(int bone, int material, Action<MeshBuilder> shape)
            {
                var mesh = SharedMesh($"{item}.{Bones[bone].Name}.{material}.{skin.PieceCount}", shape);
                skin.AddPiece(bones[bone], mesh, material);
            }
        }
    }
}
