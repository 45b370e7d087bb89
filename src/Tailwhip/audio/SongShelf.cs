using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Hosting;

namespace Tailwhip.Audio;

/// <summary>
/// The songs of a music player by index. A song the game writes itself takes a moment to make the first
/// time, so it is made on a worker thread as soon as someone says it will be wanted, and the player asks
/// again each frame until it is there; no frame ever waits for a song. A made song is tens of megabytes,
/// so the shelf keeps only the one handed out last and the ones being made for later; the rest are made
/// again when their turn comes round.
/// </summary>
public sealed class SongShelf
{
    private readonly AudioClip?[] _clips;
    private readonly Func<int, AudioClip>? _make;
    private readonly Task<AudioClip>?[] _making;
    private readonly bool[] _failed;
    private readonly bool[] _made;

    /// <param name="clips">Songs already made; a null entry is made by <paramref name="make"/> when first wanted.</param>
    public SongShelf(AudioClip?[] clips, Func<int, AudioClip>? make = null)
    {
        _clips = clips ?? throw new ArgumentNullException(nameof(clips));
        _make = make;
        _making = new Task<AudioClip>?[clips.Length];
        _failed = new bool[clips.Length];
        _made = new bool[clips.Length];
    }

    public int Count => _clips.Length;

    /// <summary>Whether this shelf keeps exactly that list of songs.</summary>
    public bool Holds(AudioClip?[] clips) => ReferenceEquals(clips, _clips);

    /// <summary>Starts making song <paramref name="index"/> if it is neither there nor under way.</summary>
    public void Prepare(int index)
    {
        if ((uint)index >= (uint)_clips.Length || _clips[index] != null || _making[index] != null || _make == null) return;
        var make = _make;
        _making[index] = Task.Run(() => make(index));
    }

    /// <summary>The song if it is ready; otherwise null, and it is set in the making.</summary>
    public AudioClip? TryGet(int index)
    {
        if ((uint)index >= (uint)_clips.Length) return null;
        if (_clips[index] is { } clip) return clip;
        var task = _making[index];
        if (task == null)
        {
            Prepare(index);
            return null;
        }
        if (!task.IsCompleted) return null;
        if (task.IsCompletedSuccessfully)
        {
            _clips[index] = task.Result;
            _making[index] = null;
            _made[index] = true;
            LetGoOfOthers(index);
            return _clips[index];
        }
        if (!_failed[index])
        {
            _failed[index] = true;
            Log.Warning($"song {index} could not be made: {task.Exception?.GetBaseException().Message}");
        }
        return null;
    }

    // Songs handed in by the caller stay; songs this shelf made itself are dropped once another is handed out.
    private void LetGoOfOthers(int keep)
    {
        for (int i = 0; i < _clips.Length; i++)
        {
            if (i == keep || !_made[i]) continue;
            _clips[i] = null;
            _made[i] = false;
        }
    }

    /// <summary>Whether song <paramref name="index"/> will never come (its making failed).</summary>
    public bool HasFailed(int index) => (uint)index < (uint)_failed.Length && _failed[index];

    /// <summary>Blocks until song <paramref name="index"/> is made; for tools and tests, never for a frame.</summary>
    public AudioClip? WaitFor(int index)
    {
        if ((uint)index >= (uint)_clips.Length) return null;
        Prepare(index);
        try
        {
            _making[index]?.Wait();
        }
        catch (AggregateException)
        {
            // Reported by TryGet.
        }
        return TryGet(index);
    }
}
