using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

/// <summary>
/// The rider's one rag doll, made with the rider when the level loads and thrown in its place at every bail.
/// Between bails it is put away where it last lay: not drawn, its bodies held still (kinematic) on a layer that
/// nothing collides with, touches or casts rays against, so it costs a frame next to nothing. Throwing it
/// dresses it as the rider is dressed (only when that changed), puts every bone at the rider's pose, lets go of
/// the bodies and pushes them on. Everything a throw needs is found once, here, so a bail makes no garbage.
/// </summary>
public sealed class RiderRagDoll
{
    /// <summary>The doll's name while it lies in the rider's place; found by it while the rider is down.</summary>
    public const string ThrownName = "RagDollNew(Clone)";

    /// <summary>The doll's name between bails, so looking for a thrown doll never finds it.</summary>
    public const string PutAwayName = "RagDollNew(Put away)";

    private readonly World _world;
    private readonly Transform _model;
    private readonly SceneObject _root;
    // The rider's bones and the doll's, paired by the depth-first walk both figures share.
    private readonly Transform[] _riderBones, _dollBones;
    private readonly RigidBody[] _bodies;
    private readonly Interpolated?[] _drawn;
    private readonly RigidBody? _scooter;
    // Every object of the doll (bones, shapes, items, scooter pieces): they change layer together.
    private readonly SceneObject[] _objects;
    private readonly RiderSkin[] _skins;
    private readonly CharacterJoint[] _joints;

    private RiderRagDoll(World world, Transform model, SceneObject root, Transform[] riderBones, Transform[] dollBones)
    {
        _world = world;
        _model = model;
        _root = root;
        _riderBones = riderBones;
        _dollBones = dollBones;
        var bodies = new List<RigidBody>();
        foreach (var bone in dollBones)
            if (bone.Object.GetComponent<RigidBody>() is { } body) bodies.Add(body);
        _bodies = bodies.ToArray();
        _drawn = Array.ConvertAll(_bodies, b => b.Object.GetComponent<Interpolated>());
        _scooter = root.Find(ScooterPath)?.GetComponent<RigidBody>();
        var objects = new List<SceneObject>();
        Gather(root.Transform, objects);
        _objects = objects.ToArray();
        var skins = new List<RiderSkin>();
        root.GetComponentsInChildren(skins, includeInactive: true);
        _skins = skins.ToArray();
        var joints = new List<CharacterJoint>();
        root.GetComponentsInChildren(joints);
        _joints = joints.ToArray();
    }

    private const string ScooterPath = RiderModel.RigPath + "/scooter";

    /// <summary>The doll's root: the object the camera and the replay look at while it is thrown.</summary>
    public SceneObject Root => _root;

    /// <summary>Its hips, which the chase camera follows while it is thrown.</summary>
    public SceneObject? Hips => _root.Find(RiderModel.RigPath + "/ORG-hips");

    /// <summary>Lying in the rider's place.</summary>
    public bool Thrown { get; private set; }

    /// <summary>
    /// Makes the doll of <paramref name="model"/> from <paramref name="template"/>, with the scooter's collision
    /// pieces hung on its deck and steer, dressed as the model is, and puts it away. Null when the world has no
    /// such template or the model no rig.
    /// </summary>
    public static RiderRagDoll? Make(World world, Transform model, string? template, string? bodyCollider, string? steerCollider)
    {
        if (template == null || !world.Templates.Contains(template) || model.Find(RiderModel.RigPath) == null) return null;
        var root = world.Instantiate(template, model.Position, model.Rotation);
        var riderBones = new List<Transform>();
        var dollBones = new List<Transform>();
        var allRider = RiderModel.WalkRig(model);
        var allDoll = RiderModel.WalkRig(root.Transform);
        for (int i = 0; i < allRider.Count && i < allDoll.Count; i++)
        {
            // The "Collider…" objects ride on their bones: they have no pose of their own to copy.
            if (allRider[i].Object.Name.StartsWith("Collider", StringComparison.Ordinal)) continue;
            riderBones.Add(allRider[i]);
            dollBones.Add(allDoll[i]);
        }

        // Hung only after the bones are paired: they are children of the bones and would shift the walk.
        var deck = root.Find(ScooterPath + "/scooterDeck");
        if (deck != null)
        {
            Hang(world, bodyCollider, deck, deck);
            Hang(world, steerCollider, deck, root.Find(ScooterPath + "/scooterSteer") ?? deck);
        }

        var doll = new RiderRagDoll(world, model, root, riderBones.ToArray(), dollBones.ToArray());
        doll.Dress();
        doll.PutAway();
        return doll;
    }

    /// <summary>
    /// Throws the doll where the rider stands, bone for bone in its pose, every body pushed by
    /// <paramref name="push"/> for one step and the scooter by <paramref name="scooterPush"/> on top.
    /// </summary>
    public void Throw(Vec3 push, Vec3 scooterPush)
    {
        if (!_root.IsAlive) return;
        Dress();
        _root.Name = ThrownName;
        SetLayer(RiderLayers.RagDoll);
        // Let go first: a held body that is moved a short way is driven there, flinging what it meets.
        foreach (var body in _bodies) body.IsKinematic = false;
        Pose();
        // The limbs swing about the pose they were thrown in, as a doll made in that pose would.
        foreach (var joint in _joints) joint.RestAtCurrentPose();
        foreach (var body in _bodies) body.AddForce(push);
        _scooter?.AddForce(scooterPush);
        SetSkinsShown(true);
        Thrown = true;
    }

    /// <summary>
    /// Shows the held doll exactly in the rider's place and pose, where it cannot be told from the rider, so the
    /// first frame that draws it (and sends its meshes to the graphics card) comes while the level starts, not at
    /// the first bail. <see cref="PutAway"/> hides it again.
    /// </summary>
    public void ShowUnderRider()
    {
        if (!_root.IsAlive || Thrown) return;
        Dress();
        Pose();
        SetSkinsShown(true);
    }

    /// <summary>Hides the doll and holds it where it lies until the next throw.</summary>
    public void PutAway()
    {
        if (!_root.IsAlive) return;
        SetSkinsShown(false);
        foreach (var body in _bodies) body.IsKinematic = true;
        SetLayer(RiderLayers.PutAwayRagDoll);
        _root.Name = PutAwayName;
        Thrown = false;
    }

    /// <summary>Takes the doll out of the world with its rider.</summary>
    public void Destroy()
    {
        if (_root.IsAlive) _world.Destroy(_root);
        Thrown = false;
    }

    /// <summary>Every bone where the rider's stands, drawn there at once.</summary>
    private void Pose()
    {
        _root.Transform.SetPositionAndRotation(_model.Position, _model.Rotation);
        for (int i = 0; i < _riderBones.Length; i++)
            _dollBones[i].SetPositionAndRotation(_riderBones[i].Position, _riderBones[i].Rotation);
        foreach (var drawn in _drawn) drawn?.Snap();
    }

    /// <summary>
    /// Wears what the rider wears: the items are the model's direct children, in the same order on both. Only
    /// a change of outfit switches anything, and so makes the doll's merged look again.
    /// </summary>
    private void Dress()
    {
        var doll = _root.Transform;
        for (int i = 0; i < _model.ChildCount && i < doll.ChildCount; i++)
        {
            var worn = _model.GetChild(i).Object;
            var item = doll.GetChild(i).Object;
            if (worn.Name == "rig" || item.Name != worn.Name) continue;
            item.SetActive(worn.ActiveSelf);
        }
    }

    private void SetSkinsShown(bool shown)
    {
        foreach (var skin in _skins)
        {
            skin.Enabled = shown;
            if (shown) skin.FollowBones();
        }
    }

    private void SetLayer(int layer)
    {
        foreach (var o in _objects) o.Layer = layer;
    }

    private static void Gather(Transform t, List<SceneObject> into)
    {
        into.Add(t.Object);
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), into);
    }

    private static void Hang(World world, string? template, SceneObject at, SceneObject parent)
    {
        if (template == null || !world.Templates.Contains(template)) return;
        var piece = world.Instantiate(template, at.Transform.Position, at.Transform.Rotation);
        piece.Transform.SetParent(parent.Transform);
        piece.Transform.LocalScale = Vec3.One * RiderTemplates.PieceScale;
        piece.Transform.LocalRotation = Quat.Identity;
    }
}
