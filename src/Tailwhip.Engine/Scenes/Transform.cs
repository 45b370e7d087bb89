/*
 * Keeps an object's pose in its parent's space and works out world values by walking up the parent
 * chain on each read, with nothing cached. World setters convert to local values and pass them to
 * the local setters, which refuse non-finite input and raise Version. Parent and child links point
 * both ways, so SetParent and DetachFromParent change both ends together. World walks ChildList to
 * queue children for destruction and detaches the objects afterwards.
 */
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Scenes;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Grows whenever this transform's own local pose changes; physics uses it to spot moved objects.</summary>
    public int Version { get; private set; }

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set
        {
            Guard(value, nameof(LocalPosition));
            _localPosition = value;
            Version++;
        }
    }

    public Quat LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!value.IsFinite) throw new ArgumentException($"non-finite rotation {value} on '{Object.Name}'");
            // Normalizing here keeps rounding error from building up when Rotate multiplies onto
            // the stored rotation frame after frame.
            _localRotation = value.Normalized;
            Version++;
        }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set
        {
            Guard(value, nameof(LocalScale));
            _localScale = value;
            Version++;
        }
    }

    /// <summary>Local Euler angles, each read in 0..360.</summary>
    public Vec3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quat.Euler(value);
    }

    public Vec3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get
        {
            Quat q = _localRotation;
            // Each ancestor goes on the left, giving root * ... * parent * local; quaternion
            // products depend on order.
            for (var p = _parent; p != null; p = p._parent) q = p._localRotation * q;
            return q;
        }
        set => LocalRotation = _parent == null ? value : Quat.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World Euler angles, each read in 0..360.</summary>
    public Vec3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (ignores any shear a rotated parent adds).</summary>
    public Vec3 LossyScale
    {
        get
        {
            Vec3 s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s = Vec3.Scale(p._localScale, s);
            return s;
        }
    }

    public Vec3 Right
    {
        get => Rotation * Vec3.Right;
        set => Rotation = Quat.FromToRotation(Vec3.Right, value);
    }

    public Vec3 Up
    {
        get => Rotation * Vec3.Up;
        set => Rotation = Quat.FromToRotation(Vec3.Up, value);
    }

    public Vec3 Forward
    {
        get => Rotation * Vec3.Forward;
        set => Rotation = Quat.LookRotation(value, Vec3.Up);
    }

    public Vec3 TransformPoint(Vec3 local)
    {
        // Applies scale, then rotation, then position at each level up to the root. Unrotated,
        // local x 1 with scale 2 and position 5 gives 7; a parent of scale 1 at x 10 then gives
        // 17.
        for (var t = this; t != null; t = t._parent)
            local = t._localPosition + t._localRotation * Vec3.Scale(t._localScale, local);
        return local;
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        // TransformPoint ends at the root, so undoing it starts there: the recursion brings the
        // point into the parent's space before this level is undone.
        if (_parent != null) world = _parent.InverseTransformPoint(world);
        Vec3 p = Quat.Inverse(_localRotation) * (world - _localPosition);
        // An axis with zero scale yields 0 instead of infinity or NaN, which the LocalPosition
        // setter would reject.
        return new Vec3(SafeDiv(p.X, _localScale.X), SafeDiv(p.Y, _localScale.Y), SafeDiv(p.Z, _localScale.Z));
    }

    public Vec3 TransformDirection(Vec3 local) => Rotation * local;

    public Vec3 InverseTransformDirection(Vec3 world) => Quat.Inverse(Rotation) * world;

    /// <summary>Turns by Euler angles about the object's own axes or the world's.</summary>
    public void Rotate(Vec3 eulerAngles, Space space = Space.Self)
    {
        Quat q = Quat.Euler(eulerAngles);
        // Multiplying on the right turns about the object's own axes; on the left, about the
        // world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vec3(x, y, z), space);

    public void Rotate(Vec3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) LocalRotation = _localRotation * Quat.AngleAxis(degrees, axis);
        else Rotation = Quat.AngleAxis(degrees, axis) * Rotation;
    }

    public void RotateAround(Vec3 point, Vec3 axis, float degrees)
    {
        Quat q = Quat.AngleAxis(degrees, axis);
        Position = point + q * (Position - point);
        Rotation = q * Rotation;
    }

    /// <summary>Moves by <paramref name="translation"/> along the object's own axes or the world's.</summary>
    public void Translate(Vec3 translation, Space space = Space.Self)
    {
        // TransformDirection leaves scale out, so a translation of length 1 covers 1 world unit
        // even on an object scaled by 3.
        Position += space == Space.Self ? TransformDirection(translation) : translation;
    }

    public void LookAt(Vec3 worldTarget, Vec3 worldUp)
    {
        Vec3 dir = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation and Version
        // stay as they were.
        if (dir.LengthSquared < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Vec3 worldTarget) => LookAt(worldTarget, Vec3.Up);

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Swaps the local pose with the one given, leaving <see cref="Version"/> alone: for the drawn pose, put in
    /// place for drawing and swapped back before anything else runs, so neither physics nor game code ever
    /// take it for a move.
    /// </summary>
    internal void SwapLocalPose(ref Vec3 localPosition, ref Quat localRotation)
    {
        (_localPosition, localPosition) = (localPosition, _localPosition);
        (_localRotation, localRotation) = (localRotation, _localRotation);
    }

    /// <summary>Re-parents this transform; by default its world pose stays where it is.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Starting at the new parent itself also catches parenting to this. A cycle would make the
        // loops that walk up _parent run forever.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant");
        // World values must be read before the links change, since they depend on _parent.
        Vec3 pos = Position;
        Quat rot = Rotation;
        Vec3 scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            // Dividing by the new parent's scale keeps the product: world scale 6 under a parent
            // of 2 becomes a local 3.
            Vec3 ps = parent?.LossyScale ?? Vec3.One;
            LocalScale = new Vec3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        // Without worldPositionStays no setter has run, yet the world pose may have moved, so the
        // count is raised here.
        Version++;
        Object.OnParentChanged();
    }

    /// <summary>Finds a descendant by a path of child names such as "LandAngleObj/SaltoObj"; null when absent.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        // An empty path or a trailing slash makes start equal the length; the segment is then
        // empty and matches just a child with an empty name.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
            {
                // Objects destroyed earlier in the same flush can stay linked until World detaches
                // them. Among equal names the first child wins, and the others' branches are not
                // tried.
                if (!child.Object.IsDestroyed && name.SequenceEqual(child.Object.Name)) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    internal List<Transform> ChildList => _children;

    /// <summary>
    /// World calls this on destroyed objects. It leaves the local pose and Version alone and does
    /// not call OnParentChanged; World raises HierarchyVersion once for the batch.
    /// </summary>
    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    private void Guard(Vec3 v, string what)
    {
        // Throws before the setter stores anything, so the old value stays and a NaN cannot spread
        // to the world poses of descendants.
        if (!v.IsFinite) throw new ArgumentException($"non-finite {what} {v} on '{Object.Name}'");
    }
}
