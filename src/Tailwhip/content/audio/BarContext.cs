namespace Tailwhip.Content.Audio;

/// <summary>Where a bar sits in the song, handed to the song's groove bar by bar.</summary>
internal readonly record struct BarContext(
    Energy Energy, int Bar, int Bars, int SectionIndex, float Beat, int[] Chord, int[] NextChord, Energy NextEnergy)
{
    public bool First => Bar == 0;
    public bool Last => Bar == Bars - 1;

    /// <summary>0 at the start of the section rising to 1 in its last bar, for builds and fades.</summary>
    public float Progress => Bars <= 1 ? 1 : (float)Bar / (Bars - 1);

    public int Root => Chord[0];
}
