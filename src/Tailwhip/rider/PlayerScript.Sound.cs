namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    private SoundScript? _soundBoard;

    /// <summary>The sound board on the "Sounds" child, or null for a rider built without one.</summary>
    public SoundScript? SoundBoard => _soundBoard ??= Sounds?.GetComponent<SoundScript>() ?? Object.Find("Sounds")?.GetComponent<SoundScript>();

    /// <summary>The rolling sound follows the speed on the ground and on walls, and is silent in the air.</summary>
    private void HandleSound() => SoundBoard?.ClickSoundVol(RollingVolume());

    /// <summary>Rolling-loop volume for this frame.</summary>
    public float RollingVolume()
    {
        if (!Grounded && !WallRiding) return 0f;
        if (MathF.Abs(Speed) < 0.1f) return 0f;
        return Speed / TopSpeed * 0.7f;
    }

    private void HitSound(int size, float volume) => SoundBoard?.HitSound(size, volume);
}
