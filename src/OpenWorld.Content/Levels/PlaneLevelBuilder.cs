using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The three flight levels, laid out from the runway. Each has the craft's start on the runway, a tall gate whose
/// doors open as the craft comes, a glowing finish ring, and the "WaterPlane" volume over the lake. The small
/// plane and the jet fly a circuit out over the lake and back through the ring above the runway; the cargo level
/// adds the ground run: taxi to the loading bay, then drive the cargo car up the freighter's ramp.
/// Every plane-level component carries the gate, so whichever was enabled last drives it.
/// </summary>
public static class PlaneLevelBuilder
{
    static readonly Color Ring = new(1f, 0.75f, 0.15f), Tower = new(0.85f, 0.3f, 0.2f), Door = new(0.95f, 0.95f, 0.92f);

    /// <summary>The small plane: out east, north, west over the lake through the gate, south and back to the ring.</summary>
    public static SceneObject Craft(LevelSite site, WorldLayout w, AudioClip splash)
    {
        var b = new Builder("CraftLevel", site, w, splash);
        b.Start(new Vector3(-130, 0, -180), 90, 90,
            "Take off down the runway, fly out over the lake through the red gate, and come back through the gold ring above the runway. Stay out of the water!");
        b.Gate(new Vector3(10, 0, -66), 270);
        // High enough over the runway that the take-off climbs out underneath it.
        b.Finish(new Vector3(-60, 30, -180), 90);
        b.Route((-60, -180, 6), (40, -180, 30), (90, -140, 34), (90, -80, 34), (40, -66, 30), (-64, -66, 30),
            (-150, -80, 30), (-165, -140, 30), (-130, -180, 30), (-60, -180, 30));
        return b.Done();
    }

    /// <summary>The jet: from the east end westwards, north over the lake the other way round, back to the ring.</summary>
    public static SceneObject Jet(LevelSite site, WorldLayout w, AudioClip splash)
    {
        var b = new Builder("JetLevel", site, w, splash);
        b.Start(new Vector3(130, 0, -180), 270, -90,
            "Take the jet west down the runway, climb out, race over the lake through the red gate and back through the gold ring above the runway.");
        b.Gate(new Vector3(-106, 0, -66), 90);
        // High above the runway: the jet's take-off climbs out underneath it.
        // Over the start of the runway, high: the take-off climbs out beneath it, and the landing has the whole runway.
        b.Finish(new Vector3(130, 40, -180), 270);
        b.Route((40, -180, 6), (-90, -180, 34), (-180, -130, 40), (-170, -66, 36), (-64, -66, 34),
            (30, -66, 38), (150, -66, 42), (225, -95, 45), (232, -150, 45), (180, -180, 42), (130, -180, 40));
        return b.Done();
    }

    /// <summary>
    /// The cargo plane: taxi to the loading bay, then drive the cargo car into the freighter. There is no finish
    /// ring: the freighter's landing is what ends the level, so a take-off down the runway completes nothing.
    /// </summary>
    public static SceneObject Cargo(LevelSite site, WorldLayout w, AudioClip splash)
    {
        var b = new Builder("CargoLevel", site, w, splash);
        b.Start(new Vector3(-120, 0, -180), 90, 90,
            "Taxi the cargo plane down the runway to the green loading bay. Then drive the cargo car up the freighter's ramp.");
        // The freighter waits at the far end of the runway, its tail towards the cargo car's parking spot.
        var freighter = b.Freighter(new Vector3(98, 0, -188), 270);
        b.Bay(new Vector3(40, 0, -180), 90);
        // The cargo car's way in: lined up behind the ramp, held at its foot while it comes down, loaded at its top.
        var outward = Vector3.Normalize((freighter.Foot - freighter.Hold) with { Y = 0 });
        b.Approach("RampApproach", freighter.Foot + outward * 16, 4, beam: true);
        b.Approach("RampLineUp", freighter.Foot + outward * 7, 3, beam: true);
        b.Volume("Drop", freighter.Foot, new Vector3(6, 3, 5));
        b.Volume("Land", freighter.Hold, new Vector3(3.6f, 3, 3));
        b.Route((40, -180, 0));
        return b.Done();
    }

    sealed class Builder
    {
        readonly SceneObject _root;
        readonly Quaternion _toLocal;
        readonly Vector3 _origin;
        readonly List<PlanLevel> _plans = new();
        // The course in the order it is flown or driven, for the guide marker.
        readonly List<(SceneObject Place, float Reach, float Lift, bool Beam)> _course = new();
        int _handover = -1;
        Animator? _gate;
        SceneObject? _ring;

        public Builder(string name, LevelSite site, WorldLayout w, AudioClip splash)
        {
            _root = new SceneObject(name) { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };
            _origin = site.Position;
            _toLocal = Quaternion.Inverse(_root.LocalRotation);
            Water(w.LakeWater, splash);
        }

        Vector3 L(Vector3 world) => Vector3.Transform(world - _origin, _toLocal);
        float LocalYaw(float worldYaw) => worldYaw - _root.LocalEulerAngles.Y;

        SceneObject Child(string name, Vector3 world, float worldYaw = 0) =>
            new(name, _root) { LocalPosition = L(world), LocalEulerAngles = new Vector3(0, LocalYaw(worldYaw), 0) };

        /// <summary>
        /// The craft's start marker and the root's plane level. The marker's local yaw plus <paramref name="addYaw"/>
        /// is the heading the craft is given, so the marker is turned back by the root's own yaw.
        /// </summary>
        public void Start(Vector3 world, float heading, float addYaw, string objective)
        {
            var marker = Child("Start", world + new Vector3(0, 0.05f, 0));
            marker.LocalEulerAngles = new Vector3(0, heading - addYaw, 0);
            var plan = Plan(_root);
            plan.Position = new[] { marker };
            plan.ChangePosition = true;
            plan.ShowMsg = true;
            plan.AddFectore = addYaw;
            plan.objective = objective;
            LevelKit.Beacon(marker, "StartRing", Vector3.Zero, new Color(0.3f, 0.7f, 1f), 6f, pillar: false);
        }

        /// <summary>Two towers and two sliding doors; they open when the craft comes near.</summary>
        public void Gate(Vector3 world, float heading)
        {
            var gate = Child("Gate", world, heading);
            var m = new MeshBuilder();
            const float half = 16f, high = 44f;
            for (int s = -1; s <= 1; s += 2)
            {
                m.AddBox(new Vector3(s * (half + 2), high / 2, 0), new Vector3(4, high, 4), Tower);
                for (float y = 4; y < high; y += 8) m.AddBox(new Vector3(s * (half + 2), y, 0), new Vector3(4.3f, 1, 4.3f), Door);
            }
            m.AddBox(new Vector3(0, high + 1, 0), new Vector3(2 * half + 8, 2, 4), Tower);
            Mesh(gate, "GateFrame", m);
            for (int s = -1; s <= 1; s += 2)
            {
                var door = new SceneObject(s < 0 ? "DoorL" : "DoorR", gate) { LocalPosition = new Vector3(s * half / 2, high / 2 + 1, 0) };
                var dm = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(half, high - 2, 0.8f), Door);
                for (float y = -high / 2 + 4; y < high / 2 - 2; y += 6) dm.AddBox(new Vector3(0, y, 0), new Vector3(half, 1.2f, 0.9f), Tower);
                Mesh(door, "GateDoor", dm);
            }
            _gate = gate.AddComponent<Animator>();
            var play = gate.AddComponent<AnimatedGate>();
            play.DoorTravel = half;
            // The marker first leads out in front of the gate, so the craft comes round to fly through it, not into a tower.
            Approach("GateApproach", world - Forward(heading) * 110 + new Vector3(0, high / 2, 0), 45, beam: false);
            // Passed once the craft is between the towers.
            _course.Add((gate, half + 12, high / 2, false));
            gate.AddComponent<GateOpener>().Gate = _gate;
        }

        /// <summary>A parked freighter whose tail ramp is the gate: it opens for the cargo car, closes, and the freighter flies.</summary>
        public (Vector3 Foot, Vector3 Hold) Freighter(Vector3 world, float heading)
        {
            const float scale = 1.5f, hinge = 0.95f, tail = -7.2f, rampLength = 3.8f;
            var plane = Child("Freighter", world, heading);
            var model = VehicleModels.Build(VehicleKind.CargoPlane);
            foreach (var part in new[] { "Handle", "Seat" }) model.Find(part)?.SetActive(false);
            model.LocalScale = new Vector3(scale);
            model.SetParent(plane, false);
            var ramp = new SceneObject("Ramp", plane) { LocalPosition = new Vector3(0, hinge * scale, tail * scale) };
            var rm = new MeshBuilder().AddBox(new Vector3(0, 0, -rampLength * scale / 2), new Vector3(2.4f * scale, 0.12f, rampLength * scale), new Color(0.5f, 0.52f, 0.55f));
            for (float z = 0.6f; z < rampLength * scale; z += 1f) rm.AddBox(new Vector3(0, 0.07f, -z), new Vector3(2.3f * scale, 0.04f, 0.12f), Palette.Yellow);
            Mesh(ramp, "Ramp", rm);
            var rc = ramp.AddComponent<BoxCollider>();
            rc.Center = new Vector3(0, -0.06f, -rampLength * scale / 2);
            rc.Size = new Vector3(2.4f * scale, 0.12f, rampLength * scale);
            ramp.Layer = GameLayers.Ground;
            // The hold's floor, for the car to roll onto.
            var floor = new SceneObject("HoldFloor", plane) { LocalPosition = new Vector3(0, hinge * scale - 0.1f, (tail + 3f) * scale), Layer = GameLayers.Ground };
            floor.AddComponent<BoxCollider>().Size = new Vector3(2.4f * scale, 0.2f, 6f * scale);
            _gate = plane.AddComponent<Animator>();
            var play = plane.AddComponent<AnimatedGate>();
            float open = -MathF.Asin(hinge * scale / (rampLength * scale)) * 180f / MathF.PI;
            (play.RampOpenDegrees, play.RampClosedDegrees) = (open, 75f);
            var rot = MathUtil.FromEuler(0, heading, 0);
            var foot = world + Vector3.Transform(new Vector3(0, 0, (tail - rampLength) * scale - 3.5f), rot);
            var hold = world + Vector3.Transform(new Vector3(0, hinge * scale, (tail + 1.5f) * scale), rot);
            return (foot, hold);
        }

        /// <summary>The gold ring in the air: its plane level finishes the mission, and the ring itself goes.</summary>
        public void Finish(Vector3 world, float heading)
        {
            var finish = Child("Finish", world, heading);
            var box = finish.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(22, 18, 10);
            _ring = new SceneObject("Ring", finish);
            var m = new MeshBuilder();
            const int n = 28;
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                var p = new Vector3(MathF.Cos(a) * 9, MathF.Sin(a) * 7.5f, 0);
                m.AddBox(p, new Vector3(2.2f, 2.2f, 1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), Ring);
            }
            var r = _ring.AddComponent<MeshRenderer>();
            r.Mesh = m.Build("FinishRing");
            r.Material = new Material("FinishRing", Color.White) { Unlit = true };
            Plan(finish).TriggerObject = _ring;
            // Led in along the runway, from far enough out to line up with the ring.
            Approach("FinishApproach", world - Forward(heading) * 150, 45, beam: false);
            // The ring goes once flown through.
            _course.Add((_ring, 0, 0, false));
        }

        /// <summary>The cargo plane's parking bay on the runway: reaching it hands the controls to the cargo car.</summary>
        public void Bay(Vector3 world, float heading)
        {
            var bay = Child("LoadingBay", world, heading);
            LevelKit.Volume(bay, "PlanPark", new Vector3(14, 4, 8));
            LevelKit.Beacon(bay, "Beacon", Vector3.Zero, new Color(0.3f, 0.9f, 0.4f), 7f);
            // Done once the cargo car has taken over.
            _handover = _course.Count;
            _course.Add((bay, 0, 1.5f, true));
        }

        /// <summary>
        /// A place on the way to the next one, in line with it, so that the craft or the car arrives there facing the
        /// right way; passed within <paramref name="reach"/> metres. It is only a point the marker shows.
        /// </summary>
        public void Approach(string name, Vector3 world, float reach, bool beam)
        {
            var at = Child(name, world);
            _course.Add((at, reach, beam ? 1.5f : 0f, beam));
        }

        static Vector3 Forward(float heading) => Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, heading, 0));

        public void Volume(string tag, Vector3 world, Vector3 size)
        {
            var v = Child(tag, world);
            LevelKit.Volume(v, tag, size);
            // Switched off when the cargo car reaches it.
            _course.Add((v, 0, 1.5f, true));
        }

        /// <summary>The line a pilot flies: world x, z and the height to hold, in order.</summary>
        public void Route(params (float X, float Z, float Height)[] points)
        {
            var line = new SceneObject("FlightLine", _root);
            foreach (var (x, z, y) in points) new SceneObject("Point" + line.ChildCount, line) { LocalPosition = L(new Vector3(x, y, z)) };
        }

        void Water(StaticBox lake, AudioClip splash)
        {
            var water = Child("WaterPlane", new Vector3(lake.Center.X, -1, lake.Center.Z));
            var box = water.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(lake.Size.X, 3.5f, lake.Size.Z);
            water.Layer = Layers.IgnoreRaycast;
            water.AddComponent<AudioSource>();
            Plan(water).SoundClicp = splash;
        }

        PlanLevel Plan(SceneObject o)
        {
            var p = o.AddComponent<PlanLevel>();
            _plans.Add(p);
            return p;
        }

        static void Mesh(SceneObject o, string name, MeshBuilder m)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = m.Build(name);
            r.Material = new Material(name, Color.White);
        }

        public SceneObject Done()
        {
            foreach (var p in _plans) p.Anima = _gate;
            var guide = _root.AddComponent<CourseGuide>();
            guide.Places = _course.Select(c => c.Place).ToArray();
            guide.Reach = _course.Select(c => c.Reach).ToArray();
            guide.Lift = _course.Select(c => c.Lift).ToArray();
            guide.Beam = _course.Select(c => c.Beam).ToArray();
            guide.HandoverPlace = _handover;
            return _root;
        }
    }
}
