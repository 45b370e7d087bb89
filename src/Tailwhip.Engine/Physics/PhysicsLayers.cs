namespace Tailwhip.Engine.Physics;

/// <summary>
/// The 32 layer names and the matrix of which layers collide with which. Names are the game's business;
/// layer 0 starts as "Default" and the rest unnamed. Every pair collides until told otherwise. Triggers
/// honour the matrix too.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string[] _names = new string[Count];
    private readonly uint[] _collidesWith = new uint[Count];

    public PhysicsLayers()
    {
        for (int i = 0; i < Count; i++)
        {
            _names[i] = "";
            _collidesWith[i] = uint.MaxValue;
        }
        _names[0] = "Default";
    }

    /// <summary>Grows whenever the matrix changes.</summary>
    internal int Version { get; private set; }

    public string LayerToName(int layer)
    {
        CheckLayer(layer);
        return _names[layer];
    }

    /// <summary>Number of the layer with this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Names a layer; an empty name clears it. Two layers cannot share a name.</summary>
    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentNullException.ThrowIfNull(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"layer {existing} is already named \"{name}\"", nameof(name));
        _names[layer] = name;
    }

    /// <summary>A mask of the named layers; an unknown name is an error, so a typo cannot silently mask nothing.</summary>
    public LayerMask GetMask(params string[] names)
    {
        int bits = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"no physics layer is named \"{name}\"", nameof(names));
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    public bool Collides(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_collidesWith[a] & (1u << b)) != 0;
    }

    /// <summary>Switches collision (and trigger events) between two layers, both ways.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        else
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        Version++;
    }

    public void IgnoreCollision(int a, int b, bool ignore = true) => SetCollision(a, b, !ignore);

    /// <summary>Unchecked lookup for the solver's pair filter; layers come from scene objects, which keep them in range.</summary>
    internal bool CollidesFast(int a, int b) => (_collidesWith[a] & (1u << b)) != 0;

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
