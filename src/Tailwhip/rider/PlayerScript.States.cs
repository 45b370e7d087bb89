using Tailwhip.Content.Rider;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>True when the model's current state has this full-path hash.</summary>
    public bool IsState(int state) => Anim != null && Anim.CurrentState.FullPathHash == state;

    /// <summary>True while a manual animation plays.</summary>
    public bool IsStateManual() => CurrentStateIn(TrickTable.FirstManual, TrickTable.LastManual);

    /// <summary>True while a grind animation plays.</summary>
    public bool IsStateSlide() => CurrentStateIn(TrickTable.FirstGrind, TrickTable.LastGrind);

    /// <summary>True for the trick-state indices of manuals (indices, not animation hashes).</summary>
    public bool IsManual(int val) => val is >= TrickTable.FirstManual and <= TrickTable.LastManual;

    /// <summary>True for the trick-state indices of grinds.</summary>
    private static bool IsGrindIndex(int val) => val is >= TrickTable.FirstGrind and <= TrickTable.LastGrind;

    /// <summary>True for the trick-state indices that may still play as the rider touches down (the wall rides).</summary>
    private static bool IsGroundSafe(int val) => val is >= TrickTable.FirstGroundSafe and <= TrickTable.LastGroundSafe;

    /// <summary>True while a trick that may still play at touch-down plays.</summary>
    private bool IsStateGroundSafe() => CurrentStateIn(TrickTable.FirstGroundSafe, TrickTable.LastGroundSafe);

    /// <summary>
    /// The trick-state index of the same grind in the other stance: the first eight grinds' fakie forms sit
    /// eight on; every later grind state counts as the fakie form of the one eight before it.
    /// </summary>
    private static int OtherStanceGrind(int val) => val < TrickTable.FirstGrind + GrindChoice.StanceStep ? val + GrindChoice.StanceStep : val - GrindChoice.StanceStep;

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
