using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

// The how-to viewer: the pages of controls, tricks and grinds, turned with the arrows, and the way into the
// tutorial.
public sealed partial class MenuScript
{
    public const string PlayTutorialText = "Play Tutorial";

    /// <summary>Resource names of the pages, in order.</summary>
    public static readonly string[] HowToPageNames = ["Textures/HowTo1", "Textures/HowTo2", "Textures/HowToTrickList", "Textures/HowToGrindList"];

    /// <summary>Left edges of the page dots from the middle of the screen, fractions of H.</summary>
    private static readonly float[] PageDots = [-0.078f, -0.034f, 0.01f, 0.054f];

    /// <summary>Pages the viewer has: the leading pages that could be made.</summary>
    public int HowToPageCount
    {
        get
        {
            int n = 0;
            while (n < HowToPages.Length && HowToPages[n] != null) n++;
            return n;
        }
    }

    public void OpenHowTo()
    {
        for (int i = 0; i < HowToPages.Length; i++) HowToPages[i] ??= LoadHowToPage?.Invoke(i);
        HowToPage = 1;
    }

    public void CloseHowTo()
    {
        HowToPage = 0;
        Array.Clear(HowToPages);
    }

    /// <summary>Where a page goes: the widest 2:1 rectangle that fits the frame.</summary>
    public Rect HowToPageRect()
    {
        if (0.34f * W <= 0.68f * H) return new Rect(0.16f * W, 0.475f * H - 0.17f * W, 0.68f * W, 0.34f * W);
        return new Rect(0.5f * W - 0.68f * H, 0.14f * H, 1.36f * H, 0.68f * H);
    }

    private void DrawHowTo(GUIScript gui)
    {
        EnableControls(true);
        var page = HowToPageRect();
        float x = page.X, pw = page.Width;
        GUI.DrawPicture(new Rect(0f, 0f, W, H), gui.GrayOverlay);
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Box(new Rect(x - 0.05f * W, 0.12f * H, pw + 0.1f * W, 0.86f * H), NothingString);
        ChangeSkin(gui.MyGUISkin, 0.022f);
        if (GUI.PictureButton(new Rect(x + pw + 0.023f * W, 0.09f * H, 0.09f * H, 0.09f * H), gui.BlackClose))
        {
            CloseHowTo();
            return;
        }
        int pages = HowToPageCount;
        if (HowToPage > 1 && GUI.PictureButton(new Rect(x - 0.05f * W, 0.49f * H, 0.09f * H, 0.09f * H), gui.WhiteSmallerThan))
            HowToPage--;
        if (HowToPage < pages && GUI.PictureButton(new Rect(x + pw, 0.49f * H, 0.09f * H, 0.09f * H), gui.WhiteBiggerThan))
            HowToPage++;
        for (int i = 0; i < pages && i < PageDots.Length; i++)
            GUI.DrawPicture(new Rect(0.5f * W + PageDots[i] * H, 0.93f * H, 0.023f * H, 0.023f * H), i + 1 == HowToPage ? gui.CirclePageYellow : gui.CirclePageGrey);
        if (GUI.Button(new Rect(0.4f * W, 0.83f * H, 0.2f * W, 0.08f * H), PlayTutorialText)) ShowPlayTutorial = 2;
        if (HowToPage >= 1 && HowToPage <= HowToPages.Length) GUI.DrawPicture(page, HowToPages[HowToPage - 1]);
        DrawHowToCaptions(page);
    }

    /// <summary>The texts over a page, drawn by the page's maker; pages that are whole pictures have none.</summary>
    public Action<int, Rect>? DrawHowToPageText;

    private void DrawHowToCaptions(Rect page) => DrawHowToPageText?.Invoke(HowToPage - 1, page);
}
