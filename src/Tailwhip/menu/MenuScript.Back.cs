namespace Tailwhip.Menu;

// Back (Escape, or the exit icon): closes the innermost screen; on the bare main menu it opens or closes the
// exit screen.
public sealed partial class MenuScript
{
    public void BackButton()
    {
        // Escape on the privacy form answers the form alone.
        if (PrivacyFormHasBack()) return;
        if (ShowCustomizeGUI)
        {
            // Back first puts a control held with the keys back where it was; then it leaves, keeping the layout.
            if (LayoutPick > 0) PutDownPick(keep: false);
            else CloseLayoutEditor();
            return;
        }
        if (ShowMultipleSaves)
        {
            ShowMultipleSaves = false;
            ShowDeleteYesNo = false;
            return;
        }
        if (ShowPlayTutorial > 0)
        {
            ShowPlayTutorial = 0;
            return;
        }

        if (!InUpgradeMenu && !ShowChallenges && ShowOptions == 0 && HowToPage == 0 && ShowBuy == 0 && ShowReward == -1)
        {
            ShowExit = !ShowExit;
            if (ShowExit) ShowExitKind = 0;
        }
        if (ShowBuy >= 1)
        {
            ShowBuy = 0;
            return;
        }
        if (ShowChallenges)
        {
            ShowChallenges = false;
            CurrentShownItem = 0;
            return;
        }
        if (ShowOptions > 0)
        {
            BackFromOptions();
            return;
        }
        if (HowToPage > 0)
        {
            CloseHowTo();
            return;
        }
        BackFromUpgradeScreen();
    }

    private bool PrivacyFormHasBack() =>
        Ads.VelAdscript2.For(World)?.GetComponent<Ads.PrivacyOptionsForm>() is { } form && (form.IsOpen || form.ClosedByEscapeThisFrame);

    /// <summary>Item shown in a list screen (the challenges list, the shop's item lists).</summary>
    public int CurrentShownItem;

    private void BackFromOptions()
    {
        switch (ShowOptions)
        {
            case CameraOptionsScreen:
            case CustomCameraOptions:
                LeaveCameraOptions();
                break;
            case 1:
                ShowOptions = 0;
                break;
            case KeysOptions:
                CloseKeysOptions();
                ShowOptions = 1;
                break;
            case TrickOrderOptions:
                ShowOptions = CustomControlsOptions;
                EndTrickOrderEditing();
                break;
            default:
                ShowOptions = 1;
                break;
        }
    }

    /// <summary>
    /// The main screen's own part of the upgrade screens' way back: leaving the skills screen forgets unsaved
    /// switching, and the model returns to its menu pose. Deeper screens step back by the shop's table.
    /// </summary>
    private void BackFromUpgradeScreen()
    {
        switch (UpgradeMenu)
        {
            case SkillsScreen:
                LoadActiveSkills();
                goto case 1;
            case 1:
            case 2:
                ModelToMenuPosition();
                PlayModelState("Sit");
                UpgradeMenu = 0;
                if (MenuShortCut)
                {
                    MenuShortCut = false;
                    InUpgradeMenu = false;
                }
                else UpgradeLine = 0;
                break;
            case 0:
                InUpgradeMenu = false;
                UpgradeLine = 0;
                break;
            default:
                bool handled = false;
                BackFromShopScreen(ref handled);
                if (!handled) UpgradeLine = 0;
                break;
        }
    }

    /// <summary>The model back where the main screen shows it.</summary>
    public void ModelToMenuPosition()
    {
        if (Model == null || MenuPosition == null) return;
        Model.Transform.SetPositionAndRotation(MenuPosition.Position, MenuPosition.Rotation);
    }

    public void PlayModelState(string state)
    {
        var player = Model?.GetComponentInChildren<Engine.Animation.AnimationPlayer>();
        if (player != null && player.HasState(state)) player.Play(state);
    }

    // The screens behind these write their own way back.

    /// <summary>Leaves the camera preview, storing the settings when <paramref name="save"/>.</summary>
    partial void StopCamOptions(bool save);

    /// <summary>Ends a trick move in the trick order editor and saves the order.</summary>
    partial void EndTrickOrderEditing();

    /// <summary>Back from a clothing, hair or scooter screen (number 11 and deeper); sets <paramref name="handled"/>.</summary>
    partial void BackFromShopScreen(ref bool handled);
}
