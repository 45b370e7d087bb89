/*
 * Maps each build index to a name and a builder; World checks Contains before it queues a scene
 * load, then runs the builder it gets from Get.
 */
namespace Tailwhip.Engine.Scenes;

/// <summary>Scenes by build index: each is a builder that fills the world with that scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action<World> Build)> _scenes = new();

    public void Register(int buildIndex, string name, Action<World> build)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        // Registering an index again replaces its entry. Negative indices are refused because
        // World uses -1 for no pending scene.
        _scenes[buildIndex] = (name, build);
    }

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => _scenes.TryGetValue(buildIndex, out var s) ? s.Name : "";

    public IEnumerable<int> BuildIndices => _scenes.Keys.Order();

    internal Action<World> Get(int buildIndex) =>
        _scenes.TryGetValue(buildIndex, out var s) ? s.Build : throw new KeyNotFoundException($"no scene with build index {buildIndex}");
}
