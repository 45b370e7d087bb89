using Tailwhip.Engine.Time;
using Tailwhip.Level;
using Tailwhip.Persistence;

namespace Tailwhip.Tutorial;

// The lessons: what "Continue" does in each window, and what each report of the rider does in each step.
public sealed partial class TutorialPlayer
{
    /// <summary>Target circle and grind zones, by the kind of their helper volume.</summary>
    public const string CircleName = "GoHereCirclePfb", CrouchZoneName = "GoHereThenCrouchGrind", ReleaseZoneName = "GoHereThenReleaseGrind",
        BarricadesName = "Barricades";

    // Pauses between an action and the next step, seconds of game time.
    private const float CircleToJumping = 0.3f, JumpToTricks = 1.3f, JumpToFreeze = 0.1f, PressToFreeze = 0.3f, TrickToFlips = 0.9f,
        FlipToManuals = 1.5f, ManualToGrinds = 0.4f, GrindToNext = 0.4f, VertToFreeze = 0.15f, RampToEnd = 1.3f;

    /// <summary>
    /// A step whose delayed part has been taken. The rider reports some actions in every frame; only the first
    /// report of a step runs its delayed part, so a step never moves on twice.
    /// </summary>
    private (int Stage, int Step) _claimed = (-1, -1);

    private bool Claim()
    {
        if (_claimed == (CurrentTutorial, CurrentStep)) return false;
        _claimed = (CurrentTutorial, CurrentStep);
        return true;
    }

    private bool Claimed(int stage, int step) => _claimed == (stage, step);

    /// <summary>
    /// The rider is down in a bail. It stays where it bailed (under its rag doll) until it is up again; only
    /// then does the next lesson open and take it to its spot.
    /// </summary>
    private bool RiderDown => playerScript is { Falling: true };

    private bool At(int stage, int step) => CurrentTutorial == stage && CurrentStep == step;

    private void GoTo(int stage, int step)
    {
        CurrentTutorial = stage;
        CurrentStep = step;
    }

    /// <summary>"Continue" in the window of the current stage.</summary>
    public void Continue()
    {
        switch (CurrentTutorial)
        {
            case Welcome:
                // The chooser is for the touch controls; the keyboard has one way to move.
                if (ShowControlSelect && !Keyboard)
                {
                    StartSequence(TiltChange());
                    ShowControlWith = true;
                    break;
                }
                ShowFinger = true;
                GoTo(Movement, 0);
                if (!Keyboard) StartSequence(TiltChange());
                break;
            case Movement:
                CurrentStep = 1;
                Release();
                ShowMovementButton = true;
                break;
            case Jumping:
                CurrentStep = 1;
                ShowJumpButton = true;
                Release();
                RunTiltChange = false;
                break;
            case Tricks:
                CurrentStep = 1;
                Release();
                ShowJumpButton = true;
                break;
            case Flips:
                CurrentStep = 1;
                Release();
                ShowJumpButton = ShowFlipButton = true;
                SetSpeed(FlipsRunUp);
                break;
            case Manuals:
                CurrentStep = 1;
                Release();
                ShowJumpButton = false;
                ShowManualButton = true;
                break;
            case Grinding:
                CurrentStep = 1;
                Release();
                ShowJumpButton = true;
                SetSpeed(GrindsRunUp);
                break;
            case AdvancedGrinds:
                CurrentStep = 1;
                Release();
                ShowJumpButton = true;
                ShowManualButton = false;
                SetSpeed(GrindsRunUp);
                break;
            case Ramps:
                Release();
                SetSpeed(RampsRunUp);
                ShowManualButton = false;
                CurrentStep = 1;
                break;
            case End:
                HandBack();
                break;
        }
        _missedFor = 0f;
    }

    /// <summary>The end: the rider and the level go back to the level controller for ordinary play.</summary>
    private void HandBack()
    {
        var rider = playerScript;
        if (rider != null)
        {
            rider.DoingTutorial = false;
            rider.TutorialMaster = null;
        }
        Release();
        World.Prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
        var controller = MenuToMapPfb?.GetComponent<MenuToMap>();
        if (MenuToMapPfb != null) MenuToMapPfb.SetActive(true);
        if (controller != null)
        {
            controller.Tutorial = 0;
            controller.CanvasSetup();
            controller.StartMusicIfOn();
        }
        if (rider != null)
        {
            rider.Transform.Rotate(0f, 180f, 0f, Engine.Scenes.Space.Self);
            rider.SwitchDir(true);
        }
        World.Destroy(Object);
    }

    // ---- movement ---------------------------------------------------------------------------------

    public void PlayerPressingForwOrBack()
    {
        ForwOrBackReports++;
        if (At(Movement, 1)) ShowFinger = false;
        else if (At(Manuals, 2))
        {
            CurrentStep = 3;
            Release();
        }
    }

    public void PlayerTurning()
    {
        TurningReports++;
        if (At(Movement, 1)) TiltCur = -1;
    }

    /// <summary>The green circle reached.</summary>
    public IEnumerator<Wait> DidTutorialGetToCircle()
    {
        if (CurrentTutorial != Movement || !Claim()) yield break;
        ShowMovementButton = false;
        yield return Wait.ForSeconds(CircleToJumping);
        ShowFinger = true;
        GoTo(Jumping, 0);
        SetSpeed(Standing);
        Freeze();
        ShowJumpButton = true;
        Part(CircleName)?.SetActive(false);
        Part(BarricadesName)?.SetActive(false);
    }

    // ---- jumping ----------------------------------------------------------------------------------

    public void PressingJump(float jumpCharge)
    {
        JumpHeldReports++;
        LastJumpCharge = jumpCharge;
        if (playerScript == null) return;
        switch (CurrentTutorial)
        {
            case Jumping or Tricks when CurrentStep == 1 && jumpCharge <= FullCrouch:
                ShowFinger = true;
                Release();
                CurrentStep = 2;
                break;
            case Flips or Grinding or AdvancedGrinds when CurrentStep is 1 or 2:
                CurrentStep = 3;
                Release();
                break;
            case Flips or Grinding or AdvancedGrinds when CurrentStep == 3:
                Release();
                break;
        }
    }

    /// <summary>The jump button let go: before the lesson asks for the jump it is refused, and the hint says to hold it.</summary>
    public bool AllowedToJump()
    {
        if (playerScript == null) return true;
        bool early = CurrentTutorial switch
        {
            Jumping or Tricks => CurrentStep <= 1,
            Flips or Grinding or AdvancedGrinds => CurrentStep <= 3,
            _ => false,
        };
        if (!early) return true;
        TipPosition = JumpButtonPos;
        StartSequence(DoShowToolTip(TutorialTexts.Hold.For(Keyboard)));
        if (CurrentTutorial is Flips or Grinding or AdvancedGrinds) ShowFinger = true;
        Freeze();
        return false;
    }

    public IEnumerator<Wait> DidJump(float jumpcharge)
    {
        JumpReports++;
        LastJumpCharge = jumpcharge;
        if (playerScript == null) yield break;
        if (At(Jumping, 2) && Claim())
        {
            ShowFinger = false;
            ShowJumpButton = false;
            yield return Wait.ForSeconds(JumpToTricks);
            while (RiderDown) yield return Wait.NextFrame;
            SetSpeed(Standing);
            ShowFinger = true;
            GoTo(Tricks, 0);
            Freeze();
        }
        else if (At(Tricks, 2) && Claim())
        {
            ShowFinger = false;
            yield return Wait.ForSeconds(JumpToFreeze);
            Freeze();
            ShowFinger = true;
            FingerPositionY = 0.1f * World.Screen.Width;
            CurrentStep = 3;
        }
        else if (At(Flips, 4) && Claim())
        {
            ShowJumpButton = false;
            Release();
            yield return Wait.ForSeconds(JumpToFreeze);
            Freeze();
            CurrentStep = 5;
            ShowFinger = true;
        }
        else if (At(Grinding, 4))
        {
            ShowJumpButton = false;
            Release();
            CurrentStep = 5;
        }
        else if (At(AdvancedGrinds, 4) && Claim())
        {
            ShowJumpButton = false;
            ShowManualButton = true;
            CurrentStep = 5;
            Release();
            yield return Wait.ForSeconds(JumpToFreeze);
            Freeze();
            ShowFinger = true;
        }
    }

    // ---- tricks -----------------------------------------------------------------------------------

    /// <summary>The tricks lesson lets the player do a trick until it asks for the release; the ramps lesson likewise.</summary>
    public bool AreTricksAllowed() => CurrentTutorial switch
    {
        Tricks => CurrentStep <= 3,
        Ramps => CurrentStep <= 2,
        _ => true,
    };

    public IEnumerator<Wait> PressingTrick()
    {
        TrickPressReports++;
        if (playerScript == null) yield break;
        if (At(Tricks, 3))
        {
            CurrentStep = 4;
            Release();
            yield return Wait.ForSeconds(PressToFreeze);
            // Let go already: the release has been taken and the rider flies on to its landing.
            if (At(Tricks, 4) && !Claimed(Tricks, 4)) Freeze();
        }
        else if (At(Ramps, 2))
        {
            CurrentStep = 3;
            Release();
            yield return Wait.ForSeconds(PressToFreeze);
            if (At(Ramps, 3)) Freeze();
        }
    }

    public IEnumerator<Wait> StoppedPressingTrick()
    {
        TrickFreeReports++;
        if (playerScript == null) yield break;
        if (At(Tricks, 4) && Claim())
        {
            ShowFinger = false;
            Release();
            yield return Wait.ForSeconds(TrickToFlips);
            while (RiderDown) yield return Wait.NextFrame;
            SetSpeed(Standing);
            Freeze();
            ShowJumpButton = false;
            GoTo(Flips, 0);
            MoveToSpot(1);
        }
        else if (At(Ramps, 3))
        {
            CurrentStep = 4;
            Release();
            yield return Wait.ForSeconds(RampToEnd);
            while (RiderDown) yield return Wait.NextFrame;
            Freeze();
            GoTo(End, 0);
            SetSpeed(Standing);
        }
    }

    /// <summary>The special page button changes nothing in any lesson.</summary>
    public void PressingSpecial() => SpecialReports++;

    // ---- flips ------------------------------------------------------------------------------------

    /// <summary>The crouch zone before a kicker or rail reached: the rider waits for the jump button to be held.</summary>
    public void WaitForPlayerToCrouch()
    {
        if (CurrentTutorial is not (Flips or Grinding or AdvancedGrinds) || CurrentStep != 1) return;
        ShowFinger = true;
        CurrentStep = 2;
        Freeze();
    }

    /// <summary>The release zone reached: the rider waits for the jump button to be let go.</summary>
    public void WaitForPlayerToRelease()
    {
        if (CurrentTutorial is not (Flips or Grinding or AdvancedGrinds) || CurrentStep != 3) return;
        ShowFinger = true;
        CurrentStep = 4;
        Freeze();
    }

    public IEnumerator<Wait> PressingFlip()
    {
        FlipHeldReports++;
        if (playerScript == null || !At(Flips, 5)) yield break;
        ShowJumpButton = false;
        ShowFinger = false;
        CurrentStep = 6;
        Release();
        yield return Wait.ForSeconds(PressToFreeze);
        if (At(Flips, 6) && !Claimed(Flips, 6)) Freeze();
    }

    public IEnumerator<Wait> NotPressingFlip()
    {
        FlipFreeReports++;
        if (playerScript == null || !At(Flips, 6) || !Claim()) yield break;
        Release();
        yield return Wait.ForSeconds(FlipToManuals);
        while (RiderDown) yield return Wait.NextFrame;
        ShowFinger = true;
        GoTo(Manuals, 0);
        Freeze();
        SetSpeed(Standing);
        ShowMovementButton = ShowJumpButton = ShowFlipButton = false;
        // A flip may come down on a slope; the manual wants the flat floor of the run-up.
        MoveToSpot(1);
    }

    // ---- manuals ----------------------------------------------------------------------------------

    public IEnumerator<Wait> PressingManual()
    {
        ManualPressReports++;
        if (playerScript == null) yield break;
        if (At(Manuals, 1))
        {
            CurrentStep = 2;
            ShowMovementButton = true;
            yield return Wait.ForSeconds(PressToFreeze);
            if (At(Manuals, 2)) Freeze();
        }
        else if (At(AdvancedGrinds, 5))
        {
            CurrentStep = 6;
            Release();
        }
    }

    public IEnumerator<Wait> LandedManual()
    {
        LandedManualReports++;
        return EndManuals();
    }

    /// <summary>The manual landed, or bailed: either ends the lesson.</summary>
    private IEnumerator<Wait> EndManuals()
    {
        if (playerScript == null || !At(Manuals, 3) || !Claim()) yield break;
        CurrentStep = 4;
        yield return Wait.ForSeconds(ManualToGrinds);
        while (RiderDown) yield return Wait.NextFrame;
        GoTo(Grinding, 0);
        SetSpeed(Standing);
        ShowControls(movement: false, jump: false, manual: false, flip: false);
        MoveToSpot(2);
        Freeze();
    }

    /// <summary>A bail starts. Only the manuals lesson counts it, as the end of its manual; elsewhere the try is watched (.Retry.cs).</summary>
    public void Fallen()
    {
        FallReports++;
        if (playerScript != null && At(Manuals, 3)) StartSequence(EndManuals());
    }

    // ---- grinds -----------------------------------------------------------------------------------

    public void StartedSlide()
    {
        SlideReports++;
        if (playerScript != null && CurrentTutorial == AdvancedGrinds) ShowManualButton = false;
    }

    public IEnumerator<Wait> LandedGrind()
    {
        LandedGrindReports++;
        if (playerScript == null || CurrentTutorial is not (Grinding or AdvancedGrinds) || CurrentStep == GrindLanded) yield break;
        int stage = CurrentTutorial;
        CurrentStep = GrindLanded;
        yield return Wait.ForSeconds(GrindToNext);
        while (RiderDown) yield return Wait.NextFrame;
        SetSpeed(Standing);
        if (stage == Grinding)
        {
            GoTo(AdvancedGrinds, 0);
            MoveToSpot(2);
            Freeze();
            ResetZones();
            yield break;
        }
        GoTo(Ramps, 0);
        MoveToSpot(3);
        Freeze();
    }

    private void ResetZones()
    {
        Part(CrouchZoneName)?.GetComponent<TutorialHelperScript>()?.ResetUsed();
        Part(ReleaseZoneName)?.GetComponent<TutorialHelperScript>()?.ResetUsed();
    }

    // ---- ramps ------------------------------------------------------------------------------------

    public IEnumerator<Wait> VertAir()
    {
        VertAirReports++;
        if (playerScript == null || !At(Ramps, 1) || !Claim()) yield break;
        ShowJumpButton = true;
        yield return Wait.ForSeconds(VertToFreeze);
        Freeze();
        CurrentStep = 2;
    }

    /// <summary>Leaves the tutorial for the level controller's play at once; no step calls it.</summary>
    public void QuitTutorial()
    {
        MenuToMapPfb?.SetActive(true);
        Object.SetActive(false);
    }
}
