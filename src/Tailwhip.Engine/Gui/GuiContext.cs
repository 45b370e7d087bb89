using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// The state behind the immediate-mode GUI of one world. Each frame runs a layout pass, in which controls only
/// say where they are, and a draw pass, in which they draw and fire. Between the two every finger is given to
/// the topmost control under it — the lowest depth, and within one depth the one drawn last — so a press
/// reaches exactly one control and a button fires exactly once, however many passes there are.
/// </summary>
public sealed partial class GuiContext
{
    private const int MaxClipDepth = 8;
    private const float WheelStepPixels = 40f;
    private const float MinScrollThumbPixels = 24f;

    private struct Hit
    {
        public GuiControlId Id;
        public Rect Rect;
        public int Depth;
        public int Order;
        public bool Enabled;
        public bool Slider;
        public bool Canvas;

        /// <summary>Reached by the keyboard and pad focus only; the pointer passes through it.</summary>
        public bool FocusOnly;
    }

    private struct Clip
    {
        public Rect Rect;
        public Vec2 Offset;
        public bool Clipped;
    }

    private struct ScrollFrame
    {
        public GuiControlId Id;
        public Rect Position;
        public Rect View;
        public bool Bar;
    }

    private readonly IGuiBackend _backend;
    private readonly GuiTextLayout _layout = new();
    private Hit[] _hits = new Hit[64];
    private int _hitCount;
    private int _hitOrder;

    private readonly GuiControlId[] _over = new GuiControlId[InputFrame.MaxFingers];
    private readonly GuiControlId[] _pressed = new GuiControlId[InputFrame.MaxFingers];
    private readonly bool[] _down = new bool[InputFrame.MaxFingers];
    private readonly bool[] _ended = new bool[InputFrame.MaxFingers];
    private readonly bool[] _began = new bool[InputFrame.MaxFingers];
    private readonly Vec2[] _position = new Vec2[InputFrame.MaxFingers];
    private readonly Vec2[] _delta = new Vec2[InputFrame.MaxFingers];
    private GuiControlId _hover;
    private Vec2 _pointer;
    private float _wheel;
    private GuiControlId _focused;

    private readonly Clip[] _clips = new Clip[MaxClipDepth];
    private int _clipDepth;
    private readonly ScrollFrame[] _scrolls = new ScrollFrame[MaxClipDepth];
    private int _scrollDepth;

    private object? _owner;
    private int _controlIndex;
    private Component? _component;
    private World? _world;

    public GuiContext(IGuiBackend backend, GuiSkin? defaultSkin = null)
    {
        _backend = backend;
        DefaultSkin = defaultSkin ?? new GuiSkin("default");
        Skin = DefaultSkin;
    }

    public IGuiBackend Backend => _backend;

    /// <summary>The skin each component's GUI hook starts with.</summary>
    public GuiSkin DefaultSkin { get; set; }

    public GuiSkin Skin { get; set; }

    /// <summary>Tint multiplied into everything drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>While false, controls draw faded and never fire.</summary>
    public bool Enabled { get; set; } = true;

    public GuiPass Pass { get; private set; }

    /// <summary>Draw depth of the component whose hook is running; lower depth draws on top and takes presses first.</summary>
    public int Depth
    {
        get => _component?.GuiDepth ?? 0;
        set
        {
            if (_component != null) _component.GuiDepth = value;
        }
    }

    /// <summary>True when a text field has the keyboard; the game may skip its own key handling then.</summary>
    public bool HasKeyboardFocus => !_focused.IsNone;

    // ---- frame -------------------------------------------------------------------------------

    internal void BeginFrame(World world)
    {
        _world = world;
        var input = world.Input;
        Array.Clear(_down);
        Array.Clear(_ended);
        Array.Clear(_began);
        Array.Clear(_delta);
        foreach (var t in input.Touches)
        {
            int f = t.FingerId;
            if ((uint)f >= InputFrame.MaxFingers) continue;
            _position[f] = t.GuiPosition;
            _delta[f] = new Vec2(t.DeltaPosition.X, -t.DeltaPosition.Y);
            _began[f] = t.Phase == TouchPhase.Began;
            _ended[f] = t.Phase == TouchPhase.Ended;
            _down[f] = !_ended[f];
        }
        _pointer = input.PointerGuiPosition;
        _wheel = input.ScrollDelta;
        _hitCount = 0;
        _hitOrder = 0;
    }

    internal void BeginPass(GuiPass pass)
    {
        Pass = pass;
        _hitOrder = 0;
    }

    internal void EndFrame()
    {
        _backend.EndFrame();
        for (int f = 0; f < InputFrame.MaxFingers; f++)
            if (_ended[f] || !_down[f]) _pressed[f] = GuiControlId.None;
        Pass = GuiPass.None;
        _owner = null;
        _component = null;
    }

    /// <summary>Called before each owner's controls: resets the per-hook state as every hook expects to find it.</summary>
    internal void BeginOwner(object owner, Component? component)
    {
        _owner = owner;
        _component = component;
        _controlIndex = 0;
        Skin = DefaultSkin;
        Color = Color.White;
        Enabled = true;
        _clipDepth = 0;
        _scrollDepth = 0;
    }

    internal void EndOwner()
    {
        while (_clipDepth > 0) PopClipInternal();
        _scrollDepth = 0;
    }

    private GuiControlId NextControl()
    {
        if (_owner == null) throw new InvalidOperationException("GUI controls can only be called from a GUI hook");
        return new GuiControlId(_owner, _controlIndex++);
    }

    private void RequirePass()
    {
        if (Pass == GuiPass.None) throw new InvalidOperationException("GUI controls can only be called from a GUI hook");
    }
}
