using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

public sealed partial class ScriptedDriver
{
    LaneRoute? _lane;

    /// <summary>
    /// Drives <paramref name="car"/> along a traffic lane instead of waypoints, going round for as long as it is
    /// asked to. The rear axle's place (along the car, from its centre), the wheel base and the car's length are
    /// what steering and keeping distance are worked out from.
    /// </summary>
    public void FollowLane(CarController car, TrafficSystem traffic, int lane, float rearAxleZ, float wheelBase, float length, float cruiseKmh = 50f)
    {
        Car = car;
        Waypoints = Array.Empty<Vector3>();
        Next = 0;
        Finished = false;
        SpeedsKmh = null;
        _lane = new LaneRoute(car, traffic, lane, rearAxleZ, wheelBase, length) { CruiseKmh = cruiseKmh };
        _stuckFor = _reverseFor = 0;
    }

    /// <summary>On the lane (within a metre of its line) since it pulled out; false on a waypoint route.</summary>
    public bool InLane => _lane?.InLane ?? false;
    /// <summary>How far the car is from the lane's line, after the last step.</summary>
    public float LaneOffset => _lane?.Offset ?? float.NaN;

    /// <summary>
    /// Keeps to a traffic lane: pulls out of the bay into the lane once it is clear, then keeps to the lane's line
    /// (steering for a point a little way along it, as a driver looks ahead), slows for bends and keeps its distance
    /// to the traffic car in front. Works on the traffic's own lane geometry, so "in front" means the same to both.
    /// </summary>
    sealed class LaneRoute
    {
        public float CruiseKmh = 50f;
        /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
        public float CornerAcceleration = 3f;
        /// <summary>Braking planned for bends and for the car in front, m/s².</summary>
        public float Braking = 3f;
        /// <summary>Traffic must be at least this far behind and ahead before the car pulls out.</summary>
        public float ClearBehind = 35f, ClearAhead = 15f;

        readonly CarController _car;
        readonly TrafficSystem _traffic;
        readonly int _lane;
        readonly float _rearAxleZ, _wheelBase, _halfLength;
        float _s = float.NaN;
        bool _pullingOut;

        public LaneRoute(CarController car, TrafficSystem traffic, int lane, float rearAxleZ, float wheelBase, float length)
        {
            _car = car; _traffic = traffic; _lane = lane;
            _rearAxleZ = rearAxleZ; _wheelBase = wheelBase; _halfLength = length / 2;
        }

        /// <summary>On the lane (within a metre of its line) since it pulled out.</summary>
        public bool InLane { get; private set; }
        /// <summary>How far the car is from the lane's line, after the last <see cref="Plan"/>.</summary>
        public float Offset { get; private set; }

        /// <summary>Steering and speed for the next physics step; false while it waits at the kerb for a gap.</summary>
        public bool Plan(out float steer, out float wantKmh)
        {
            steer = wantKmh = 0f;
            if (_lane >= _traffic.LaneCount) return false;
            var o = _car.Owner;
            var position = o.Position;
            float length = _traffic.LaneLength(_lane);
            Track(position, length);
            Offset = Flat(_traffic.LanePoint(_lane, _s) - position).Length();
            if (Offset < 1f) InLane = true;

            float v = _car.Speed / 3.6f;
            steer = SteerFor(o, MathF.Max(0f, v));
            // Once it has started to pull out it goes on: stopping half in the lane would hold the traffic up for good.
            if (!InLane && !_pullingOut)
            {
                if (!LaneClear(length)) return false;
                _pullingOut = true;
            }

            float target = CruiseKmh / 3.6f;
            if (!InLane) target = MathF.Min(target, 25f / 3.6f);
            target = MathF.Min(target, BendLimit());
            target = MathF.Min(target, FollowLimit(length, v));
            wantKmh = target * 3.6f;
            return true;
        }

        /// <summary>Follows the nearest lane point along, searching near the last one (or the whole lane when lost).</summary>
        void Track(Vector3 position, float length)
        {
            if (float.IsNaN(_s) || Flat(_traffic.LanePoint(_lane, _s) - position).LengthSquared() > 100f)
            {
                _s = Nearest(position, 0f, length, 1f);
                return;
            }
            _s = Nearest(position, _s - 4f, _s + 16f, 0.25f);
            _s = WrapDistance(_s, length);
        }

        float Nearest(Vector3 position, float from, float to, float step)
        {
            float best = float.MaxValue, at = from;
            for (float s = from; s <= to; s += step)
            {
                float d = Flat(_traffic.LanePoint(_lane, s) - position).LengthSquared();
                if (d < best) { best = d; at = s; }
            }
            return at;
        }

        /// <summary>Steering for the lane point a speed-dependent distance ahead, seen from the rear axle.</summary>
        float SteerFor(SceneObject o, float v)
        {
            float look = Math.Clamp(4f + 0.45f * v, 5f, 14f);
            var local = o.InverseTransformPoint(_traffic.LanePoint(_lane, _s + look));
            float x = local.X, z = local.Z - _rearAxleZ;
            float reach = MathF.Sqrt(x * x + z * z);
            if (reach < 0.5f) return 0f;
            float alpha = MathF.Atan2(x, z);
            float angle = MathF.Atan(2f * _wheelBase * MathF.Sin(alpha) / reach) * MathUtil.Rad2Deg;
            // The car gives less lock at speed: ask for a share of what it gives now.
            float kmh = MathF.Abs(_car.Speed);
            float lockDeg = _car.MaxSteerAngle * (1f + (_car.HighSpeedSteerFactor - 1f) * MathUtil.Clamp01(kmh / MathF.Max(1f, _car.MaxSpeed)));
            return lockDeg > 0.1f ? Math.Clamp(angle / lockDeg, -1f, 1f) : 0f;
        }

        /// <summary>The fastest the car may go now and still take every bend of the next 40 m at the allowed sideways pull.</summary>
        float BendLimit()
        {
            float limit = float.MaxValue;
            const float window = 5f;
            for (float d = 0f; d <= 40f; d += 5f)
            {
                var before = Direction(_s + d - window, _s + d);
                var after = Direction(_s + d, _s + d + window);
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f));
                float curvature = turn / window;
                if (curvature < 1e-4f) continue;
                float there = MathF.Sqrt(CornerAcceleration / curvature);
                limit = MathF.Min(limit, MathF.Sqrt(there * there + 2f * Braking * d));
            }
            return limit;
        }

        /// <summary>Speed that keeps a gap of about a second and a bit to the nearest traffic car ahead on the lane.</summary>
        float FollowLimit(float length, float v)
        {
            var cars = _traffic.Cars;
            float gap = float.MaxValue, leadSpeed = 0f;
            for (int i = 0; i < cars.Count; i++)
            {
                var c = cars[i];
                if (c.Lane != _lane || !c.IsAlive) continue;
                float ahead = WrapDistance(c.DistanceAlong - _s, length);
                if (ahead > length / 2) continue;
                float g = ahead - c.Length / 2 - _halfLength;
                if (g < gap) { gap = g; leadSpeed = c.Speed; }
            }
            if (gap == float.MaxValue) return float.MaxValue;
            float wanted = 5f + 1.3f * v;
            float follow = leadSpeed + 0.5f * (gap - wanted);
            // Never faster than what still stops in the gap left.
            float stop = MathF.Sqrt(2f * Braking * MathF.Max(0f, gap - 3f));
            return MathF.Max(0f, MathF.Min(follow, stop));
        }

        /// <summary>No traffic car on the lane close behind or just ahead of the spot the car pulls into.</summary>
        bool LaneClear(float length)
        {
            var cars = _traffic.Cars;
            for (int i = 0; i < cars.Count; i++)
            {
                var c = cars[i];
                if (c.Lane != _lane || !c.IsAlive) continue;
                float rel = WrapDistance(c.DistanceAlong - _s + length / 2, length) - length / 2;
                if (rel > -ClearBehind && rel < ClearAhead) return false;
            }
            return true;
        }

        Vector3 Direction(float from, float to)
        {
            var d = Flat(_traffic.LanePoint(_lane, to) - _traffic.LanePoint(_lane, from));
            return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }

        static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

        static float WrapDistance(float s, float length)
        {
            s %= length;
            return s < 0 ? s + length : s;
        }
    }
}
