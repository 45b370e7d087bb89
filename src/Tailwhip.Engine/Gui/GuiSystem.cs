using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// Runs the GUI after the cameras have drawn: a layout pass and a draw pass over every component's GUI hook
/// (by depth), then the retained canvases on top.
/// </summary>
public sealed class GuiSystem : IFrameSystem
{
    /// <summary>After the 3D renderer (order 0) in the render phase.</summary>
    public const int RenderOrder = 100;

    private readonly List<Component> _scratch = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Action<Component> _beforeHook;
    private readonly Action<Component> _afterHook;

    public GuiSystem(IGuiBackend backend, GuiSkin? defaultSkin = null)
    {
        Context = new GuiContext(backend, defaultSkin);
        _beforeHook = c => Context.BeginOwner(c, c);
        _afterHook = _ => Context.EndOwner();
    }

    public int Order => RenderOrder;

    public GuiContext Context { get; }

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.Render) return;
        var previous = GUI.Active;
        GUI.Active = Context;
        try
        {
            Context.BeginFrame(world);
            _canvases.Clear();
            world.Registry<Canvas>().CollectActive(_canvases);
            SortCanvases();

            Context.BeginPass(GuiPass.Layout);
            world.RunGuiPass(_scratch, _beforeHook, _afterHook);
            foreach (var canvas in _canvases) canvas.RunPass(Context, world.Screen);
            Context.ResolveHits();

            Context.BeginPass(GuiPass.Draw);
            world.RunGuiPass(_scratch, _beforeHook, _afterHook);
            foreach (var canvas in _canvases) canvas.RunPass(Context, world.Screen);
            Context.DrawFocus();
        }
        finally
        {
            Context.EndFrame();
            GUI.Active = previous;
        }
    }

    private void SortCanvases()
    {
        // Stable insertion sort by sort order: later canvases draw on top, and no delegate is made per frame.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = item;
        }
    }
}
