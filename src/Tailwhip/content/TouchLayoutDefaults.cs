using Tailwhip.Engine.Math;

namespace Tailwhip.Content;

/// <summary>
/// The default layout of the 17 touch controls for a screen of W × H: positions as fractions of W and H,
/// sizes as fractions of W. A level started without the menu (straight from the command line) uses these.
/// </summary>
public static class TouchLayoutDefaults
{
    public static Vec2[] Sizes() => new Vec2[]
    {
        new(0.3f, 0.3f), new(0.08f, 0.14f), new(0.08f, 0.08f), new(0.08f, 0.08f), new(0.08f, 0.08f), new(0.08f, 0.08f),
        new(0.08f, 0.08f), new(0.08f, 0.08f), new(0.07f, 0.07f), new(0.14f, 0.14f), new(0.3f, 0.3f), new(0.2f, 0.06f),
        new(0.25f, 0.06f), new(0.25f, 0.06f), new(0.25f, 0.06f), new(0.2f, 0.06f), new(0.3f, 0.22f),
    };

    /// <param name="controlWith">0 tilt, 1 joystick, 2 buttons.</param>
    public static Vec2[] Positions(int controlWith, float width, float height)
    {
        float r = width / height;
        var p = new Vec2[]
        {
            new(0.02f, 1f - 0.3f * r), new(0.75f, 0.4f), new(0.75f, 0.3f), new(0.75f, 0.5f), new(0.85f, 0.3f), new(0.85f, 0.5f),
            new(0.65f, 0.6f), new(0.85f, 0.6f), new(0.91f, 0.02f), new(0.32f, 1f - 0.14f * r), new(0.7f, (height - 0.3f * width) / height),
            new(0.4f, 0.01f), new(0.35f, 0.5f), new(0.35f, 0.58f), new(0.35f, 0.65f), new(0.02f, 0.38f), new(0f, 0.01f),
        };
        if (controlWith == 1)
        {
            p[1] = new Vec2(0.8f, 0.32f);
            p[2] = new Vec2(0.74f, 0.28f);
            p[3] = new Vec2(0.85f, 0.28f);
        }
        else if (controlWith == 2)
        {
            p[1] = new Vec2(0.75f, 0.6f);
            p[2] = p[4] = new Vec2(0.75f, 0.43f);
            p[3] = p[5] = new Vec2(0.75f, 0.77f);
        }
        return p;
    }
}
