using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The exit screen: a picture of the game that opens its page in the browser, and "Exit Game".
public sealed partial class MenuScript
{
    public const string ExitGameText = "Exit Game";
    public const string VisitText = "Visit it now!";

    /// <summary>The variant of the exit screen always shown: the game's page.</summary>
    public const int ExitKindPage = 2;

    /// <summary>The project page opened from the exit screen, unless the settings name another.</summary>
    public const string DefaultProjectPage = PrefsKeys.ProjectPageAbsent;

    /// <summary>The picture on the exit screen; set with the scene.</summary>
    public Picture? BrimwickAd;

    /// <summary>The page the exit screen's picture opens: the project page setting, read when the screen is drawn.</summary>
    public string BrimwickLinkAndroid = DefaultProjectPage;

    /// <summary>Colour codes; entry 0 colours the game's name in the exit text.</summary>
    public string[] OtherGameColors = ["#F79504FF", "#4FC3F7FF"];

    /// <summary>Entry 0: the game's own picture in the rating request.</summary>
    public Picture?[] OtherGameTextures = new Picture?[2];

    /// <summary>Entry 0: the game's page, opened to rate it.</summary>
    public string[] OtherGameLinkAnd = [DefaultProjectPage, DefaultProjectPage];

    /// <summary>Five stars for the rating request; set with the scene.</summary>
    public Picture? FiveStars;

    private string? _exitText;

    public string ExitText => _exitText ??=
        "Want more <color=" + OtherGameColors[0] + ">Tailwhip</color>?\r\nNews and parks on our page.";

    /// <summary>The side of the picture: 0.65 W on a tall screen, else the screen's height; it is half as high.</summary>
    public float ExitPictureWidth() => H >= 0.7f * W ? 0.65f * W : H;

    private void DrawExitScreen(GUIScript gui)
    {
        ShowExitKind = ExitKindPage;
        EnableControls(true);
        GUI.DrawPicture(new Rect(0f, 0f, W, H), gui.GrayOverlay);
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.15f * W, 0.1f * H, 0.7f * W, 0.84f * H), NothingString);
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.PictureButton(new Rect(0.82f * W, 0.07f * H, 0.09f * H, 0.09f * H), gui.BlackClose)) ShowExit = false;
        ChangeSkin(gui.MyGUISkin6, 0.032f);
        GUI.Label(new Rect(0.2f * W, 0.12f * H, 0.6f * W, 0.3f * H), ExitText);

        float s = ExitPictureWidth();
        var picture = new Rect(0.5f * W - s / 2f, 0.55f * H - s / 4f, s, s / 2f);
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.DrawPicture(picture, BrimwickAd);
        if (GUI.Button(picture, NothingString, Invisible)) OpenProjectPage();
        ChangeSkin(gui.MyGUISkin2, 0.025f);
        GUI.Label(new Rect(0.2f * W, 0.72f * H, 0.6f * W, 0.16f * H), VisitText);
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(new Rect(0.405f * W, 0.84f * H, 0.19f * W, 0.08f * H), ExitGameText)) ExitGame();
    }

    /// <summary>The project page in the browser; an address that is not a web page is not opened.</summary>
    public bool OpenProjectPage()
    {
        string page = World.Prefs.GetString(PrefsKeys.ProjectPage, BrimwickLinkAndroid);
        return UrlOpener.Open(page);
    }

    /// <summary>Quits: the save is written once more on the way out and the window closes.</summary>
    public void ExitGame()
    {
        World.RequestQuit();
    }
}
