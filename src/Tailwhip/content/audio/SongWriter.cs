using System.Numerics;
using static Tailwhip.Content.Audio.Synth;

namespace Tailwhip.Content.Audio;

/// <summary>
/// A small multitrack studio. A song's recipe writes notes onto tracks (drums, bass, chords, pads, a lead);
/// <see cref="Finish"/> then renders every track on its own thread, places them in the stereo field, adds the
/// echo and the room and masters the result. Every distinct note (instrument, pitch, length) is synthesised once and reused,
/// and drum hits come from four takes each, so a three-minute song costs a few hundred voice renders.
/// </summary>
internal sealed class SongWriter
{
    private const int TrackCount = 7;
    private const int DrumTakes = 4;

    /// <summary>One note as written: where it starts and how long it is held, in frames.</summary>
    internal readonly record struct Event(Instrument Instrument, int Start, int Frames, int Pitch, float Level, int Take);

    private readonly record struct NoteKey(Instrument Instrument, int Pitch, int Frames, int Take);

    private readonly List<Event>[] _tracks = new List<Event>[TrackCount];
    private readonly TrackMix[] _mix = new TrackMix[TrackCount];
    private readonly int[] _takes = new int[(int)Instrument.Bell + 1];
    private readonly float _beatSeconds;
    private readonly int _musicFrames;
    private readonly DrumKit _kit;
    private readonly uint _seed;
    private Noise _noise;

    /// <summary>How a track sits in the mix: its level, its place left to right, its width and its echo.</summary>
    public struct TrackMix
    {
        public float Gain;
        public float Pan;        // -1 left .. 1 right
        public float WidthMs;    // the right side runs this late: a wide, doubled sound
        public float Echo;       // send into the song's echo
        public float Room;       // send into the song's room
    }

    public SongWriter(float bpm, int bars, uint seed, DrumKit kit)
    {
        _beatSeconds = 60f / bpm;
        Bars = bars;
        _kit = kit;
        _seed = seed;
        _noise = new Noise(seed);
        _musicFrames = Frames(bars * 4 * _beatSeconds);
        for (int t = 0; t < TrackCount; t++) _tracks[t] = new List<Event>(256);
        _mix[(int)Track.Drums] = new TrackMix { Gain = 1f, Room = 0.12f };
        _mix[(int)Track.Cymbals] = new TrackMix { Gain = 0.55f, Pan = 0.25f, Room = 0.05f };
        _mix[(int)Track.Bass] = new TrackMix { Gain = 0.9f };
        _mix[(int)Track.Chords] = new TrackMix { Gain = 0.55f, Pan = -0.15f, WidthMs = 14, Room = 0.1f };
        _mix[(int)Track.Pad] = new TrackMix { Gain = 0.45f, Pan = 0.1f, WidthMs = 21, Room = 0.35f };
        _mix[(int)Track.Lead] = new TrackMix { Gain = 0.5f, Echo = 0.3f, Room = 0.2f };
        _mix[(int)Track.Arp] = new TrackMix { Gain = 0.45f, Pan = -0.35f, Echo = 0.35f, Room = 0.3f };
    }

    public int Bars { get; }

    public float BeatSeconds => _beatSeconds;

    /// <summary>Beats the odd sixteenths run late by: 0 is straight, about 0.06 a lazy hip-hop shuffle.</summary>
    public float Swing { get; set; }

    /// <summary>Swings the offbeat eighths instead of the sixteenths: the lilt of a jazz ride.</summary>
    public bool SwingEighths { get; set; }

    /// <summary>Length of the echo in beats (0.75: a dotted eighth) and how much of it comes round again.</summary>
    public float EchoBeats { get; set; } = 0.75f;

    public float EchoFeedback { get; set; } = 0.35f;

    /// <summary>How much room the band plays in: the level of the reverb, and how long its tail rings (0.7..0.88).</summary>
    public float RoomLevel { get; set; } = 0.5f;

    public float RoomSize { get; set; } = 0.78f;

    /// <summary>The RMS level the finished song is brought to, in dB below full scale.</summary>
    public float LoudnessDb { get; set; } = -13.5f;

    public ref TrackMix Mix(Track track) => ref _mix[(int)track];

    /// <summary>The notes written on a track so far, in the order they were written.</summary>
    internal IReadOnlyList<Event> Written(Track track) => _tracks[(int)track];

    /// <summary>The frame a beat falls on.</summary>
    internal int FrameOf(float beat) => At(beat);

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Up to four MIDI notes in one int, the way chord instruments take their pitch.</summary>
    public static int Pack(ReadOnlySpan<int> notes)
    {
        if (notes.Length is 0 or > 4) throw new ArgumentException("a chord has one to four notes", nameof(notes));
        int packed = 0;
        for (int k = 0; k < notes.Length; k++)
        {
            if (notes[k] is < 1 or > 127) throw new ArgumentOutOfRangeException(nameof(notes), notes[k], "MIDI notes run 1..127");
            packed |= notes[k] << (k * 8);
        }
        return packed;
    }

    public static Track TrackOf(Instrument instrument) => instrument switch
    {
        Instrument.Kick or Instrument.Snare or Instrument.Clap or Instrument.Rim => Track.Drums,
        Instrument.HatClosed or Instrument.HatOpen or Instrument.Crash or Instrument.Shaker => Track.Cymbals,
        Instrument.PluckBass or Instrument.SlapBass or Instrument.SubBass or Instrument.RoundBass => Track.Bass,
        Instrument.PowerChord or Instrument.Clav => Track.Chords,
        Instrument.Pad => Track.Pad,
        Instrument.ElectricPiano or Instrument.Bell => Track.Arp,
        _ => Track.Lead,
    };

    private static bool IsDrum(Instrument instrument) => instrument <= Instrument.Shaker;

    private int At(float beat) => System.Math.Max(0, (int)(beat * _beatSeconds * Rate));

    // ---- writing ----

    /// <summary>One drum hit, a touch loose in time and level like a drummer's.</summary>
    public void Hit(Instrument instrument, float beat, float level = 1f)
    {
        if (!IsDrum(instrument)) throw new ArgumentException($"{instrument} is not a drum", nameof(instrument));
        float loose = _noise.Range(-0.0025f, 0.0025f) / _beatSeconds;
        int take = _takes[(int)instrument]++ % DrumTakes;
        Add(new Event(instrument, At(beat + loose), 0, 0, level * _noise.Range(0.92f, 1.04f), take));
    }

    public void Note(Instrument instrument, float beat, float beats, int midi, float level = 1f) =>
        Add(new Event(instrument, At(beat), Frames(beats * _beatSeconds), midi, level, 0));

    public void Chord(Instrument instrument, float beat, float beats, ReadOnlySpan<int> notes, float level = 1f) =>
        Add(new Event(instrument, At(beat), Frames(beats * _beatSeconds), Pack(notes), level, 0));

    private void Add(in Event e)
    {
        if (e.Start >= _musicFrames) return; // past the last bar: the song has ended
        _tracks[(int)TrackOf(e.Instrument)].Add(e);
    }

    /// <summary>
    /// The beat of step <paramref name="step"/> of a bar of <paramref name="steps"/> that starts at <paramref name="b0"/>,
    /// with the swing: odd sixteenths run late, or with <see cref="SwingEighths"/> the offbeat eighths.
    /// </summary>
    public float StepBeat(float b0, int step, int steps)
    {
        float stepBeats = 4f / steps;
        bool late = SwingEighths
            ? (steps == 16 && step % 4 == 2) || (steps == 8 && step % 2 == 1)
            : steps == 16 && step % 2 == 1;
        return b0 + step * stepBeats + (late ? Swing : 0);
    }

    private static float LevelOf(char c) => c switch
    {
        'X' => 1.15f,
        'x' => 0.9f,
        'o' => 0.6f,
        'g' => 0.3f,
        _ => 0f,
    };

    /// <summary>
    /// A bar of one drum from a step pattern: 16 characters are sixteenths, 8 eighths, 12 triplet eighths.
    /// 'X' accent, 'x' normal, 'o' soft, 'g' ghost, anything else a rest.
    /// </summary>
    public void Drums(Instrument instrument, float b0, string pattern, float level = 1f)
    {
        for (int s = 0; s < pattern.Length; s++)
        {
            float v = LevelOf(pattern[s]);
            if (v > 0) Hit(instrument, StepBeat(b0, s, pattern.Length), v * level);
        }
    }

    /// <summary>
    /// A bar of bass from a step pattern over <paramref name="root"/>: 'r' root, 'o' octave, '5' fifth, '3' the
    /// chord's third, '7' its seventh, '4' fourth, '6' sixth, '2' ninth below the third, 'a' a half step under the
    /// root, 'l' the fifth below; '-' holds the note before, anything else rests. Upper-case 'R' is an accented root.
    /// </summary>
    public void Bassline(Instrument instrument, float b0, string pattern, int root, int[] chord, float level = 1f)
    {
        for (int s = 0; s < pattern.Length; s++)
        {
            char c = pattern[s];
            int? interval = c switch
            {
                'r' or 'R' => 0,
                'o' => 12,
                '5' => 7,
                '3' => (chord[1] - chord[0] + 12) % 12,
                '7' => chord.Length > 3 ? (chord[3] - chord[0] + 12) % 12 : 10,
                '4' => 5,
                '6' => 9,
                '2' => 2,
                'a' => -1,
                'l' => -5,
                _ => null,
            };
            if (interval is not int semis) continue;
            float beats = Held(pattern, s);
            Note(instrument, StepBeat(b0, s, pattern.Length), beats, root + semis, (c == 'R' ? 1.15f : 1f) * level);
        }
    }

    /// <summary>A bar of chord hits from a step pattern: 'X' accent, 'x' hit, 'o' soft, '-' hold.</summary>
    public void Comp(Instrument instrument, float b0, string pattern, ReadOnlySpan<int> chord, float level = 1f)
    {
        for (int s = 0; s < pattern.Length; s++)
        {
            float v = LevelOf(pattern[s]);
            if (v <= 0) continue;
            Chord(instrument, StepBeat(b0, s, pattern.Length), Held(pattern, s), chord, v * level);
        }
    }

    /// <summary>How long the note at step <paramref name="s"/> lasts: its step and every '-' after it, less a small gap.</summary>
    private static float Held(string pattern, int s)
    {
        float stepBeats = 4f / pattern.Length;
        int holds = 0;
        while (s + 1 + holds < pattern.Length && pattern[s + 1 + holds] == '-') holds++;
        return holds > 0 ? (holds + 1) * stepBeats : stepBeats * 0.8f;
    }

    // ---- rendering ----

    /// <summary>Frames rendered at a time: every track, the echo and the room run block by block into the song.</summary>
    private const int BlockFrames = 1 << 15;

    /// <summary>
    /// The finished song, interleaved stereo: the bars written plus a short ring-out, brought to
    /// <see cref="LoudnessDb"/> and limited below full scale. Only the song itself is as long as the song: the
    /// tracks, sends, echo and room are made a block at a time in small buffers, so making a song costs little
    /// more memory than the song.
    /// </summary>
    public float[] Finish()
    {
        int frames = _musicFrames + Frames(1.8f);
        var stereo = new float[frames * 2];
        var studio = new BlockStudio(this);
        for (int from = 0; from < frames; from += BlockFrames)
            studio.Render(stereo, from, System.Math.Min(frames, from + BlockFrames));
        Mastering.Finish(stereo, LoudnessDb, ceilingDb: -1f);
        FadeOut(stereo, Frames(1.8f));
        return stereo;
    }

    /// <summary>
    /// What carries over from one block to the next: where each track's notes have got to, each track's last
    /// frames (the wide tracks' late side reaches back into them), the echo's and the room's delay lines.
    /// </summary>
    private sealed class BlockStudio
    {
        private readonly SongWriter _song;
        private readonly Event[][] _events = new Event[TrackCount][];
        private readonly int[] _next = new int[TrackCount];
        private readonly int[] _late = new int[TrackCount];
        private readonly int _history;
        private readonly float[][] _track = new float[TrackCount][];
        private readonly Dictionary<NoteKey, float[]>[] _notes = new Dictionary<NoteKey, float[]>[TrackCount];
        private readonly float[] _echoSend = new float[BlockFrames], _roomSend = new float[BlockFrames];
        private readonly float[] _echo = new float[BlockFrames], _roomLeft = new float[BlockFrames], _roomRight = new float[BlockFrames];
        private readonly Room.Side _left, _right;
        private readonly float[] _echoLine, _bounce;
        private int _echoAt, _bounceAt;
        private Biquad _dark = Biquad.LowPass(3000, 0.7f);

        public BlockStudio(SongWriter song)
        {
            _song = song;
            for (int t = 0; t < TrackCount; t++)
            {
                // Notes by start, in the order written among equal starts: the same sums as one pass over the song.
                _events[t] = song._tracks[t].Select((e, i) => (e, i)).OrderBy(p => p.e.Start).ThenBy(p => p.i).Select(p => p.e).ToArray();
                _late[t] = (int)(song._mix[t].WidthMs * 0.001f * Rate);
                _notes[t] = new Dictionary<NoteKey, float[]>();
            }
            _history = _late.Max();
            for (int t = 0; t < TrackCount; t++) _track[t] = new float[_history + BlockFrames];
            _left = new Room.Side(0, song.RoomSize, 0.45f);
            _right = new Room.Side(1, song.RoomSize, 0.45f);
            _echoLine = new float[System.Math.Max(1, Frames(song.EchoBeats * song._beatSeconds))];
            _bounce = new float[System.Math.Max(1, _echoLine.Length / 2)];
        }

        public void Render(float[] stereo, int from, int to)
        {
            int n = to - from;
            Parallel.For(0, TrackCount, t => RenderTrack(t, from, to));
            Array.Clear(_echoSend, 0, n);
            Array.Clear(_roomSend, 0, n);
            MixDown(stereo, from, n);
            Parallel.Invoke(
                () => Echo(n),
                () => _left.Render(_roomSend.AsSpan(0, n), _roomLeft.AsSpan(0, n)),
                () => _right.Render(_roomSend.AsSpan(0, n), _roomRight.AsSpan(0, n)));
            AddWet(stereo, from, n);
        }

        /// <summary>
        /// Track <paramref name="t"/> from <paramref name="from"/> to <paramref name="to"/>, after the last frames of
        /// the block before it: every note sounding in the block adds the part of it that falls there.
        /// </summary>
        private void RenderTrack(int t, int from, int to)
        {
            var buffer = _track[t];
            // Keep the tail of the block before, then clear room for this one.
            if (from > 0) Array.Copy(buffer, BlockFrames, buffer, 0, _history);
            Array.Clear(buffer, _history, BlockFrames);
            var events = _events[t];
            // Notes that started in earlier blocks may still ring into this one: start from the first that had not ended.
            while (_next[t] < events.Length && events[_next[t]].Start + Note(t, events[_next[t]]).Length <= from) _next[t]++;
            for (int i = _next[t]; i < events.Length && events[i].Start < to; i++)
            {
                ref readonly var e = ref events[i];
                var note = Note(t, e);
                int end = e.Start + note.Length;
                if (end <= from) continue;
                int start = System.Math.Max(e.Start, from);
                int count = System.Math.Min(end, to) - start;
                if (count > 0) AddScaled(buffer.AsSpan(_history + start - from, count), note.AsSpan(start - e.Start, count), e.Level);
            }
        }

        private float[] Note(int t, in Event e)
        {
            var key = new NoteKey(e.Instrument, e.Pitch, e.Frames, e.Take);
            if (_notes[t].TryGetValue(key, out var note)) return note;
            uint seed = _song._seed * 7919u + (uint)e.Instrument * 104729u + (uint)e.Take * 1299709u + 1;
            note = NoteVoices.Render(e.Instrument, e.Pitch, e.Frames, seed, _song._kit);
            _notes[t].Add(key, note);
            return note;
        }

        private void MixDown(float[] stereo, int from, int n)
        {
            const int chunk = 1 << 13;
            Parallel.For(0, (n + chunk - 1) / chunk, c =>
            {
                int lo = c * chunk, hi = System.Math.Min(n, lo + chunk);
                for (int t = 0; t < TrackCount; t++)
                {
                    var mix = _song._mix[t];
                    float[] x = _track[t];
                    float angle = (System.Math.Clamp(mix.Pan, -1, 1) + 1) * MathF.PI / 4;
                    float left = MathF.Cos(angle) * mix.Gain * MathF.Sqrt(2), right = MathF.Sin(angle) * mix.Gain * MathF.Sqrt(2);
                    int late = _late[t];
                    for (int i = lo; i < hi; i++)
                    {
                        int f = from + i;
                        float now = x[_history + i], delayed = f >= late ? x[_history + i - late] : 0;
                        stereo[2 * f] += now * left;
                        stereo[2 * f + 1] += (late > 0 ? delayed : now) * right;
                        _echoSend[i] += now * mix.Echo * mix.Gain;
                        _roomSend[i] += now * mix.Room * mix.Gain;
                    }
                }
            });
        }

        /// <summary>A darkening echo of the send: what went in one delay ago, with what came out of it then fed back.</summary>
        private void Echo(int n)
        {
            float feedback = _song.EchoFeedback;
            for (int i = 0; i < n; i++)
            {
                float back = _echoLine[_echoAt];
                float echo = _dark.Process(back);
                _echo[i] = echo;
                _echoLine[_echoAt] = _echoSend[i] + echo * feedback;
                if (++_echoAt == _echoLine.Length) _echoAt = 0;
            }
        }

        /// <summary>The echo bounces from the left to the right half a repeat later; the room sits on both sides.</summary>
        private void AddWet(float[] stereo, int from, int n)
        {
            float room = _song.RoomLevel;
            for (int i = 0; i < n; i++)
            {
                int f = from + i;
                float echo = _echo[i];
                float bounced = _bounce[_bounceAt];
                _bounce[_bounceAt] = echo;
                if (++_bounceAt == _bounce.Length) _bounceAt = 0;
                stereo[2 * f] += echo + _roomLeft[i] * room;
                stereo[2 * f + 1] += bounced + _roomRight[i] * room;
            }
        }
    }

    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float k)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var kv = new Vector<float>(k);
            int width = Vector<float>.Count;
            for (; i <= source.Length - width; i += width)
                (new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * kv).CopyTo(target[i..]);
        }
        for (; i < source.Length; i++) target[i] += source[i] * k;
    }

    private static void FadeOut(float[] stereo, int frames)
    {
        int total = stereo.Length / 2;
        frames = System.Math.Min(frames, total);
        for (int i = 0; i < frames; i++)
        {
            float k = (float)i / frames;
            int f = total - 1 - i;
            stereo[2 * f] *= k * k;
            stereo[2 * f + 1] *= k * k;
        }
    }
}
