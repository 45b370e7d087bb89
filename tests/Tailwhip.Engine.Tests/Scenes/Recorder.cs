/*
 * Turns hook calls into text entries in a list, so a test can compare their order with an expected
 * sequence; recorders given the same list interleave their entries, and Tag, put before each
 * entry, tells them apart.
 */
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Engine.Tests.Scenes;

/// <summary>A component that writes each hook it sees into a shared log.</summary>
internal sealed class Recorder : Component
{
    public List<string> Log = new();
    public string Tag = "";

    private void Note(string what) => Log.Add(Tag + what);

    public override void OnCreate() => Note("create");
    public override void OnStart() => Note("start");
    public override void OnUpdate() => Note("update");
    public override void OnLateUpdate() => Note("late");
    public override void OnEnabled() => Note("enable");
    public override void OnDisabled() => Note("disable");
    public override void OnDestroyed() => Note("destroy");
    public override void OnSceneLoaded(int buildIndex) => Note("loaded" + buildIndex);

    /// <summary>
    /// Notes nothing until first advanced, then one beat per advance; the loop has no end of its
    /// own.
    /// </summary>
    public IEnumerator<Wait> Beat(float seconds)
    {
        while (true)
        {
            Note("beat");
            yield return Wait.ForSeconds(seconds);
        }
    }
}
