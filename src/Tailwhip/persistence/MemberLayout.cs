namespace Tailwhip.Persistence;

/// <summary>One member of a save record: its name, its member type kind and the extra type information.</summary>
internal readonly record struct MemberLayout(string Name, MemberKind Kind, PrimitiveKind Primitive, string? ClassName)
{
    public static MemberLayout Of(string name, PrimitiveKind primitive) => new(name, MemberKind.Primitive, primitive, null);
    public static MemberLayout ArrayOf(string name, PrimitiveKind primitive) => new(name, MemberKind.PrimitiveArray, primitive, null);
    public static MemberLayout Text(string name) => new(name, MemberKind.String, default, null);
    public static MemberLayout Texts(string name) => new(name, MemberKind.StringArray, default, null);
    public static MemberLayout Record(string name, string className) => new(name, MemberKind.Class, default, className);
}
