namespace Tailwhip.Content.Audio;

/// <summary>Every sound a song can play; each belongs to one track of the mix (see <see cref="SongWriter"/>).</summary>
internal enum Instrument : byte
{
    // Drums: the kit's shells on one track, its metal on another so the cymbals can sit off centre.
    Kick, Snare, Clap, Rim, HatClosed, HatOpen, Crash, Shaker,

    // Bass.
    PluckBass, SlapBass, SubBass, RoundBass,

    // Chords: a pitch is a packed chord of up to four notes (see SongWriter.Pack).
    PowerChord, ElectricPiano, Pad, Clav,

    // Tunes.
    SawLead, SquareLead, Flute, Bell,
}
