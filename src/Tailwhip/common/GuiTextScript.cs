using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Common;

/// <summary>
/// A floating score or trick-name label. It stays put while its move lasts; released, it drifts up and fades
/// (<see cref="StartMoving"/>), or pops: grows, then shrinks away (<see cref="SizeUp"/>). It removes itself
/// when gone.
/// </summary>
public sealed class GuiTextScript : Component
{
    /// <summary>The template of the label.</summary>
    public const string TemplateName = "ptsPrefab";

    public string text = "";
    public Color color = Color.White;

    /// <summary>Pixels; drawn rounded with halves to even.</summary>
    public float fontSize = 39f;

    /// <summary>x and y as fractions of the screen, y measured from the bottom.</summary>
    public Vec3 Position;

    /// <summary>Drift while moving, screen heights per second.</summary>
    public float scroll = 0.05f;

    /// <summary>Seconds a released label takes to fade out.</summary>
    public float duration = 1.5f;

    private enum Motion { Still, Moving, Growing, Shrinking }

    private Motion _motion;
    private GuiStyle? _style;
    private GuiStyle? _shadow;

    public bool IsMoving => _motion == Motion.Moving;

    public bool IsPopping => _motion is Motion.Growing or Motion.Shrinking;

    /// <summary>Registers the label template.</summary>
    public static void Register(World world) => world.Templates.Register(TemplateName, Build);

    public static SceneObject Build(World world)
    {
        var o = world.CreateObject(TemplateName);
        o.AddComponent<GuiTextScript>();
        return o;
    }

    /// <summary>A new label from <paramref name="template"/> when the world knows it, else a plain one.</summary>
    public static GuiTextScript Spawn(World world, string? template)
    {
        if (template != null && world.Templates.Contains(template))
        {
            var made = world.Instantiate(template);
            var script = made.GetComponent<GuiTextScript>();
            if (script != null) return script;
            world.Destroy(made);
        }
        return Build(world).GetComponent<GuiTextScript>()!;
    }

    public override void OnCreate()
    {
        GuiDepth = 0;
        // The replay finds the labels on screen each frame without walking the whole world.
        World.Registry<GuiTextScript>().Join(this);
    }

    public override void OnDestroyed() => World.Registry<GuiTextScript>().Leave(this);

    /// <summary>
    /// Where a finished label goes to wait for its next text instead of being destroyed: the rider makes a
    /// label for nearly every trick, and a fresh object each time would feed the collector all through a line.
    /// </summary>
    internal Stack<GuiTextScript>? ReturnTo;

    /// <summary>Gone from the screen: back to its pool, switched off, or destroyed when it has none.</summary>
    private void Finish()
    {
        _motion = Motion.Still;
        if (ReturnTo == null)
        {
            World.Destroy(Object);
            return;
        }
        Object.SetActive(false);
        ReturnTo.Push(this);
    }

    /// <summary>Takes a pooled label out again, as a new one would start: still, empty, white, default size.</summary>
    internal void Reuse()
    {
        text = "";
        color = Color.White;
        fontSize = 39f;
        Position = Vec3.Zero;
        scroll = 0.05f;
        duration = 1.5f;
        _motion = Motion.Still;
        Object.SetActive(true);
    }

    /// <summary>Drifts up by <see cref="scroll"/> of the screen height a second while fading out over <see cref="duration"/>.</summary>
    public void StartMoving() => _motion = Motion.Moving;

    /// <summary>Pops: from 0.04 of the width it grows to 0.05, then shrinks and fades until it is gone.</summary>
    public void SizeUp()
    {
        fontSize = 0.04f * World.Screen.Width;
        _motion = Motion.Growing;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        float w = World.Screen.Width;
        switch (_motion)
        {
            case Motion.Moving:
                Position.Y += scroll * dt;
                color.A -= dt / duration;
                if (color.A <= 0f) Finish();
                break;
            case Motion.Growing:
                fontSize += 40f * dt;
                if (fontSize >= 0.05f * w)
                {
                    fontSize = 0.05f * w;
                    _motion = Motion.Shrinking;
                }
                break;
            case Motion.Shrinking:
                fontSize -= 50f * dt;
                color.A = MathF.Max(0f, color.A - 3f * dt);
                if (fontSize < 0.02f * w) Finish();
                break;
        }
    }

    public override void OnGui()
    {
        if (text.Length == 0 || color.A <= 0f) return;
        _style ??= NewStyle("FloatingLabel");
        _shadow ??= NewStyle("FloatingLabelShadow");
        Draw(text, color, fontSize, new Vec2(Position.X, Position.Y), World.Screen.Width, World.Screen.Height, _style, _shadow);
    }

    /// <summary>The style a floating label is drawn in; <see cref="Draw"/> sets its size and colour each time.</summary>
    public static GuiStyle NewStyle(string name) =>
        new(name) { FontStyle = GuiFontStyle.Bold, Alignment = TextAnchor.UpperLeft, RichText = false };

    /// <summary>Draws a label as it floats: at <paramref name="position"/> (fractions of the screen, y from the bottom), over a soft shadow.</summary>
    public static void Draw(string text, Color color, float fontSize, Vec2 position, float w, float h, GuiStyle style, GuiStyle shadow)
    {
        int size = (int)MathF.Round(fontSize, MidpointRounding.ToEven);
        style.FontSize = shadow.FontSize = size;
        style.Normal.TextColor = color;
        // A soft dark copy underneath keeps green and red text readable over a bright sky.
        shadow.Normal.TextColor = new Color(0f, 0f, 0f, color.A * 0.55f);
        var rect = new Rect(position.X * w, (1f - position.Y) * h, 0.6f * w, 0.3f * h);
        float offset = MathF.Max(1f, size * 0.06f);
        GUI.Label(new Rect(rect.X + offset, rect.Y + offset, rect.Width, rect.Height), text, shadow);
        GUI.Label(rect, text, style);
    }
}
