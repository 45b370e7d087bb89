/*
 * Checks how transforms, triangles and cameras are converted for raylib, using RaylibSpace's
 * arithmetic alone. ToRl mirrors a point into raylib's space, and the tests compare doing a step
 * there with doing it in the engine and converting afterwards. Matrices are applied through
 * RaylibSpace.Apply, so the tests share its vector convention.
 */
using System.Numerics;
using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Rendering;

/// <summary>The hand-over to raylib's right-handed space, checked without a window.</summary>
public class RaylibSpaceTests
{
    [Fact]
    public void Model_matrices_move_points_as_our_transforms_do()
    {
        var world = new World(randomSeed: 1);
        var parent = world.CreateObject("parent");
        // The parent's uneven scale, both rotations and the child's negative x scale make the
        // order of the combined steps matter. A matrix multiplied in the wrong order would still
        // pass with plain moves but not here.
        parent.Transform.SetPositionAndRotation(new Vec3(2f, -1f, 5f), Quat.Euler(20f, 130f, -10f));
        parent.Transform.LocalScale = new Vec3(1f, 2f, 0.5f);
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vec3(0.5f, 1f, -3f);
        child.Transform.LocalRotation = Quat.Euler(-35f, 10f, 60f);
        child.Transform.LocalScale = new Vec3(-1f, 1.5f, 1f);

        Matrix4x4 m = RaylibSpace.ModelMatrix(child.Transform);
        foreach (var local in new[] { Vec3.Zero, new Vec3(1f, 2f, 3f), new Vec3(-0.7f, 0.1f, -4f) })
        {
            Vector3 got = RaylibSpace.Apply(m, RaylibSpace.ToRl(local));
            // Both routes must meet: convert and then apply the matrix, or transform in the engine
            // and then convert. Vec3.Zero tests the translation alone, the other points add
            // rotation and scale.
            Vector3 want = RaylibSpace.ToRl(child.Transform.TransformPoint(local));
            Assert.True(Vector3.Distance(got, want) < 1e-4f, $"{local}: {got} vs {want}");
        }
    }

    [Fact]
    public void Uploaded_triangles_face_out_the_way_raylib_culls()
    {
        // raylib keeps counter-clockwise faces: after the mirror and the rewind, the right-handed cross product
        // of every triangle must point along its (mirrored) outward normal.
        var mesh = new MeshBuilder().AddQuarterPipe(Vec3.Zero, 2f, 1.5f, 0.2f, 1f).AddSphere(new Vec3(0f, 3f, 0f), 0.5f).Build("m");
        var rewound = new ushort[mesh.Indices.Length];
        // Mirroring reverses the sense in which a triangle's corners run, while its normal is
        // mirrored along with it. The order of the corners therefore has to be reversed too, or
        // the cross product below would point inwards.
        RaylibSpace.RewindForUpload(mesh.Indices, rewound);
        for (int t = 0; t < rewound.Length; t += 3)
        {
            Vector3 a = RaylibSpace.ToRl(mesh.Positions[rewound[t]]);
            Vector3 b = RaylibSpace.ToRl(mesh.Positions[rewound[t + 1]]);
            Vector3 c = RaylibSpace.ToRl(mesh.Positions[rewound[t + 2]]);
            Vector3 n = RaylibSpace.ToRl(mesh.Normals[rewound[t]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, $"triangle {t / 3} would be culled");
        }
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 10f, true, false)]   // looking along +z: +x is on the right
    [InlineData(0f, -2f, 0f, 10f, false, false)]
    [InlineData(0f, 0f, 3f, 10f, false, true)]   // +y is up
    [InlineData(90f, 0f, 0f, -3f, true, false)]  // looking along +x: world -z is on the right
    public void The_view_keeps_right_on_the_right_and_up_up(float yaw, float x, float y, float z, bool right, bool up)
    {
        var world = new World(randomSeed: 1);
        var eye = world.CreateObject("eye");
        eye.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        // In the turned case the x column is not used: the point is put 10 ahead along +x, the way
        // the eye then looks.
        Vec3 point = yaw == 0f ? new Vec3(x, y, z) : new Vec3(10f, y, z);
        Vector3 v = RaylibSpace.Apply(RaylibSpace.ViewMatrix(eye.Transform), RaylibSpace.ToRl(point));
        Assert.True(v.Z < 0f, "in front of a right-handed camera means negative view z");
        // False covers both left and centred, as in the rows with x = -2 and x = 0; the 0.01 keeps
        // rounding errors on a centred point from counting as right.
        Assert.Equal(right, v.X > 0.01f);
        Assert.Equal(up, v.Y > 0.01f);
    }
}
