namespace Tailwhip.Persistence;

/// <summary>The MS-NRBF primitive type codes the save uses.</summary>
internal enum PrimitiveKind : byte
{
    Boolean = 1,
    Int32 = 8,
    Single = 11,
}
