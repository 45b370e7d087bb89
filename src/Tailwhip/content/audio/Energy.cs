namespace Tailwhip.Content.Audio;

/// <summary>The kind of a song section; each song's groove decides what it plays in each.</summary>
internal enum Energy
{
    Intro, Verse, Chorus, Break, Outro,
}
