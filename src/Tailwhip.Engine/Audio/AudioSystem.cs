using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Audio;

/// <summary>
/// Keeps every audio source of a world moving: at the end of each frame their playback time advances by the
/// frame's real duration (sound does not stop when the time scale is 0; the game pauses what it wants
/// paused), non-looping clips end, and the listener's volume reaches the backend.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _sources = new();

    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? NullAudioBackend.Instance;
    }

    public IAudioBackend Backend { get; }

    public AudioListener Listener { get; } = new();

    /// <summary>Told of each sound as a source starts it; null when nothing listens.</summary>
    public IAudioTap? Tap { get; set; }

    /// <summary>Sources alive in the world, playing or not.</summary>
    public int SourceCount => _sources.Count;

    public int Order => 1000;

    /// <summary>The world's audio system; a silent one is added if the host did not install one.</summary>
    public static AudioSystem For(World world)
    {
        var system = world.GetSystem<AudioSystem>();
        if (system != null) return system;
        system = new AudioSystem();
        world.AddSystem(system);
        return system;
    }

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.EndOfFrame) return;
        float dt = world.Time.UnscaledDeltaTime;
        long frame = world.Time.FrameCount;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt, frame);
        Backend.SetMasterGain(Listener.Volume);
    }

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);
}
