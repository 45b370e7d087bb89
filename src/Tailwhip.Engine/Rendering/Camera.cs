using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis and draws what its culling mask lets through into a part of the
/// screen. Cameras draw in order of <see cref="Depth"/>, lowest first, so a higher one draws over the others.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f)) throw new ArgumentOutOfRangeException(nameof(value), value, "a field of view is between 0 and 180 degrees");
            _fieldOfView = value;
        }
    }

    /// <summary>The part of the screen drawn into, as fractions of its size, origin at the bottom left.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    public float Depth { get; set; }

    /// <summary>One bit per layer; an object is drawn when the bit of its layer is set.</summary>
    public int CullingMask { get; set; } = -1;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public RenderingPath RenderingPath { get; set; } = RenderingPath.Forward;

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// The viewport in pixels of a screen of this size, origin at the top left like the GUI's. A viewport that
    /// reaches past the screen keeps its shape: the picture is cut at the screen's edge, not squeezed.
    /// </summary>
    public Rect PixelRect(int screenWidth, int screenHeight)
    {
        Rect v = Viewport;
        return new Rect(v.X * screenWidth, (1f - v.Y - v.Height) * screenHeight, v.Width * screenWidth, v.Height * screenHeight);
    }

    /// <summary>The part of the viewport that is on the screen.</summary>
    internal Rect ClampedViewport()
    {
        float x0 = Scalar.Clamp01(Viewport.X), y0 = Scalar.Clamp01(Viewport.Y);
        float x1 = Scalar.Clamp01(Viewport.X + Viewport.Width), y1 = Scalar.Clamp01(Viewport.Y + Viewport.Height);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public float AspectFor(int screenWidth, int screenHeight)
    {
        Rect px = PixelRect(screenWidth, screenHeight);
        return px.Height > 0f ? px.Width / px.Height : 1f;
    }

    /// <summary>
    /// Where a world point lands on the screen: pixels from the top left, and in z the distance in front of the
    /// camera (negative behind it).
    /// </summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        int w = World.Screen.Width, h = World.Screen.Height;
        Rect px = PixelRect(w, h);
        Vec3 local = Quat.Inverse(Transform.Rotation) * (world - Transform.Position);
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = px.Height > 0f ? px.Width / px.Height : 1f;
        float z = local.Z;
        float nx = z != 0f ? local.X / (z * t * aspect) : 0f;
        float ny = z != 0f ? local.Y / (z * t) : 0f;
        return new Vec3(px.X + (nx + 1f) * 0.5f * px.Width, px.Y + (1f - ny) * 0.5f * px.Height, z);
    }

    /// <summary>The ray from the camera through a screen point given in pixels from the top left.</summary>
    public void ScreenPointToRay(Vec2 screen, out Vec3 origin, out Vec3 direction)
    {
        int w = World.Screen.Width, h = World.Screen.Height;
        Rect px = PixelRect(w, h);
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = px.Height > 0f ? px.Width / px.Height : 1f;
        float nx = px.Width > 0f ? (screen.X - px.X) / px.Width * 2f - 1f : 0f;
        float ny = px.Height > 0f ? 1f - (screen.Y - px.Y) / px.Height * 2f : 0f;
        var rot = Transform.Rotation;
        direction = (rot * new Vec3(nx * t * aspect, ny * t, 1f)).Normalized;
        origin = Transform.Position + direction * NearClip;
    }

    /// <summary>
    /// False when a sphere lies wholly outside this camera's view (before its near plane, past its far plane or
    /// beside the picture) for a viewport of this aspect; true when it may show.
    /// </summary>
    public bool MightSee(Vec3 center, float radius, float aspect)
    {
        var t = Transform;
        Vec3 v = center - t.Position;
        float z = Vec3.Dot(v, t.Forward);
        if (z < NearClip - radius || z > FarClip + radius) return false;
        float tanY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float tanX = tanY * aspect;
        // Distance from the sphere's centre to each side plane of the view, along that plane's normal.
        float x = MathF.Abs(Vec3.Dot(v, t.Right));
        if ((x - z * tanX) / MathF.Sqrt(1f + tanX * tanX) > radius) return false;
        float y = MathF.Abs(Vec3.Dot(v, t.Up));
        if ((y - z * tanY) / MathF.Sqrt(1f + tanY * tanY) > radius) return false;
        return true;
    }

    /// <summary>The enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? FindMain(World world)
    {
        var cams = Renderer.Of(world).Cameras;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].Object.CompareTag("MainCamera")) return cams[i];
        return null;
    }

    public override void OnEnabled() => Renderer.Of(World).AddCamera(this);
    public override void OnDisabled() => Renderer.Of(World).RemoveCamera(this);
}
