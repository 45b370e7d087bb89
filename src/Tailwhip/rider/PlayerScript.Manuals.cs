using Tailwhip.Engine.Math;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// The balance needle shared by manuals and grinds, and the short rest after a manual during which no new one
/// starts. The manual button itself is read with the other trick buttons.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>The values of <see cref="Manual"/>: none, on the back wheel (a manual), on the front wheel (a nose manual).</summary>
    public const int NoManual = 0, BackWheelManual = 1, FrontWheelManual = 2;

    /// <summary>How long after a manual ends no new one starts, seconds.</summary>
    public const float ManualRest = 0.8f;

    /// <summary>
    /// Moves the needle: it drifts the way it is heading, faster the farther it is from the player's input,
    /// and turns back once the input is at or past it. Only while the gauge is up.
    /// </summary>
    private void BalanceCalc()
    {
        if (BalanceMeter == null || !BalanceMeter.ActiveSelf) return;
        float dt = Time.DeltaTime;
        BalanceSpeed += dt / 5f;
        BalanceSpeed = MathF.Min(MathF.Max(BalanceSpeed, 0.4f), SkillsBalance);

        float u;
        if (Sliding != null) u = HorInp;
        else
        {
            u = VerInp;
            // The back button only gives −0.2; on a gauge it has to reach the end.
            if (!OnPC && u < 0f) u *= 5f;
        }

        Balance += dt * BalanceDir * BalanceSpeed * MathF.Max(MathF.Abs(u - Balance), 0.4f);
        Balance = Scalar.Clamp(Balance, -1f, 1f);
        Anim?.SetFloat("Balance", Balance);
        if (BalanceFront != null) BalanceFront.Transform.LocalEulerAngles = new Vec3(0f, Balance * 90f, 0f);

        // On touch, steering right on a rail pushes the needle right; on the keyboard it pushes it left.
        if (Sliding != null && !OnPC) u = Scalar.Clamp(-1.8f * u, -1f, 1f);

        if (BalanceDir == 1 && u >= Balance) BalanceDir = -1;
        else if (BalanceDir == -1 && u <= Balance) BalanceDir = 1;
    }

    /// <summary>The rest after a clean manual.</summary>
    private IEnumerator<Wait> StopMan()
    {
        Anim?.SetBool("StopManual", true);
        StopManual = true;
        yield return Wait.ForSeconds(ManualRest);
        Anim?.SetBool("StopManual", false);
        StopManual = false;
    }

    /// <summary>A manual whose gauge tipped over: to its own side it ends cleanly, to the other it is a bail.</summary>
    private void ManualGaugeStep()
    {
        if (Balance != 1f && Balance != -1f) return;
        bool clean = RunningFakie
            ? (Manual == BackWheelManual && Balance == 1f) || (Manual == FrontWheelManual && Balance == -1f)
            : (Manual == BackWheelManual && Balance == -1f) || (Manual == FrontWheelManual && Balance == 1f);
        if (!clean)
        {
            StartFall(true);
            return;
        }
        StartSequence(StopMan());
        Manual = 0;
        Anim?.SetInteger("Manual", 0);
        Balance = 0f;
        BalanceSpeed = 0.4f;
        BalanceMeter?.SetActive(false);
        ReleaseTrickName();
        EndTrickLine(true, false, 1);
        CurrentTrick = 0;
    }

    private void HideGauge()
    {
        if (BalanceMeter != null && BalanceMeter.ActiveSelf) BalanceMeter.SetActive(false);
    }
}
