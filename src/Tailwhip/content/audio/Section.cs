namespace Tailwhip.Content.Audio;

/// <summary>A stretch of a song: its kind, its length in bars and the chords it cycles through, one per bar.</summary>
internal sealed record Section(Energy Energy, int Bars, int[][] Chords);
