namespace Tailwhip.Persistence;

/// <summary>A record type of the save file: its bare class name and its members in stream order.</summary>
internal sealed class ClassLayout
{
    public ClassLayout(string className, params MemberLayout[] members)
    {
        ClassName = className;
        Members = members;
    }

    public string ClassName { get; }
    public MemberLayout[] Members { get; }
}
