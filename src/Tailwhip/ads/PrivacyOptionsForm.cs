using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Ads;

/// <summary>
/// The privacy options form: says what the game shows, what it sends and what it keeps, and takes the
/// player's choice about the promotions from our service. Drawn over every other screen while it is open.
/// </summary>
public sealed class PrivacyOptionsForm : Component
{
    public const string Title = "Privacy options";

    public const string ShownText =
        "What you see: Tailwhip plays short promotions of its own maps, outfits, scooter parts and park editor at breaks and when you ask for a reward. Some come inside the game; with your permission more come from the Tailwhip service.";

    public const string SentText =
        "What is sent: only the request for a promotion, the time and the game's settings. Your name, your save and anything that identifies you or this computer are never sent, and the service keeps nothing about you.";

    public const string StoredText =
        "What is kept: your choice, in Tailwhip's settings on this computer. You can change it at any time under Options, Privacy.";

    public const string AllowText = "Allow", RefuseText = "Don't allow";

    /// <summary>Just under the house ads, over everything else.</summary>
    public const int Depth = HouseAdScreen.Depth + 100;

    private static readonly GuiStyle Invisible = new("none");
    private Action<int?>? _closed;
    private PrivacyConsent? _consent;

    public bool IsOpen => _closed != null;

    /// <summary>The form was closed by Escape in this frame, so whatever else reads that key leaves it alone.</summary>
    public bool ClosedByEscapeThisFrame => _escapeFrame == Time.FrameCount;

    private long _escapeFrame = -1;

    public override void OnCreate() => GuiDepth = Depth;

    /// <summary>Opens the form; false when it is open already.</summary>
    public bool Open(PrivacyConsent consent, Action<int?> closed)
    {
        if (_closed != null) return false;
        _consent = consent;
        _closed = closed;
        return true;
    }

    /// <summary>Closes with a choice, or with null to keep the one stored (only when there is one).</summary>
    public void Choose(int? choice)
    {
        var closed = _closed;
        if (closed == null) return;
        if (choice == null && _consent?.Choice == PrivacyConsent.NotChosen) return;
        _closed = null;
        closed(choice);
    }

    /// <summary>The form is a screen of the menu: a scene change takes it down unanswered, and the next start asks again.</summary>
    public override void OnSceneLoaded(int buildIndex)
    {
        var closed = _closed;
        if (closed == null) return;
        _closed = null;
        closed(null);
    }

    public override void OnUpdate()
    {
        if (!IsOpen || !Input.GetKeyDown(Key.Escape)) return;
        _escapeFrame = Time.FrameCount;
        Choose(null);
    }

    public override void OnGui()
    {
        var gui = GUIScript.Singleton;
        if (!IsOpen || gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        GUI.DrawPicture(new Rect(0f, 0f, w, h), gui.GrayOverlay);
        GUI.Button(new Rect(0f, 0f, w, h), "", Invisible);

        Common.SkinChange.ChangeSkin(gui.MyGUISkin5, 0.03f, w);
        GUI.Box(new Rect(0.18f * w, 0.08f * h, 0.64f * w, 0.84f * h), "");
        gui.MyGUISkin5.Label.Alignment = TextAnchor.UpperCenter;
        GUI.Label(new Rect(0.2f * w, 0.11f * h, 0.6f * w, 0.08f * h), Title);

        Common.SkinChange.ChangeSkin(gui.MyGUISkin6, 0.0155f, w);
        gui.MyGUISkin6.Label.Alignment = TextAnchor.UpperLeft;
        GUI.Label(new Rect(0.22f * w, 0.21f * h, 0.56f * w, 0.17f * h), ShownText);
        GUI.Label(new Rect(0.22f * w, 0.38f * h, 0.56f * w, 0.17f * h), SentText);
        GUI.Label(new Rect(0.22f * w, 0.55f * h, 0.56f * w, 0.12f * h), StoredText);
        gui.MyGUISkin6.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(new Rect(0.22f * w, 0.67f * h, 0.56f * w, 0.06f * h), ChoiceText(_consent?.Choice ?? PrivacyConsent.NotChosen));

        Common.SkinChange.ChangeSkin(gui.MyGUISkin, 0.022f, w);
        if (GUI.Button(new Rect(0.3f * w, 0.76f * h, 0.19f * w, 0.09f * h), RefuseText)) Choose(PrivacyConsent.Refused);
        if (GUI.Button(new Rect(0.51f * w, 0.76f * h, 0.19f * w, 0.09f * h), AllowText)) Choose(PrivacyConsent.Allowed);
        if (_consent?.Choice != PrivacyConsent.NotChosen && GUI.PictureButton(new Rect(0.79f * w, 0.05f * h, 0.09f * h, 0.09f * h), gui.BlackClose))
            Choose(null);
    }

    public static string ChoiceText(int choice) => choice switch
    {
        PrivacyConsent.Allowed => "Your choice now: promotions from the Tailwhip service are allowed.",
        PrivacyConsent.Refused => "Your choice now: only the promotions inside the game are shown.",
        _ => "Please choose whether the game may fetch promotions from the Tailwhip service.",
    };
}
