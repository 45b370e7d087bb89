namespace Tailwhip.Content.Audio;

/// <summary>The mixer channels of a song. Each is rendered on its own thread and placed in the stereo field.</summary>
internal enum Track
{
    Drums, Cymbals, Bass, Chords, Pad, Lead, Arp,
}
