using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Puts items on one model: each a switched-off child with a <see cref="RiderSkin"/> whose pieces ride on the
/// bones. Meshes are made once per item and piece, each with its coarse make for far views and the shadow, and
/// shared by every model and rag doll.
/// </summary>
internal sealed class OutfitWear(World world, Transform model, Transform[] bones)
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);

    /// <summary>The model's sides: −1 the rider's left, +1 the right.</summary>
    public static readonly int[] Sides = [-1, 1];

    /// <summary>An item shown on the model; <paramref name="tagged"/> items are handed to the level by name.</summary>
    public void Item(string name, Material[] materials, Action<Skin> pieces, bool tagged = true)
    {
        var o = world.CreateObject(name, model);
        if (tagged) o.Tag = RiderOutfit.EnabledItemTag;
        o.Layer = model.Object.Layer;
        var skin = o.AddComponent<RiderSkin>();
        skin.SharedMaterials = materials;
        pieces(new Skin(skin, name, bones));
        o.SetActive(false);
    }

    /// <summary>A placeholder that shows nothing (the bare head, "no accessory").</summary>
    public void Empty(string name)
    {
        var o = world.CreateObject(name, model);
        o.Layer = model.Object.Layer;
        o.SetActive(false);
    }

    /// <summary>The left bone for side −1, the matching right bone for +1.</summary>
    public static int Arm(int side, int leftBone) => side < 0 ? leftBone : leftBone + (ShoulderR - ShoulderL);

    public static int Leg(int side, int leftBone) => side < 0 ? leftBone : leftBone + (ThighR - ThighL);

    /// <summary>
    /// The share of the round pieces' segments and rings in each item's low-detail make, which the rider is drawn
    /// with when it is small on screen: half keeps every piece round at the sizes it is used at and its layers
    /// clear of each other.
    /// </summary>
    public const float LowDetail = 0.5f;

    /// <summary>
    /// The same for the coarsest make, drawn when the rider is smaller still and into the sun's shadow, which a
    /// rider 80 pixels tall or a shadow of a few texels shows no differently.
    /// </summary>
    public const float FarDetail = 0.25f;

    /// <summary>Fewest sides a round piece of the coarsest make keeps: four, where a limb is a few pixels or texels wide.</summary>
    public const int FarLeastSegments = 4;

    /// <summary>
    /// A piece smaller than this across, in metres (laces, a stripe, a button, the eyes), is left out of the
    /// coarsest make: on a rider 80 pixels tall it is a pixel or two, and its shadow falls inside the shadow of
    /// what it sits on.
    /// </summary>
    public const float SmallestFarPiece = 0.15f;

    private static Mesh SharedMesh(string key, Action<MeshBuilder> shape)
    {
        lock (s_lock)
        {
            if (s_meshes.TryGetValue(key, out var mesh)) return mesh;
            var full = Shaped(shape, 1f, MeshBuilder.LeastRoundSegments);
            mesh = full.Build(key);
            // A piece of boxes alone comes out the same at a coarser detail: it needs no make of its own there.
            var coarse = Shaped(shape, LowDetail, MeshBuilder.LeastRoundSegments);
            Mesh? low = coarse.IndexCount < full.IndexCount ? coarse.Build(key + ".low") : null;
            Mesh? far;
            if ((mesh.BoundsMax - mesh.BoundsMin).Length < SmallestFarPiece) far = Mesh.Nothing(key + ".far", mesh.SubMeshes.Count);
            else
            {
                var coarsest = Shaped(shape, FarDetail, FarLeastSegments);
                far = coarsest.IndexCount < (low != null ? coarse : full).IndexCount ? coarsest.Build(key + ".far") : null;
            }
            // The coarsest make hangs from the low one, which is then the full shape again if it has none of its own.
            if (far != null) low ??= full.Build(key + ".low");
            mesh.LowDetail = low;
            if (low != null) low.LowDetail = far;
            s_meshes[key] = mesh;
            return mesh;
        }
    }

    private static MeshBuilder Shaped(Action<MeshBuilder> shape, float detail, int leastSegments)
    {
        var b = new MeshBuilder { Detail = detail, LeastSegments = leastSegments };
        shape(b);
        return b;
    }

    public readonly struct Skin(RiderSkin skin, string item, Transform[] bones)
    {
        public string Item => item;

        /// <summary>A piece on <paramref name="bone"/> drawn with the item's material number <paramref name="material"/>.</summary>
        public void Piece(int bone, int material, Action<MeshBuilder> shape)
        {
            var mesh = SharedMesh($"{item}.{Bones[bone].Name}.{material}.{skin.PieceCount}", shape);
            skin.AddPiece(bones[bone], mesh, material);
        }

        /// <summary>The same piece on the bone of each side, <paramref name="shape"/> told the side.</summary>
        public void BothSides(int leftBone, int material, Action<MeshBuilder, int> shape, bool arm = true)
        {
            foreach (int side in Sides)
            {
                int s = side;
                Piece(arm ? Arm(side, leftBone) : Leg(side, leftBone), material, b => shape(b, s));
            }
        }
    }
}

/// <summary>How a gender's clothes are cut: shoulder, waist and hip widths against the male cut.</summary>
internal readonly record struct OutfitFit(bool Female)
{
    public float Shoulders => Female ? 0.9f : 1f;
    public float Waist => Female ? 0.88f : 1f;
    public float Hips => Female ? 1.06f : 1f;

    /// <summary>Torso pieces over the spine and chest bones: the trunk a shirt wraps.</summary>
    public void Trunk(OutfitWear.Skin s, int material, float bulk = 1f, float hem = 0f)
    {
        float waist = Waist, shoulders = Shoulders;
        s.Piece(Spine, material, b => b.SetPlacement(new Vec3(0f, 0.06f - hem * 0.5f, 0f), Quat.Identity, new Vec3(1.08f * waist, 1f + hem * 2.5f, 0.74f) * bulk).AddCapsule(Vec3.Zero, 0.13f, 0.32f, 16, 4));
        bool female = Female;
        s.Piece(Chest, material, b =>
        {
            b.SetPlacement(new Vec3(0f, 0.07f, 0f), Quat.Identity, new Vec3(1.16f * shoulders, 1f, 0.72f) * bulk).AddCapsule(Vec3.Zero, 0.14f, 0.3f, 16, 4);
            b.SetPlacement(new Vec3(0f, 0.175f, -0.005f), Quat.Euler(0f, 0f, 90f), new Vec3(1f, shoulders, 0.95f) * bulk).AddCapsule(Vec3.Zero, 0.085f, 0.4f, 14, 4);
            if (female)
                foreach (int side in OutfitWear.Sides)
                    b.SetPlacement(new Vec3(0.052f * side, 0.1f, 0.062f * bulk), Quat.Identity, new Vec3(1f, 0.85f, 0.7f) * bulk).AddSphere(Vec3.Zero, 0.05f, 12, 8);
        });
    }

    /// <summary>Sleeves: short ones end above the elbow, long ones run to the wrist.</summary>
    public static void Sleeves(OutfitWear.Skin s, int material, bool longSleeves, float bulk = 1f)
    {
        s.BothSides(UpperArmL, material, (b, _) => b.AddCapsule(new Vec3(0f, longSleeves ? -0.13f : -0.07f, 0f), 0.058f * bulk, longSleeves ? 0.32f : 0.2f, 12, 3));
        if (!longSleeves) return;
        s.BothSides(ForearmL, material, (b, _) => b.AddCapsule(new Vec3(0f, -0.11f, 0f), 0.049f * bulk, 0.25f, 12, 3));
    }

    /// <summary>A band round the wrist end of a long sleeve.</summary>
    public static void Cuffs(OutfitWear.Skin s, int material, float bulk = 1f) =>
        s.BothSides(ForearmL, material, (b, _) => b.AddCylinder(new Vec3(0f, -0.235f, 0f), 0.047f * bulk, 0.045f, 12));

    /// <summary>Pants from the waist to <paramref name="length"/> of the way down (1 the ankle).</summary>
    public void Legs(OutfitWear.Skin s, int material, float length, float bulk = 1f, float taper = 1f)
    {
        float hips = Hips;
        s.Piece(RiderSkeleton.Hips, material, b => b.SetPlacement(new Vec3(0f, -0.01f, 0f), Quat.Identity, new Vec3(1.22f * hips, 1f, 0.78f) * bulk).AddCapsule(Vec3.Zero, 0.135f, 0.3f, 16, 4));
        float thigh = MathF.Min(1f, length * 2f);
        s.BothSides(ThighL, material, (b, _) => b.AddCapsule(new Vec3(0f, -0.23f * thigh + 0.02f, 0f), 0.079f * bulk, 0.1f + 0.44f * thigh, 14, 3), arm: false);
        if (length <= 0.5f) return;
        float shin = (length - 0.5f) * 2f;
        s.BothSides(ShinL, material, (b, _) => b.AddCapsule(new Vec3(0f, -0.21f * shin + 0.02f, 0f), 0.064f * bulk * taper, 0.1f + 0.4f * shin, 14, 3), arm: false);
    }
}
