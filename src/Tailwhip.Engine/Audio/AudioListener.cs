namespace Tailwhip.Engine.Audio;

/// <summary>The ears of the game: one volume that scales every sound. Setting it to 0 mutes the game.</summary>
public sealed class AudioListener
{
    private float _volume = 1f;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 0f;
    }
}
