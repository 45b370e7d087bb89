using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Replay;

/// <summary>
/// The rider as the replay shows it: a second figure built by the same code as the rider and its rag doll,
/// wearing what the rider wears, with no body, sound or behaviour of its own. The replay poses its bones
/// from the recording each frame and its parts follow them, while the real rider waits, hidden, exactly where
/// play stopped.
/// </summary>
public sealed class ReplayFigure
{
    public const string ObjectName = "ReplayFigure";

    private readonly List<Transform> _bones = new();

    private ReplayFigure(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <summary>The bones in the order the recording keeps them.</summary>
    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>A figure dressed like <paramref name="model"/>, the riding model.</summary>
    public static ReplayFigure Dressed(World world, SceneObject model)
    {
        var root = world.CreateObject(ObjectName);
        RiderModel.Build(world, root, model.Layer);
        DressLike(model.Transform, root.Transform);
        var figure = new ReplayFigure(root);
        ReplayRecorder.WalkFigure(root.Transform, figure._bones);
        return figure;
    }

    /// <summary>
    /// Switches on and colours what the model wears, object by object: both were built by the same code, so
    /// outside the rig their trees match, and each renderer takes the model's materials as they are now.
    /// </summary>
    private static void DressLike(Transform from, Transform to)
    {
        if (from.ChildCount != to.ChildCount) return;
        for (int i = 0; i < from.ChildCount; i++)
        {
            var source = from.GetChild(i);
            var copy = to.GetChild(i);
            if (source.Object.Name != copy.Object.Name || source.Object.Name == "rig") continue;
            copy.Object.SetActive(source.Object.ActiveSelf);
            var skin = source.Object.GetComponent<RiderSkin>();
            var copySkin = copy.Object.GetComponent<RiderSkin>();
            if (skin != null && copySkin != null) copySkin.SharedMaterials = skin.SharedMaterials;
            var renderer = source.Object.GetComponent<MeshRenderer>();
            var copyRenderer = copy.Object.GetComponent<MeshRenderer>();
            if (renderer != null && copyRenderer != null) copyRenderer.SharedMaterials = renderer.SharedMaterials;
            DressLike(source, copy);
        }
    }

    public void Show(bool shown)
    {
        if (Root.ActiveSelf != shown) Root.SetActive(shown);
    }

    /// <summary>Puts every bone at its world pose, parents first; between two poses with <paramref name="blend"/> of the way to the second.</summary>
    public void Pose(ReadOnlySpan<Vec3> positions, ReadOnlySpan<Quat> rotations,
        ReadOnlySpan<Vec3> nextPositions, ReadOnlySpan<Quat> nextRotations, float blend)
    {
        int count = System.Math.Min(_bones.Count, positions.Length);
        bool between = blend > 0f && nextPositions.Length >= count;
        for (int i = 0; i < count; i++)
        {
            Vec3 position = between ? Vec3.LerpUnclamped(positions[i], nextPositions[i], blend) : positions[i];
            Quat rotation = between ? Quat.Slerp(rotations[i], nextRotations[i], blend) : rotations[i];
            _bones[i].SetPositionAndRotation(position, rotation);
        }
    }

    public void Destroy()
    {
        if (Root.IsAlive) Root.World.Destroy(Root);
    }
}
