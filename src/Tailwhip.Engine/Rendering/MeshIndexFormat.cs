namespace Tailwhip.Engine.Rendering;

/// <summary>How wide a mesh's indices have to be: 16 bits reach 65,535 vertices, beyond that 32.</summary>
public enum MeshIndexFormat
{
    UInt16,
    UInt32,
}
