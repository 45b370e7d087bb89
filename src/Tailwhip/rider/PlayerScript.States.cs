namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>True when the model's current state has this full-path hash.</summary>
    public bool IsState(int state) => Anim != null && Anim.CurrentState.FullPathHash == state;

    /// <summary>True while a manual animation plays.</summary>
    public bool IsStateManual() => CurrentStateIn(15, 18);

    /// <summary>True while a grind animation plays.</summary>
    public bool IsStateSlide() => CurrentStateIn(19, 36);

    /// <summary>True for the trick-state indices of manuals (indices, not animation hashes).</summary>
    public bool IsManual(int val) => val is >= 15 and <= 18;

    /// <summary>True while an animation tagged "Trick" plays.</summary>
    public bool DoingTrick() => Anim != null && Anim.CurrentState.TagHash == TrickTagHash;

    private bool CurrentStateIn(int first, int last)
    {
        if (Anim == null) return false;
        int hash = Anim.CurrentState.FullPathHash;
        // Slots past the end of the trick table hold 0 and never match a playing state.
        if (hash == 0) return false;
        for (int i = first; i <= last; i++)
            if (TrickStates[i] == hash) return true;
        return false;
    }
}
