/*
 * Times one seeded city layout twice, once as engine objects with components and once as bare
 * Jitter2 bodies, so that the gap between the figures is the engine's own cost. Run builds both
 * scenes from the same Layout and steps them in turn through Measure. Drive and Walk give both
 * sides the same motion rules, and the static pushing flag switches that motion off for both at
 * once. The moving figures must be taken before the flag is cleared, because nothing sets it
 * again. A change to shape, mass, friction or damping on one side needs its twin on the other, or
 * the ratio stops meaning anything.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using RigidBody = Ronda.Engine.Physics.RigidBody;

namespace Ronda.Bench;

/// <summary>
/// A city-sized scene (1 km ground, 500 static buildings, 60 cars pushed by a drive force, 40 upright
/// walkers) stepped through the engine and, side by side, as bare Jitter2 bodies with the same shapes
/// and the same velocity changes. Prints ms per step, the ratio and bytes allocated per step.
/// </summary>
static class PhysicsBench
{
    const float Dt = 0.02f;
    /// <summary>The engine's default surface friction (Jitter2's own default is 0.2).</summary>
    static readonly float Surface = new PhysicsMaterial().Friction;
    const int Buildings = 500, Cars = 60, Walkers = 40;
    const float CarMass = 1200f, WalkerMass = 80f, TargetSpeed = 15f, MaxDrive = 4000f;
    static readonly Vector3 HullSize = new(1.8f, 0.6f, 4.2f), CabinSize = new(1.6f, 0.5f, 2f);
    static readonly Vector3 HullAt = new(0, 0.5f, 0), CabinAt = new(0, 1.05f, -0.2f);

    /// <summary>Off: drivers and walkers stop pushing, so everything comes to rest (the sleeping cost).</summary>
    static bool pushing = true;

    public static void Run(string[] args)
    {
        // The caller passes its arguments whole, so args[0] is the mode word and the step count
        // comes second; a missing or unreadable count gives 1000.
        int steps = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 1000;
        var layout = Layout.Make();
        using var engine = new EngineScene(layout);
        using var bare = new BareScene(layout);
        long emptyBytes = EmptyWorldBytesPerFrame();

        // Both sides warm up first: the JIT's tiering otherwise flatters whichever runs second.
        Measure(engine.Step, 300);
        Measure(bare.Step, 300);
        var engineRuns = new List<(double Ms, double Bytes)>();
        var bareRuns = new List<(double Ms, double Bytes)>();
        // The two sides alternate within each round, so a slow drift of the machine's speed falls
        // on both rather than on one.
        for (int round = 0; round < 3; round++)
        {
            bareRuns.Add(Measure(bare.Step, steps));
            engineRuns.Add(Measure(engine.Step, steps));
        }
        var e = Median(engineRuns);
        var b = Median(bareRuns);
        // Read while the bodies are still driven; the same property read after the resting runs
        // gives the resting count.
        int engineAwake = engine.Awake, bareAwake = bare.Awake;

        // Both scenes read this flag on each step. The 600 unmeasured steps that follow, 12
        // simulated seconds, give bodies time to settle before the resting runs are timed.
        pushing = false;
        Measure(engine.Step, 600);
        Measure(bare.Step, 600);
        var eRest = Measure(engine.Step, steps);
        var bRest = Measure(bare.Step, steps);

        Console.WriteLine($"physics scene: 1 km ground, {Buildings} static boxes, {Cars} cars, {Walkers} walkers; median of 3 runs of {steps} steps of {Dt} s");
        Console.WriteLine($"moving  engine: {e.Ms:F3} ms/step, {e.Bytes:F1} bytes/step ({e.Bytes - emptyBytes:F1} beyond an empty engine frame), {engineAwake} bodies awake");
        Console.WriteLine($"moving  bare Jitter2: {b.Ms:F3} ms/step, {b.Bytes:F1} bytes/step, {bareAwake} bodies awake");
        Console.WriteLine($"moving  engine / bare: {e.Ms / b.Ms:F2} ({(e.Ms / b.Ms - 1) * 100:+0;-0} %)");
        Console.WriteLine($"resting engine: {eRest.Ms:F3} ms/step, {eRest.Bytes:F1} bytes/step, {engine.Awake} bodies awake");
        Console.WriteLine($"resting bare Jitter2: {bRest.Ms:F3} ms/step, {bRest.Bytes:F1} bytes/step, {bare.Awake} bodies awake");
        Console.WriteLine($"empty engine frame: {emptyBytes:F1} bytes");
    }

    /// <summary>
    /// Returns averages per step, so steps must be above zero. The allocation counter covers the
    /// calling thread alone: work done on another thread would show in the time but not in the
    /// bytes.
    /// </summary>
    static (double Ms, double Bytes) Measure(Action step, int steps)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) step();
        double ms = sw.Elapsed.TotalMilliseconds / steps;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps);
    }

    /// <summary>
    /// Sorts the caller's list in place by time and takes the middle entry, index 1 of 3. The bytes
    /// belong to that same run and are not a median of their own.
    /// </summary>
    static (double Ms, double Bytes) Median(List<(double Ms, double Bytes)> runs)
    {
        runs.Sort((x, y) => x.Ms.CompareTo(y.Ms));
        return runs[runs.Count / 2];
    }

    /// <summary>
    /// Gives the baseline that Run subtracts from the engine's moving figure. The first 300 frames
    /// keep start-up allocations out, and the integer division drops any fraction of a byte.
    /// </summary>
    static long EmptyWorldBytesPerFrame()
    {
        using var world = EngineWorld.Create(new WorldOptions());
        for (int i = 0; i < 300; i++) world.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) world.Step(Dt);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 1000;
    }

    sealed record Layout(Vector3[] BuildingAt, Vector3[] BuildingSize, Vector3[] CarAt, Vector3[] WalkerAt)
    {
        public static Layout Make()
        {
            // The fixed seed makes each run build the same city. The draws are taken in order, so
            // adding or removing one moves all the buildings after it.
            var random = new Random(7);
            var bAt = new Vector3[Buildings];
            var bSize = new Vector3[Buildings];
            // Even indices go to the right and odd ones to the left, with centres 40 to 460 m out.
            // Widths stay below 20 m, so no wall comes nearer than 30 m to the middle, while the
            // cars start between -25 and 24.5. Buildings may overlap one another.
            for (int i = 0; i < Buildings; i++)
            {
                // A free strip down the middle for the traffic.
                float x = (float)(random.NextDouble() * 420 + 40) * (i % 2 == 0 ? 1 : -1);
                float z = (float)(random.NextDouble() * 960 - 480);
                var size = new Vector3((float)(4 + random.NextDouble() * 16), (float)(3 + random.NextDouble() * 27), (float)(4 + random.NextDouble() * 16));
                bAt[i] = new Vector3(x, size.Y / 2, z);
                bSize[i] = size;
            }
            var cars = new Vector3[Cars];
            // Rows of ten: the remainder picks the column and the integer quotient the row. Car 23
            // is column 3, row 2, so x = -25 + 16.5 = -8.5 and z = -400 + 24 = -376.
            for (int i = 0; i < Cars; i++) cars[i] = new Vector3(-25 + (i % 10) * 5.5f, 0.35f, -400 + (i / 10) * 12f);
            var walkers = new Vector3[Walkers];
            for (int i = 0; i < Walkers; i++) walkers[i] = new Vector3(-25 + (i % 10) * 5f, 0.95f, 150 + (i / 10) * 5f);
            return new Layout(bAt, bSize, cars, walkers);
        }
    }

    /// <summary>
    /// Force along the car's forward axis, proportional to the missing speed and capped both ways.
    /// At rest the formula asks for 15 * 1200 * 2 = 36000 and gets 4000, about 3.3 m/s² for 1200
    /// kg. The cap lets go within about 1.7 m/s of the target, and above the target the force turns
    /// negative and brakes.
    /// </summary>
    static float Drive(float forwardSpeed) => Math.Clamp((TargetSpeed - forwardSpeed) * CarMass * 2f, -MaxDrive, MaxDrive);

    /// <summary>
    /// A steady 1.4 m/s whose heading turns 0.4 radians per second, which traces a circle of 3.5 m
    /// radius. Adding the index in radians gives the walkers different headings.
    /// </summary>
    static Vector3 Walk(int index, float time)
    {
        float a = time * 0.4f + index;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 1.4f;
    }

    // ---- through the engine ----

    sealed class Driver : Component
    {
        RigidBody body = null!;
        protected override void Start() => body = GetComponent<RigidBody>()!;
        protected override void FixedUpdate()
        {
            if (!pushing) return;
            var forward = Transform.Forward;
            body.AddForce(forward * Drive(Vector3.Dot(body.Velocity, forward)));
        }
    }

    sealed class Walker : Component
    {
        public int Index;
        RigidBody body = null!;
        protected override void Start() => body = GetComponent<RigidBody>()!;
        protected override void FixedUpdate()
        {
            if (!pushing) return;
            var v = Walk(Index, (float)World.Time.FixedTime);
            // Only the horizontal part is replaced; keeping Y leaves falling and ground contact to
            // the physics.
            body.Velocity = new Vector3(v.X, body.Velocity.Y, v.Z);
        }
    }

    sealed class EngineScene : IDisposable
    {
        readonly World world;
        public EngineScene(Layout layout)
        {
            world = EngineWorld.Create(new WorldOptions());
            Build(world, layout);
        }

        /// <summary>One engine frame of exactly one fixed step.</summary>
        public void Step() => world.Step(Dt);
        /// <summary>
        /// Read from the Jitter2 world beneath the engine, so it is the same counter the bare scene
        /// reports.
        /// </summary>
        public int Awake => world.Physics()!.JitterWorld.RigidBodies.ActiveCount;
        public void Dispose() => world.Dispose();
    }

    static void Build(World world, Layout layout)
    {
        var ground = world.CreateObject("Ground");
        // The box is 1 m thick, so its top lies at y = 0, where the buildings' bases stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(1000, 1, 1000) });
        world.Scene.Add(ground);
        for (int i = 0; i < Buildings; i++)
        {
            var b = world.CreateObject("Building");
            b.Transform.Position = layout.BuildingAt[i];
            b.Add(new BoxCollider { Size = layout.BuildingSize[i] });
            world.Scene.Add(b);
        }
        for (int i = 0; i < Cars; i++)
        {
            var car = world.CreateObject("Car");
            car.Transform.Position = layout.CarAt[i];
            car.Add(new RigidBody { Mass = CarMass, AngularDrag = 0f });
            car.Add(new Driver());
            // Hull and cabin are child objects with colliders but no body of their own; the one
            // body sits on the car. They are attached before the car joins the scene.
            var hull = world.CreateObject("Hull", car.Transform);
            hull.Transform.LocalPosition = HullAt;
            hull.Add(new BoxCollider { Size = HullSize });
            var cabin = world.CreateObject("Cabin", car.Transform);
            cabin.Transform.LocalPosition = CabinAt;
            cabin.Add(new BoxCollider { Size = CabinSize });
            world.Scene.Add(car);
        }
        for (int i = 0; i < Walkers; i++)
        {
            var w = world.CreateObject("Walker");
            w.Transform.Position = layout.WalkerAt[i];
            // Frozen rotation and zero angular drag match the linear-only motion and zero damping
            // of the bare walkers.
            w.Add(new RigidBody { Mass = WalkerMass, Constraints = RigidbodyConstraints.FreezeRotation, AngularDrag = 0f });
            w.Add(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
            w.Add(new Walker { Index = i });
            world.Scene.Add(w);
        }
    }

    // ---- bare Jitter2 ----

    sealed class BareScene : IDisposable
    {
        readonly JWorld world = new() { Gravity = new JVector(0, -9.81f, 0) };
        readonly JBody[] cars = new JBody[Cars], walkers = new JBody[Walkers];
        float time;

        public BareScene(Layout layout)
        {
            Static(world, new Vector3(0, -0.5f, 0), new Vector3(1000, 1, 1000));
            for (int i = 0; i < Buildings; i++) Static(world, layout.BuildingAt[i], layout.BuildingSize[i]);

            // The same compound the engine builds: shapes placed about the volume centre of the two boxes.
            float hullVolume = HullSize.X * HullSize.Y * HullSize.Z, cabinVolume = CabinSize.X * CabinSize.Y * CabinSize.Z;
            // Volumes are 4.536 and 1.6, so the centre lies at about y = 0.643, z = -0.052. The
            // body is moved by +com and each shape by -com, which leaves the boxes where the
            // layout puts them while the body turns about its centre of mass.
            var com = (HullAt * hullVolume + CabinAt * cabinVolume) / (hullVolume + cabinVolume);
            for (int i = 0; i < Cars; i++)
            {
                var b = world.CreateRigidBody();
                b.Position = J(layout.CarAt[i] + com);
                // Preserve leaves mass and inertia alone as each box is added; SetMassInertia then
                // works them out once for the whole compound, so it must come after both shapes.
                b.AddShape(new TransformedShape(new BoxShape(J(HullSize)), J(HullAt - com), JMatrix.Identity), MassInertiaUpdateMode.Preserve);
                b.AddShape(new TransformedShape(new BoxShape(J(CabinSize)), J(CabinAt - com), JMatrix.Identity), MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(CarMass);
                b.Damping = (0f, 0f);
                b.Friction = Surface;
                cars[i] = b;
            }
            for (int i = 0; i < Walkers; i++)
            {
                var b = world.CreateRigidBody();
                b.Position = J(layout.WalkerAt[i]);
                // Jitter2 takes the length of the cylinder without its caps: 1.2 + 2 * 0.3 = 1.8,
                // the engine capsule's full height.
                b.AddShape(new CapsuleShape(0.3f, 1.2f));
                b.SetMassInertia(WalkerMass);
                b.Damping = (0f, 0f);
                b.AllowedMotion = MotionAxes.Linear;
                b.Friction = Surface;
                walkers[i] = b;
            }
        }

        /// <summary>The same velocity changes the engine's components ask for, then one Jitter2 step.</summary>
        public void Step()
        {
            time += Dt;
            if (pushing)
            {
                foreach (var b in cars)
                {
                    var forward = JVector.Transform(JVector.UnitZ, b.Orientation);
                    float speed = JVector.Dot(b.Velocity, forward);
                    // Applies by hand what a force does over one step, F * Dt / m. The full 4000
                    // adds about 0.067 m/s.
                    b.Velocity += forward * (Drive(speed) * Dt / CarMass);
                }
                for (int i = 0; i < walkers.Length; i++)
                {
                    var v = Walk(i, time);
                    walkers[i].Velocity = new JVector(v.X, walkers[i].Velocity.Y, v.Z);
                }
            }
            // Single-threaded, so the step's allocations land on the thread that Measure watches.
            world.Step(Dt, multiThread: false);
        }

        public int Awake => world.RigidBodies.ActiveCount;
        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Makes the bare twin of an engine object that has a box collider and no rigid body; the
    /// position is the box's centre and the size its full edge lengths.
    /// </summary>
    static void Static(JWorld world, Vector3 at, Vector3 size)
    {
        var b = world.CreateRigidBody();
        b.Position = J(at);
        b.AddShape(new BoxShape(J(size)));
        b.MotionType = MotionType.Static;
        b.Friction = Surface;
    }

    static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
}
