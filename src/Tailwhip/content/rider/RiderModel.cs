using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The rider figure with its scooter: the rig of <see cref="RiderSkeleton"/>, one "Collider…" object per
/// rag-doll shape under its bone, and the switchable items of <see cref="RiderOutfit"/>. The riding model and
/// the rag doll are built by this same code, so walking "rig/root" depth first gives the same names in the
/// same order in both: that is how a bail hands each bone's pose to the doll. On the riding model the
/// "Collider…" objects are empty, except the head's, which is the head-hit trigger.
/// </summary>
public static class RiderModel
{
    public const string Name = "PlayerModelPfb";
    public const string RigPath = "rig/root";

    /// <summary>Makes the figure as <paramref name="into"/>'s children, on <paramref name="layer"/>; returns the bones in table order.</summary>
    public static Transform[] Build(World world, SceneObject into, int layer)
    {
        into.Layer = layer;
        var bones = RiderSkeleton.Build(world, into.Transform);
        foreach (var b in bones) b.Object.Layer = layer;
        foreach (var c in RagDollParts.Colliders)
        {
            var o = world.CreateObject(c.Name, bones[c.Bone]);
            o.Layer = layer;
        }
        RiderOutfit.Build(world, into.Transform, bones);
        MergeOutfit(into);
        return bones;
    }

    /// <summary>
    /// The items' pieces are drawn merged by look, so a dressed figure costs a few draws instead of one a piece;
    /// switching an item on or off makes the merge again.
    /// </summary>
    private static void MergeOutfit(SceneObject model)
    {
        var skins = new List<RiderSkin>();
        model.GetComponentsInChildren(skins, includeInactive: true);
        var pieces = new List<MeshRenderer>();
        foreach (var skin in skins)
            for (int i = 0; i < skin.PieceCount; i++) pieces.Add(skin.PieceRenderer(i));
        model.AddComponent<MergedMeshRenderer>().SetCandidates(pieces);
    }

    /// <summary>Every object under "rig/root" (itself first), depth first: the order bones pair up in.</summary>
    public static List<Transform> WalkRig(Transform model)
    {
        var list = new List<Transform>();
        var root = model.Find(RigPath) ?? throw new InvalidOperationException($"'{model.Object.Name}' has no {RigPath}");
        Walk(root, list);
        return list;
    }

    private static void Walk(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), into);
    }
}
