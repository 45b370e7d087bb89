using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// A retained screen layer: the texts, pictures and buttons among its object's children draw every frame on
/// top of the immediate-mode GUI, without any code of the game running. Children are found by name (or path
/// "a/b"), and shown or hidden by switching their objects on and off. Positions are in reference pixels
/// (<see cref="ReferenceHeight"/> tall) so the layout scales with the window.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<CanvasElement> _elements = new();

    /// <summary>Screen height the element rectangles are written for; everything scales by screen height over this.</summary>
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>Higher draws later, on top of lower canvases.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per reference pixel on a screen of this height.</summary>
    public float ScaleFor(Screen screen) => screen.Height / ReferenceHeight;

    /// <summary>The child object at a name or path below the canvas, or null.</summary>
    public SceneObject? FindChild(string path) => Object.Find(path);

    /// <summary>The element of a type on the child at a path; a missing child or element is an error naming it.</summary>
    public T Get<T>(string path) where T : CanvasElement
    {
        var child = Object.Find(path) ?? throw new KeyNotFoundException($"canvas '{Name}' has no child '{path}'");
        return child.GetComponent<T>() ?? throw new KeyNotFoundException($"canvas child '{path}' has no {typeof(T).Name}");
    }

    public CanvasText GetText(string path) => Get<CanvasText>(path);
    public CanvasButton GetButton(string path) => Get<CanvasButton>(path);
    public CanvasPicture GetPicture(string path) => Get<CanvasPicture>(path);

    /// <summary>Shows or hides a child (and everything below it).</summary>
    public void SetShown(string path, bool shown)
    {
        var child = Object.Find(path) ?? throw new KeyNotFoundException($"canvas '{Name}' has no child '{path}'");
        child.SetActive(shown);
    }

    public bool IsShown(string path) => Object.Find(path)?.ActiveInHierarchy ?? false;

    public override void OnCreate() => World.Registry<Canvas>().Join(this);

    public override void OnDestroyed() => World.Registry<Canvas>().Leave(this);

    internal void RunPass(GuiContext context, Screen screen)
    {
        if (!IsActiveAndEnabled) return;
        _elements.Clear();
        Object.GetComponentsInChildren(_elements);
        float scale = ScaleFor(screen);
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            if (!e.IsActiveAndEnabled) continue;
            context.BeginOwner(e, null);
            Rect r = e.ScreenRect(screen, scale);
            if (r.Width <= 0f || r.Height <= 0f) continue;
            e.RunPass(context, r, scale);
        }
    }
}
