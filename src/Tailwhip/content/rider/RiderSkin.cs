using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The renderer of one switchable part of the rider (a face, a haircut, a shirt, the deck): rigid pieces, each
/// riding on one bone of the rig, drawn with the part's shared materials in order. The pieces live under the
/// part's own object, so switching the part off hides all of it, and the rig holds bones only, which keeps
/// the rider's and the rag doll's bones pairing up by walk order. Disabling this component hides the part
/// without switching it off (the blink of a light bail).
/// </summary>
public sealed class RiderSkin : Component
{
    private readonly List<Transform> _bones = new();
    private readonly List<MeshRenderer> _pieces = new();
    private Material[] _materials = Array.Empty<Material>();
    private ShadowMode _shadowMode = ShadowMode.On;

    /// <summary>The part's materials in order; the customisation walks and colours these.</summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material>();
    }

    /// <summary>The first-person view keeps the body's shadow while hiding the body itself.</summary>
    public ShadowMode ShadowMode
    {
        get => _shadowMode;
        set
        {
            _shadowMode = value;
            foreach (var p in _pieces) p.ShadowMode = value;
        }
    }

    public int PieceCount => _pieces.Count;

    public Transform BoneOf(int piece) => _bones[piece];

    public MeshRenderer PieceRenderer(int piece) => _pieces[piece];

    /// <summary>Adds a piece drawn with material <paramref name="material"/> (an index into <see cref="SharedMaterials"/>) on <paramref name="bone"/>.</summary>
    public MeshRenderer AddPiece(Transform bone, Mesh mesh, int material)
    {
        var piece = World.CreateObject(Object.Name + "." + bone.Object.Name + "." + material, Transform);
        piece.Layer = Object.Layer;
        var r = piece.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = _materials[material];
        r.ShadowMode = _shadowMode;
        r.Enabled = Enabled;
        _bones.Add(bone);
        _pieces.Add(r);
        Follow(_pieces.Count - 1);
        return r;
    }

    public override void OnEnabled()
    {
        foreach (var p in _pieces) p.Enabled = true;
    }

    public override void OnDisabled()
    {
        // Switching the whole part off already hides the pieces with it; only a disabled renderer hides them here.
        if (!Object.ActiveInHierarchy) return;
        foreach (var p in _pieces) p.Enabled = false;
    }

    /// <summary>After the animation and the physics have posed the bones, before anything is drawn.</summary>
    public override void OnLateUpdate() => FollowBones();

    /// <summary>
    /// Puts every piece on its bone now: for a skin switched on this frame (a rag doll thrown), whose first late
    /// update comes only next frame, so it is never drawn where it was last shown.
    /// </summary>
    public void FollowBones()
    {
        for (int i = 0; i < _pieces.Count; i++) Follow(i);
    }

    private void Follow(int i)
    {
        var bone = _bones[i];
        _pieces[i].Transform.SetPositionAndRotation(bone.Position, bone.Rotation);
    }
}
