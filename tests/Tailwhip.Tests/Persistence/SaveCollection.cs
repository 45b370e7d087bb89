namespace Tailwhip.Tests.Persistence;

/// <summary>
/// Tests that capture the shared log or rely on <c>SaveScript.Singleton</c> run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SaveCollection
{
    public const string Name = "save and settings store";
}
