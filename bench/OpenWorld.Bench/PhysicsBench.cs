/*
 * Times a physics scene in a headless engine, one frame after another, and prints the spread of
 * the step times. Run plays the scene twice, first silently and then with figures, and each
 * RunScene makes its own engine, trigger counter and time buffer. Within a run, Measure is called
 * twice on the same engine: the resting part goes on from where the falling part left the boxes,
 * so their order matters. The wheels and trigger probes are components called back during those
 * frames, and the probes add to the one counter that RunScene prints.
 */
using OpenWorld.Packages;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Bench;

/// <summary>
/// Cost of one physics step, headless: 300 dynamic boxes dropped in piles, 50 trigger volumes and 12 chassis on
/// four ray-cast wheels each (spring forces every step), on a static ground. Each measured frame is exactly one
/// fixed step, so a frame's time is a step's time: every-step callbacks (the wheels), the step, and the trigger
/// and contact delivery. Prints microseconds and managed bytes allocated per step, while the piles fall and settle
/// and once they rest.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// The two warm-up halves add up to the whole even for an odd number: 401 steps become 200 and
    /// 201. With 0 the scene is still built once, but no fixed step is timed.
    /// </summary>
    public static void Run(int fallSteps, int restSteps, int warmupSteps)
    {

        // The counts here, and the 300 in RunScene's output, are typed in rather than read from
        // the scene, so they must change together with Build. The 48 rays are 12 chassis times 4
        // wheels.
        Console.WriteLine("physics bench: 300 dynamic boxes (100 stacks of 3), 50 trigger volumes, 12 ray-cast chassis (48 rays per step), deterministic, single thread");
        // A throwaway run first, so the measured one runs fully compiled code.
        RunScene(warmupSteps / 2, warmupSteps - warmupSteps / 2, print: false);
        RunScene(fallSteps, restSteps, print: true);
    }

    static void RunScene(int fallSteps, int restSteps, bool print)
    {
        using var log = new GameLog { EchoToConsole = false };
        using var engine = new GameEngine(log: log);
        var counter = new TriggerCounter();
        engine.Scenes.AddToBuild("physics bench", s => Build(s, counter));
        engine.Scenes.Load("physics bench");
        // A frame of zero length runs before any timing, so that its work is not counted in the
        // first step.
        engine.Frame(0);

        // One buffer serves both measurements and so has the length of the longer: 1000 entries
        // for 150 and 1000 steps. The second overwrites the first, whose figures are printed by
        // then.
        var times = new double[Math.Max(1, Math.Max(fallSteps, restSteps))];
        Measure(engine, times, fallSteps, "falling and settling", print);
        // Counted between the two measurements, to show how much of the pile was really at rest
        // when the resting one began.
        int sleeping = CountSleeping(engine);
        Measure(engine, times, restSteps, "resting props, cars driving", print);
        if (!print) return;
        Console.WriteLine($"  boxes asleep before the resting run: {sleeping} of 300; at the end: {CountSleeping(engine)}");
        Console.WriteLine($"  trigger events delivered: {counter.Enters} enters, {counter.Stays} stays, {counter.Exits} exits");
        var car = engine.Scenes.Active!.Find("Car0")!;
        Console.WriteLine($"  car 0 ended at {Format(car.Position)}; {engine.Physics.RigidBodyCount} bodies, {engine.Physics.ColliderCount} colliders");
    }

    /// <summary>
    /// The engine's step count and timings run on from one call to the next, so they are read
    /// before the loop and only the differences are reported.
    /// </summary>
    static void Measure(GameEngine engine, double[] times, int steps, string what, bool print)
    {
        // Times go into a buffer sized up front so measuring allocates nothing itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        long start = engine.Physics.StepCount;
        var parts = engine.Physics.Timings;
        var watch = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            watch.Restart();
            engine.Frame(GameClock.FixedStep);
            times[i] = watch.Elapsed.TotalMilliseconds * 1000.0;
        }
        // Read straight after the loop, before the printing below allocates strings. It covers
        // this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Leaving at 0 steps also protects the figures below: the mean would divide by zero and
        // the maximum would be read at index -1.
        if (!print || steps == 0) return;
        long taken = engine.Physics.StepCount - start;
        // Only the first entries, as many as there were steps, belong to this call. Once sorted, a
        // position is a percentile: of 150 steps, entry 75 is the median, 142 the p95 and 149 the
        // maximum.
        Array.Sort(times, 0, steps);
        double mean = 0;
        for (int i = 0; i < steps; i++) mean += times[i];
        mean /= steps;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: {steps} steps ({taken} taken), {mean:F0} µs/step mean, {times[steps / 2]:F0} median, {times[(int)(steps * 0.95)]:F0} p95, {times[steps - 1]:F0} max; {(double)allocated / steps:F1} B allocated/step, {GC.CollectionCount(0) - gen0} gen-0 collections"));
        var now = engine.Physics.Timings;
        // Divides by the steps the physics counted, not by the frames run, and by at least 1 so
        // that none taken cannot divide by zero.
        double Part(long a, long b) => StepTimings.Micros(a - b) / Math.Max(1, taken);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    per step: prepare {Part(now.Prepare, parts.Prepare):F0} µs, Jitter step {Part(now.Solve, parts.Solve):F0}, write-back {Part(now.WriteBack, parts.WriteBack):F0}, triggers {Part(now.Triggers, parts.Triggers):F0}, contacts {Part(now.Contacts, parts.Contacts):F0}"));
    }

    /// <summary>
    /// Boxes are told from chassis by the name prefix that Build gives them, so a rename there must
    /// be followed here.
    /// </summary>
    static int CountSleeping(GameEngine engine)
    {
        int n = 0;
        var list = engine.Scenes.FindComponents<RigidBody>();
        foreach (var rb in list) if (rb.Owner.Name.StartsWith("Box", StringComparison.Ordinal) && rb.IsSleeping) n++;
        return n;
    }

    static void Build(Scene s, TriggerCounter counter)
    {
        var ground = s.Create("Ground");
        ground.Layer = GameLayers.Ground;
        // The slab is 1 m thick with its centre at -0.5, which puts its top at height 0.
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        // Props: 100 stacks of three half-metre crates on a 2.5 m grid, dropped from 1 to 4 m, a little turned.
        for (int i = 0; i < 300; i++)
        {
            int stack = i / 3, level = i % 3;
            var o = s.Create($"Box{i}");
            o.Layer = GameLayers.Props;
            float drop = 1f + stack % 4;
            // Box 17 is level 2 of stack 5: x = 5 * 2.5 - 11 = 1.5, y = 2 + 1.2 = 3.2, z = -52.
            // Levels are 0.6 m apart for 0.5 m crates, which keeps them from touching at the start
            // even when tilted by the largest 0.2 rad.
            o.Position = new Vector3((stack % 10) * 2.5f - 11f, drop + level * 0.6f, (stack / 10) * 2.5f - 52f);
            o.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, (i % 5) * 0.05f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            o.AddComponent<RigidBody>().Mass = 20f;
        }

        // Trigger volumes: a ring that the cars cross, and a row over the props.
        for (int i = 0; i < 50; i++)
        {
            var o = s.Create($"Zone{i}");
            float a = i * MathF.Tau / 40f;
            // Zones 0 to 39 stand 9 degrees apart on a circle of radius 25 around (0, 10), about
            // 3.9 m from one to the next. Zones 40 to 49 stand over the fifth row of stacks, at z
            // = -42.
            o.Position = i < 40 ? new Vector3(MathF.Cos(a) * 25f, 1f, MathF.Sin(a) * 25f + 10f) : new Vector3((i - 40) * 2.5f - 11f, 1f, -42f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 2, 4);
            box.IsTrigger = true;
            o.AddComponent<TriggerProbe>().Counter = counter;
        }

        for (int i = 0; i < 12; i++)
        {
            var car = s.Create($"Car{i}");
            car.Layer = GameLayers.Vehicle;
            float a = i * MathF.Tau / 12f;
            car.Position = new Vector3(MathF.Cos(a) * 25f, 0.9f, MathF.Sin(a) * 25f + 10f);
            // Turning by -a points the car's +Z along the circle: at a = 0 it stands at x = 25 and
            // faces +Z.
            car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
            var rb = car.AddComponent<RigidBody>();
            rb.Mass = 1400f;
            rb.AngularDrag = 0.5f;
            rb.CenterOfMass = new Vector3(0, -0.35f, 0);
            // Each car gets its own steering angle, from 0.12 to 0.23 rad, so their paths differ.
            car.AddComponent<RayWheels>().Steer = 0.12f + 0.01f * i;
        }
    }

    /// <summary>Four suspension rays; all wheel forces are worked out first and then applied as impulses.</summary>
    sealed class RayWheels : Component
    {
        const float RayLength = 0.8f, Stiffness = 35000f, Damping = 3500f, Grip = 1.1f, LateralGain = 4000f, Drive = 2500f;
        static readonly Vector3[] Mounts =
        {
            new(-0.8f, -0.25f, 1.4f), new(0.8f, -0.25f, 1.4f), new(-0.8f, -0.25f, -1.4f), new(0.8f, -0.25f, -1.4f),
        };
        /// <summary>
        /// Kept for the life of the component and refilled on each step, so the wheels create no
        /// arrays while allocations are measured.
        /// </summary>
        readonly Vector3[] _forces = new Vector3[4];
        readonly Vector3[] _points = new Vector3[4];
        RigidBody _body = null!;
        public float Steer;

        public override void OnFirstRun() => _body = GetComponent<RigidBody>()!;

        public override void OnFixedUpdate()
        {
            var o = Owner;
            var physics = Engine.Physics;
            var up = o.Up;
            var rotation = o.Rotation;
            // Leaves out the vehicle layer, or a ray could hit its own chassis or another car
            // instead of the ground.
            int mask = Layers.Everything & ~(1 << GameLayers.Vehicle);
            for (int i = 0; i < 4; i++)
            {
                var point = o.TransformPoint(Mounts[i]);
                _points[i] = point;
                _forces[i] = Vector3.Zero;
                // A wheel that finds nothing within reach keeps a zero force, so it neither
                // carries, grips nor drives.
                if (!physics.Raycast(point, -up, RayLength, mask, out var hit)) continue;
                var velocity = _body.GetPointVelocity(point);
                // A hit at 0.65 m gives 35000 * 0.15 = 5250 N at rest. Rising at 2 m/s takes off
                // 7000 N, and the floor of 0 keeps the spring from pulling the car down.
                float load = MathF.Max(0f, Stiffness * (RayLength - hit.Distance) - Damping * Vector3.Dot(velocity, up));
                var wheelTurn = i < 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, Steer) : Quaternion.Identity;
                var right = Vector3.Transform(Vector3.UnitX, rotation * wheelTurn);
                var forward = Vector3.Transform(Vector3.UnitZ, rotation * wheelTurn);
                // Works against sideways slip, but only up to the grip: with a load of 5250 N the
                // limit is 5775 N, reached at about 1.4 m/s.
                float lateral = Math.Clamp(-LateralGain * Vector3.Dot(velocity, right), -Grip * load, Grip * load);
                // The first two mounts, at z = 1.4, steer; the last two push with a constant
                // force.
                _forces[i] = up * load + right * lateral + forward * (i >= 2 ? Drive : 0f);
            }
            float dt = Time.DeltaTime;
            // A separate loop, so that every wheel's velocity is read before any push of this
            // step. Force times step length gives the impulse.
            for (int i = 0; i < 4; i++)
                if (_forces[i] != Vector3.Zero) _body.AddForceAtPosition(_forces[i] * dt, _points[i], ForceMode.Impulse);
        }
    }

    sealed class TriggerCounter { public long Enters, Stays, Exits; }

    sealed class TriggerProbe : Component
    {
        /// <summary>
        /// Must be set before the first trigger event, since the callbacks use it unchecked; Build
        /// does so right after adding the probe.
        /// </summary>
        public TriggerCounter Counter = null!;
        public override void OnTriggerEnter(SceneObject other) => Counter.Enters++;
        public override void OnTriggerStay(SceneObject other) => Counter.Stays++;
        public override void OnTriggerExit(SceneObject other) => Counter.Exits++;
    }

    static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F2}, {v.Z:F1})");
}
