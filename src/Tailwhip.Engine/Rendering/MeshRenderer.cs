using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's pose with shared materials: sub-mesh i uses material i (the last one when
/// there are fewer). Its object's layer decides which cameras see it. A static renderer promises not to move:
/// the renderer merges it with the other static pieces of the same material into a few large meshes.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly Material[] NoMaterials = Array.Empty<Material>();

    private Mesh? _mesh;
    private Material[] _materials = NoMaterials;
    private ShadowMode _shadowMode = ShadowMode.On;
    private bool _static;
    private bool _registered;
    private MergedMeshRenderer? _mergedInto;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Changed();
        }
    }

    /// <summary>The materials, shared with every other renderer that holds them.</summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? NoMaterials;
            Changed();
        }
    }

    /// <summary>The first shared material; setting it replaces them all with this one.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value == null ? NoMaterials : new[] { value };
    }

    public ShadowMode ShadowMode
    {
        get => _shadowMode;
        set
        {
            if (_shadowMode == value) return;
            _shadowMode = value;
            Changed();
        }
    }

    /// <summary>Merged with other static pieces; moving it afterwards rebuilds the merged meshes.</summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            bool wasRegistered = _registered;
            if (wasRegistered) Unregister();
            _static = value;
            if (wasRegistered) Register();
        }
    }

    public int Layer => Object.Layer;

    /// <summary>The merged renderer that draws this one in its place, or null when it draws itself.</summary>
    public MergedMeshRenderer? MergedInto
    {
        get => _mergedInto;
        internal set
        {
            if (_mergedInto == value) return;
            bool wasRegistered = _registered;
            if (wasRegistered) Unregister();
            _mergedInto = value;
            if (wasRegistered) Register();
        }
    }

    /// <summary>The material a sub-mesh is drawn with, or null when there is none.</summary>
    public Material? MaterialFor(int subMesh) =>
        _materials.Length == 0 ? null : _materials[System.Math.Min(subMesh, _materials.Length - 1)];

    public override void OnEnabled() => Register();
    public override void OnDisabled() => Unregister();

    private void Register()
    {
        if (_registered) return;
        _registered = true;
        Renderer.Of(World).AddRenderer(this);
    }

    private void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        Renderer.Of(World).RemoveRenderer(this);
    }

    private void Changed()
    {
        if (_registered && _static) Renderer.Of(World).MarkStaticChanged();
    }
}
