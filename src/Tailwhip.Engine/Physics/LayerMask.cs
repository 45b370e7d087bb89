namespace Tailwhip.Engine.Physics;

/// <summary>A set of the 32 physics layers, one bit per layer number.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    /// <summary>Bit n set means layer n is in the mask.</summary>
    public int Value { get; }

    public static LayerMask None => new(0);
    public static LayerMask Everything => new(-1);

    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>A mask of the given layer numbers (each 0..31).</summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        int bits = 0;
        foreach (int layer in layers)
        {
            PhysicsLayers.CheckLayer(layer);
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>A mask of the named layers in <paramref name="table"/>; an unknown name is an error.</summary>
    public static LayerMask FromNames(PhysicsLayers table, params string[] names) => table.GetMask(names);

    public LayerMask With(int layer)
    {
        PhysicsLayers.CheckLayer(layer);
        return new LayerMask(Value | (1 << layer));
    }

    public LayerMask Without(int layer)
    {
        PhysicsLayers.CheckLayer(layer);
        return new LayerMask(Value & ~(1 << layer));
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
