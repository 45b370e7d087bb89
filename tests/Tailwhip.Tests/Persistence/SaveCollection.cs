namespace Tailwhip.Tests.Persistence;

/// <summary>
/// Tests that capture the shared log, rely on <c>SaveScript.Singleton</c> or run the whole program (which sets
/// the save's data folder) run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SaveCollection
{
    public const string Name = "save and settings store";
}
