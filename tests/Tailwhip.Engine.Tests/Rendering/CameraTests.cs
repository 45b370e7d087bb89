/*
 * Checks how cameras are ordered and found, and how they map between the world, their view and the
 * screen. MakeCamera puts a camera on a new object in a given World; the ordering test then reads
 * the list that Renderer.Prepare makes, while the others ask the camera directly. Viewports are
 * measured from the bottom left and pixel results from the top left, so several tests guard the
 * vertical flip between the two.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(World world, string name, float depth = 0f)
    {
        var cam = world.CreateObject(name).AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    [Fact]
    public void Cameras_draw_lowest_depth_first_and_equal_depths_in_enabling_order()
    {
        var world = new World(randomSeed: 1);
        var top = MakeCamera(world, "top", 5f);
        var first = MakeCamera(world, "first", 0f);
        var second = MakeCamera(world, "second", 0f);
        var under = MakeCamera(world, "under", -1f);
        var renderer = Renderer.Of(world);
        renderer.Prepare();
        Assert.Equal(new[] { under, first, second, top }, renderer.Cameras);

        // Neither change needs a call of its own: the next Prepare sorts by the new depth, -2
        // before -1 before 0, and leaves out the disabled camera.
        top.Depth = -2f;
        second.Enabled = false;
        renderer.Prepare();
        Assert.Equal(new[] { top, under, first }, renderer.Cameras);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_so()
    {
        var world = new World(randomSeed: 1);
        // An enabled camera without the tag, made first. It must not be found, not even as a
        // fallback once the tagged one is disabled.
        MakeCamera(world, "other");
        var main = MakeCamera(world, "Main Camera");
        main.Object.Tag = "MainCamera";
        Assert.Same(main, Camera.FindMain(world));
        main.Enabled = false;
        Assert.Null(Camera.FindMain(world));
    }

    /// <summary>
    /// Layer n is seen when bit n of the mask is set. -1 has all 32 bits set, and ~(1 &lt;&lt; 8)
    /// lacks only bit 8, so layer 31, the sign bit, is still seen.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 4, false)]
    [InlineData(~(1 << 8), 8, false)]
    [InlineData(~(1 << 8), 31, true)]
    public void The_culling_mask_picks_layers(int mask, int layer, bool seen)
    {
        var cam = MakeCamera(new World(randomSeed: 1), "cam");
        cam.CullingMask = mask;
        Assert.Equal(seen, cam.Sees(layer));
    }

    [Theory]
    [InlineData(1280, 720, 0.6f, 0.55f)]
    [InlineData(800, 600, 0.05f, 0.4f)]
    [InlineData(1280, 720, 0.82f, 0.7f)] // reaches past the right and bottom edges: cut there, still square
    public void A_square_view_over_a_screen_control_lands_on_that_control(int w, int h, float gx, float gy)
    {
        // The trick wheel's view: normalised from the bottom left, a square of 0.3 W over the control at (gx W, gy H).
        var cam = MakeCamera(new World(randomSeed: 1), "trick");
        // The control's top is gy down from the top, so the view's bottom edge is 1 - gy - height.
        // At 800 by 600 with gy = 0.4 the height is 0.3 * 800 / 600 = 0.4 and the bottom 0.2,
        // which gives a 240 pixel square whose top is at 240.
        cam.Viewport = new Rect(gx, 1f - gy - 0.3f * w / h, 0.3f, 0.3f * w / h);
        Rect px = cam.PixelRect(w, h);
        Assert.Equal(gx * w, px.X, 2);
        Assert.Equal(gy * h, px.Y, 2);
        Assert.Equal(0.3f * w, px.Width, 2);
        Assert.Equal(0.3f * w, px.Height, 2);
        Assert.Equal(1f, cam.AspectFor(w, h), 4);
    }

    [Fact]
    public void Right_and_up_of_the_view_land_right_and_up_on_screen()
    {
        var world = new World(randomSeed: 1);
        var cam = MakeCamera(world, "cam");
        cam.Transform.Position = new Vec3(0f, 1f, -5f); // looking along +z
        Vec3 centre = cam.WorldToScreenPoint(new Vec3(0f, 1f, 5f));
        Vec3 right = cam.WorldToScreenPoint(new Vec3(2f, 1f, 5f));
        Vec3 up = cam.WorldToScreenPoint(new Vec3(0f, 3f, 5f));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y < centre.Y, "screen y grows downwards, like the GUI's");

        // Turned to look along +x, world -z is on the right.
        cam.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        // Relative to the camera the point is 5 along +x, now straight ahead, and 2 towards -z, so
        // it must land right of the middle column, 640.
        Assert.True(cam.WorldToScreenPoint(new Vec3(5f, 1f, -7f)).X > 640f);
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(640f, 360f)]
    [InlineData(1200f, 700f)]
    public void A_ray_through_a_screen_point_passes_through_what_is_drawn_there(float sx, float sy)
    {
        var world = new World(randomSeed: 1);
        var cam = MakeCamera(world, "cam");
        cam.FieldOfView = 68f;
        cam.Transform.Position = new Vec3(3f, 4f, -2f);
        cam.Transform.Rotation = Quat.Euler(25f, -40f, 0f);
        cam.ScreenPointToRay(new Vec2(sx, sy), out Vec3 origin, out Vec3 direction);
        Assert.Equal(1f, direction.Length, 4);
        // The direction has length 1, so this point is 12 units along the ray. Projecting it back
        // must give the starting pixel, which ties the two mappings together under both yaw and
        // pitch.
        Vec3 back = cam.WorldToScreenPoint(origin + direction * 12f);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        Assert.True(back.Z > 0f);
    }

    /// <summary>
    /// What counts is the distance to the slanted side of the view, not the sideways offset. At x =
    /// 11 the middle is 0.74 past the edge but only about 0.5 from the side plane, less than its
    /// radius of 1. At y = 7 it is 1.23 past, about 1.07 from the plane, so it is just out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -3f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, -3f, 4f, true)]       // behind, but big enough to reach round the camera
    [InlineData(0f, 0f, 0.05f, 0.01f, false)] // before the near plane
    [InlineData(0f, 0f, 300f, 1f, false)]     // past the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]     // far off to the right
    [InlineData(11f, 0f, 10f, 1f, true)]      // its middle just past the right edge, its side still in view
    [InlineData(0f, 7f, 10f, 1f, false)]      // above the picture
    public void Cameras_skip_only_what_lies_wholly_outside_their_view(float x, float y, float z, float radius, bool seen)
    {
        var cam = MakeCamera(new World(randomSeed: 1), "cam");
        cam.FieldOfView = 60f;
        cam.NearClip = 0.1f;
        cam.FarClip = 200f;
        // 60 degrees high at 16:9: at 10 m ahead the picture reaches 5.77 m up and 10.26 m to each side.
        Assert.Equal(seen, cam.MightSee(new Vec3(x, y, z), radius, 16f / 9f));
    }

    /// <summary>
    /// Both ends of the range are refused. NaN has its own case because comparisons such as fov
    /// &lt;= 0 are false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void Fields_of_view_outside_0_to_180_are_refused(float fov)
    {
        var cam = MakeCamera(new World(randomSeed: 1), "cam");
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = fov);
    }
}
