namespace Tailwhip.Engine.Scenes;

/// <summary>Named factories for prefabricated object trees. An instance is named after its template + "(Clone)".</summary>
public sealed class Templates
{
    private readonly Dictionary<string, Func<World, SceneObject>> _factories = new(StringComparer.Ordinal);

    public void Register(string name, Func<World, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _factories[name] = build;
    }

    public bool Contains(string name) => _factories.ContainsKey(name);

    internal Func<World, SceneObject> Get(string name) =>
        _factories.TryGetValue(name, out var f) ? f : throw new KeyNotFoundException($"no template named '{name}'");
}
