/*
 * Builds one simulated world and takes all the figures from it in a fixed order: steps with the
 * rider alone, steps with the rag doll added, then two passes of ray casts. Run drives this and
 * compares the results with the targets. The world is not rebuilt between the measurements, so
 * each one inherits the state the previous one left, and the sensor's Counter adds up entries over
 * both step runs. Fixed random seeds keep the layout and the rays the same from run to run.
 */
using System.Diagnostics;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Bench;

/// <summary>
/// One fixed physics step (our transform sync, the solver, pose pull-back, contacts and triggers) in a level of
/// 300 static boxes, 20 mesh ramps and 40 trigger volumes with a rider driven around it; then again with an
/// active 12-bone rag doll; then ray casts per second against the level.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>
    /// These steps are run but not recorded. At the 0.02 s a step that the rider's angle assumes,
    /// 3000 steps are 60 s of riding.
    /// </summary>
    private const int WarmupSteps = 3000;
    private const int MeasuredSteps = 3000;
    /// <summary>
    /// The targets are inclusive and are held against medians; the p95 figures and the allocations
    /// are printed without affecting the verdict.
    /// </summary>
    private const double TargetLevelMicroseconds = 150;
    private const double TargetRagDollMicroseconds = 300;
    /// <summary>
    /// Both ray passes, with and without the layer mask, must reach this rate.
    /// </summary>
    private const double TargetRaysPerSecond = 2_000_000;
    private const int Rays = 1_000_000;

    public string Name => "physics";
    public string Description => "physics step: 300 boxes, 20 ramps, 40 triggers, rider (+ 12-bone rag doll); ray casts";

    public bool Run(TextWriter output)
    {
        var (world, physics, rider) = BuildLevel();
        double level = MeasureSteps(world, physics, rider, null, out double levelP95, out long levelBytes);

        // The doll is added only after the first measurement, so that the level figure does not
        // include it. It stays in the world for the ray passes.
        var doll = BuildDoll(world);
        double withDoll = MeasureSteps(world, physics, rider, doll, out double dollP95, out long dollBytes);

        double raysPerSecond = MeasureRays(physics, LayerMask.Everything);
        double maskedRaysPerSecond = MeasureRays(physics, LayerMask.FromLayers(0));

        bool ok = level <= TargetLevelMicroseconds && withDoll <= TargetRagDollMicroseconds && raysPerSecond >= TargetRaysPerSecond
            && maskedRaysPerSecond >= TargetRaysPerSecond;
        // The cast to double keeps the fraction: 1500 bytes over 3000 steps prints as 0.5, where
        // integer division would give 0.
        output.WriteLine($"level step: median {level:F1} us, p95 {levelP95:F1} us (target <= {TargetLevelMicroseconds} us), allocated {levelBytes / (double)MeasuredSteps:F1} bytes/step");
        output.WriteLine($"with active rag doll: median {withDoll:F1} us, p95 {dollP95:F1} us (target <= {TargetRagDollMicroseconds} us), allocated {dollBytes / (double)MeasuredSteps:F1} bytes/step");
        output.WriteLine($"ray casts (10 m, all layers, level + rider): {raysPerSecond / 1e6:F2} million/s on one thread (target >= {TargetRaysPerSecond / 1e6:F1})");
        output.WriteLine($"ray casts (10 m, ground layer only): {maskedRaysPerSecond / 1e6:F2} million/s on one thread (target >= {TargetRaysPerSecond / 1e6:F1})");
        // BuildLevel creates this object with its Counter, hence the null-forgiving marks;
        // renaming the sensor there would make this line throw. The count includes the warm-up
        // steps.
        int enters = world.Find("GrindSensor")!.GetComponent<Counter>()!.Enters;
        output.WriteLine($"rag doll pelvis ended at {doll[0].Transform.Position}, sleeping: {doll[0].IsSleeping}");
        output.WriteLine($"bodies in the solver: {physics.BodyCount}; the rider's sensor entered {enters} volumes (a sign the trigger pass ran)");
        output.WriteLine(ok ? "physics: PASS" : "physics: MISS");
        return ok;
    }

    /// <summary>
    /// Creates everything the steps and rays run against, and hands back the rider's body because
    /// MeasureSteps moves it by hand.
    /// </summary>
    private static (World, PhysicsWorld, RigidBody) BuildLevel()
    {
        var world = new World(randomSeed: 7);
        var physics = PhysicsWorld.For(world);
        var random = new Random(7);

        // The floor is 1 m thick and centred at -0.5, so its top lies at y = 0, the height the
        // other objects are placed from.
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vec3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vec3(200, 1, 200);

        // 299 boxes and the floor make the 300 of the description.
        for (int i = 0; i < 299; i++)
        {
            var o = world.CreateObject("Box" + i);
            // Sizes run from 1 to 4 m across and 0.3 to 2.3 m high. The draws are taken in a fixed
            // order, so an extra one here would change every later box.
            var size = new Vec3(1 + 3 * (float)random.NextDouble(), 0.3f + 2 * (float)random.NextDouble(), 1 + 3 * (float)random.NextDouble());
            // Half the height puts the underside on the floor. Centres stay within 95 m of the
            // middle, so even a 4 m box turned 45 degrees ends inside the floor's 100 m edge.
            o.Transform.Position = new Vec3(random.Next(-95, 95), size.Y / 2, random.Next(-95, 95));
            o.Transform.Rotation = Quat.AngleAxis(random.Next(0, 90), Vec3.Up);
            o.AddComponent<BoxCollider>().Size = size;
        }

        // The 20 ramps are all given the same vertex and index arrays.
        var (vertices, triangles) = QuarterPipe(segments: 8, radius: 3f, width: 6f);
        for (int i = 0; i < 20; i++)
        {
            var o = world.CreateObject("Ramp" + i);
            // 20 ramps at 18 degrees close a full ring. The rotation is set first because the next
            // line reads it back to swing the 45 m offset round.
            float angle = i * 18f;
            o.Transform.Rotation = Quat.AngleAxis(angle, Vec3.Up);
            o.Transform.Position = o.Transform.Rotation * new Vec3(0, 0, 45);
            o.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        }

        // Rails and coping volumes, a dozen of them on the rider's circle.
        for (int i = 0; i < 40; i++)
        {
            var o = world.CreateObject("Rail" + i);
            float angle = i * 9f;
            // Every third rail lies on the rider's 30 m circle, and the others spread from 11 m (i
            // = 1) to 48 m (i = 38).
            float radius = i % 3 == 0 ? 30f : 10f + i;
            o.Transform.Rotation = Quat.AngleAxis(angle, Vec3.Up);
            o.Transform.Position = o.Transform.Rotation * new Vec3(0, 0.3f, radius);
            // Layer 12 is outside the mask made from layer 0, which the second ray pass uses.
            o.Layer = 12;
            var box = o.AddComponent<BoxCollider>();
            // The long side is local x, which lies along the circle, since the position is offset
            // along local z. In height a rail spans 0.2 to 0.4 m.
            box.Size = new Vec3(4f, 0.2f, 0.2f);
            box.IsTrigger = true;
        }

        var root = world.CreateObject("Rider");
        // A 1.8 m box centred at 1.05 leaves 0.15 m between the rider and the floor. MeasureSteps
        // repeats this height and radius, so change them together.
        root.Transform.Position = new Vec3(0, 1.05f, 30);
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vec3(0.5f, 1.8f, 0.5f);
        var rider = root.AddComponent<RigidBody>();
        rider.Mass = 70f;
        rider.CenterOfMass = new Vec3(0, -0.5f, 0);
        rider.Drag = 20f;
        var sensor = world.CreateObject("GrindSensor", root.Transform);
        // As a child it moves with the rider: 1.05 - 0.8 puts its centre at 0.25 m, so it spans
        // 0.05 to 0.45 m and covers the height of the rails.
        sensor.Transform.LocalPosition = new Vec3(0, -0.8f, 0);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.Size = new Vec3(0.4f, 0.4f, 1.2f);
        sensorBox.IsTrigger = true;
        sensor.AddComponent<Counter>();
        return (world, physics, rider);
    }

    /// <summary>A curved wall, solid side facing the rider (towards -z and up).</summary>
    private static (Vec3[], int[]) QuarterPipe(int segments, float radius, float width)
    {
        var vertices = new List<Vec3>();
        var triangles = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            // Runs from 0 to a quarter turn, so the curve starts flat at (y, z) = (0, 0) and ends
            // upright at (radius, radius). With 8 segments each step is 11.25 degrees.
            float a = MathF.PI / 2 * i / segments;
            float z = radius * MathF.Sin(a);
            float y = radius - radius * MathF.Cos(a);
            vertices.Add(new Vec3(-width / 2, y, z));
            vertices.Add(new Vec3(width / 2, y, z));
        }
        for (int i = 0; i < segments; i++)
        {
            // Row i owns vertices 2i and 2i + 1. Both triangles wind the same way, with the cross
            // product of their edges pointing up and towards -z; swapping two indices would turn a
            // face round.
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            triangles.AddRange(new[] { a, c, b, b, c, d });
        }
        return (vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>
    /// Returns the bones in the order they are made, which MeasureSteps relies on: index 0 is the
    /// pelvis and index 2 the chest. Four trunk bones and four on each side make 12, weighing 65 in
    /// all.
    /// </summary>
    private static List<RigidBody> BuildDoll(World world)
    {
        var root = world.CreateObject("RagDoll");
        var bones = new List<RigidBody>();
        // Adds the collider, then the body, then the joint to a parent that must already exist.
        // The pelvis has no parent, so its anchor, axis and swing go unused.
        RigidBody Bone(string name, Vec3 at, float mass, Action<SceneObject> shape, RigidBody? parent, Vec3 anchor, Vec3 axis, float swing)
        {
            var o = world.CreateObject(name, root.Transform);
            o.Transform.Position = at;
            shape(o);
            var b = o.AddComponent<RigidBody>();
            b.Mass = mass;
            b.AngularDrag = 0.5f;
            if (parent != null)
            {
                var j = o.AddComponent<CharacterJoint>();
                j.ConnectedBody = parent;
                // The anchor is an offset from the bone's own centre. The spine at 2.2 with -0.1
                // hinges at 2.1, the top of the pelvis box.
                j.Anchor = anchor;
                j.Axis = axis;
                j.SwingLimit = swing;
            }
            bones.Add(b);
            return b;
        }
        Action<SceneObject> Box(float x, float y, float z) => o => o.AddComponent<BoxCollider>().Size = new Vec3(x, y, z);
        // Direction 0 goes with the arms, laid out along x, and 1 with the legs, laid out along y.
        Action<SceneObject> Capsule(float r, float h, int dir) => o =>
        {
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = r;
            c.Height = h;
            c.Direction = dir;
        };
        var pelvis = Bone("pelvis", new Vec3(0, 2.0f, 0), 10f, Box(0.3f, 0.2f, 0.2f), null, default, Vec3.Up, 0);
        var spine = Bone("spine", new Vec3(0, 2.2f, 0), 8f, Box(0.28f, 0.2f, 0.18f), pelvis, new Vec3(0, -0.1f, 0), Vec3.Up, 30);
        var chest = Bone("chest", new Vec3(0, 2.43f, 0), 12f, Box(0.34f, 0.25f, 0.2f), spine, new Vec3(0, -0.13f, 0), Vec3.Up, 30);
        Bone("head", new Vec3(0, 2.7f, 0), 5f, o => o.AddComponent<SphereCollider>().Radius = 0.11f, chest, new Vec3(0, -0.12f, 0), Vec3.Up, 40);
        // The sign mirrors x. The right shoulder is at 0.32 - 0.15 = 0.17, the edge of the 0.34 m
        // wide chest.
        foreach (int side in new[] { -1, 1 })
        {
            var upper = Bone("upperArm", new Vec3(0.32f * side, 2.48f, 0), 2.5f, Capsule(0.05f, 0.3f, 0), chest, new Vec3(-0.15f * side, 0, 0), new Vec3(side, 0, 0), 70);
            Bone("foreArm", new Vec3(0.61f * side, 2.48f, 0), 1.5f, Capsule(0.045f, 0.28f, 0), upper, new Vec3(-0.14f * side, 0, 0), new Vec3(side, 0, 0), 60);
            var thigh = Bone("thigh", new Vec3(0.1f * side, 1.7f, 0), 7f, Capsule(0.07f, 0.42f, 1), pelvis, new Vec3(0, 0.21f, 0), Vec3.Down, 60);
            Bone("shin", new Vec3(0.1f * side, 1.28f, 0), 4f, Capsule(0.055f, 0.42f, 1), thigh, new Vec3(0, 0.21f, 0), Vec3.Down, 50);
        }
        return bones;
    }

    /// <summary>Drives the rider round a 30 m circle at 8 m/s, as the rider code moves its root, and times each physics step.</summary>
    private static double MeasureSteps(World world, PhysicsWorld physics, RigidBody rider, List<RigidBody>? doll, out double p95, out long allocated)
    {
        var samples = new double[MeasuredSteps];
        var sw = new Stopwatch();
        long before = 0;
        float angle = 0f;
        for (int i = 0; i < WarmupSteps + MeasuredSteps; i++)
        {
            // Read once, after the warm-up and after the samples array exists, so neither is
            // counted. It covers this thread only.
            if (i == WarmupSteps) before = GC.GetAllocatedBytesForCurrentThread();
            // 8 m/s for 0.02 s is 0.16 m, or about 0.31 degrees on a 30 m circle; a lap takes some
            // 1180 steps.
            angle += 8f * 0.02f / 30f * (180f / MathF.PI);
            var rotation = Quat.AngleAxis(angle, Vec3.Up);
            rider.Transform.SetPositionAndRotation(rotation * new Vec3(0, 1.05f, 30), rotation * Quat.AngleAxis(90, Vec3.Up));
            // Toss the doll every second, back towards the middle, so it never sleeps and never leaves the floor:
            // about 0.6 s in the air and 0.4 s tumbling on the ground, as after a bail.
            if (doll != null && i % 50 == 0)
            {
                Vec3 at = doll[0].Transform.Position;
                // A doll at x = 4 gets -1 m/s in x. The last term alternates between -1 and +1
                // from one toss to the next.
                var toss = new Vec3(-0.5f * at.X + 1f, 3f, -0.5f * at.Z + ((i / 50 % 2) * 2 - 1));
                foreach (var bone in doll) bone.Velocity = toss;
                // All bones share one velocity, so the spin comes from this push on the chest.
                doll[2].AddTorque(new Vec3(0, 0, 30), ForceMode.Impulse);
            }
            // Only the physics step is timed; moving the rider and tossing the doll stay outside.
            sw.Restart();
            physics.Run(FramePhase.FixedStep, world);
            sw.Stop();
            if (i >= WarmupSteps) samples[i - WarmupSteps] = sw.Elapsed.TotalMicroseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        // Valid only after the sort: index 2850 of 3000 ascending samples.
        p95 = samples[(int)(MeasuredSteps * 0.95)];
        return samples[MeasuredSteps / 2];
    }

    private static double MeasureRays(PhysicsWorld physics, LayerMask mask)
    {
        // The length must stay a power of two, because the loops wrap with & 1023: ray 1024 is ray
        // 0 again.
        var origins = new Vec3[1024];
        var directions = new Vec3[1024];
        // A fixed seed gives both masks the same rays.
        var random = new Random(3);
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vec3(random.Next(-90, 90), 0.5f + 3 * (float)random.NextDouble(), random.Next(-90, 90));
            directions[i] = i % 4 == 0
                ? new Vec3((float)random.NextDouble() - 0.5f, 0, (float)random.NextDouble() - 0.5f).Normalized // along the ground
                : Vec3.Down; // ground probes
        }
        int hits = 0;
        // An untimed pass first, so that the timed one does not pay for cold code and caches.
        for (int i = 0; i < 200_000; i++)
            if (physics.Raycast(origins[i & 1023], directions[i & 1023], 10f, mask, out _)) hits++;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Rays; i++)
            if (physics.Raycast(origins[i & 1023], directions[i & 1023], 10f, mask, out _)) hits++;
        sw.Stop();
        // Casts that hit nothing at all report 0, which misses the target however fast they ran.
        return hits > 0 ? Rays / sw.Elapsed.TotalSeconds : 0;
    }

    /// <summary>
    /// Sits on the rider's sensor and shows that trigger events reach components.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Enters;
        public override void OnTriggerEnter(Collider other) => Enters++;
    }
}
