using System.Numerics;

namespace OpenWorld.Packages.Traffic;

// How a car finds the free road ahead of it: cars on its own lane by distance along the lane, cars of other lanes
// and the player by their footprints against the lane ahead, and everything else by a sensor ray along the lane.
public sealed partial class TrafficSystem
{
    /// <summary>For car <paramref name="i"/>: how far along its lane each car of another lane blocks it (or +∞).</summary>
    void SenseOthers(int i, int n)
    {
        var c = _cars[i];
        var lane = _lanes[c.Lane];
        float front = c.DistanceAlong + c.HalfLength;
        int samples = SampleAhead(lane, front);
        for (int j = 0; j < n; j++)
        {
            _pathGap[i, j] = float.PositiveInfinity;
            var o = _cars[j];
            if (j == i || o.Lane == c.Lane) continue;
            float reach = LookAhead + c.HalfLength + o.HalfLength + 2f;
            if (Vector3.DistanceSquared(c.Position, o.Position) > reach * reach) continue;
            _pathGap[i, j] = PathGap(samples, c.HalfWidth, o.Position, o.Heading, o.HalfLength, o.HalfWidth, o.FootprintCenter);
        }
    }

    float FreeRoad(int i, int n)
    {
        var c = _cars[i];
        var lane = _lanes[c.Lane];
        float gap = LookAhead;

        for (int j = 0; j < n; j++)
        {
            if (j == i) continue;
            var o = _cars[j];
            if (o.Lane == c.Lane)
            {
                float ahead = lane.Wrap(o.DistanceAlong - c.DistanceAlong);
                if (ahead < lane.Length * 0.5f) gap = MathF.Min(gap, ahead - c.HalfLength - o.HalfLength);
                continue;
            }
            float g = _pathGap[i, j];
            if (float.IsPositiveInfinity(g)) continue;
            // Two cars each in the other's way (where lanes cross): the first in the list goes first.
            if (!float.IsPositiveInfinity(_pathGap[j, i]) && j > i) continue;
            gap = MathF.Min(gap, g);
        }

        float front = c.DistanceAlong + c.HalfLength;
        int samples = SampleAhead(lane, front);
        var player = Player;
        if (player != null && player.IsLive)
        {
            var pp = player.Position;
            if (MathF.Abs(pp.Y - c.Position.Y) < 3f)
            {
                var heading = player.Forward;
                gap = MathF.Min(gap, PathGap(samples, c.HalfWidth, pp, heading, _playerHalfLength, _playerHalfWidth, _playerCenter));
            }
        }

        // The sensor ray, bent along the lane in a few straight pieces.
        var up = new Vector3(0, SensorHeight, 0);
        const int pieces = 4;
        float pieceLength = LookAhead / pieces;
        var physics = Engine.Physics;
        for (int k = 0; k < pieces; k++)
        {
            float d0 = k * pieceLength;
            if (d0 >= gap) break;
            var a = lane.PointAt(front + d0) + up;
            var b = lane.PointAt(front + d0 + pieceLength) + up;
            var seg = b - a;
            float len = seg.Length();
            if (len < 1e-3f) continue;
            if (physics.Raycast(a, seg / len, len, ObstacleMask, out var hit))
            {
                gap = MathF.Min(gap, d0 + hit.Distance * (pieceLength / len));
                break;
            }
        }
        return MathF.Max(0f, gap);
    }

    /// <summary>Fills the sensor samples: lane points every metre from the bumper on. Returns how many.</summary>
    int SampleAhead(TrafficLane lane, float front)
    {
        int count = Math.Min(_ahead.Length, (int)(LookAhead / SampleStep) + 1);
        for (int k = 0; k < count; k++) _ahead[k] = lane.PointAt(front + k * SampleStep);
        return count;
    }

    /// <summary>
    /// Distance from the bumper, along the lane, to where a body's footprint (seen as circles along its length)
    /// comes within the car's half width of the lane; +∞ when it stays clear.
    /// </summary>
    float PathGap(int samples, float halfWidth, Vector3 position, Vector3 heading, float halfLength, float otherHalfWidth, Vector2 center)
    {
        heading.Y = 0;
        heading = heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var side = new Vector3(heading.Z, 0, -heading.X);
        var mid = position + side * center.X + heading * center.Y;
        float radius = MathF.Min(otherHalfWidth, halfLength);
        float spread = MathF.Max(0f, halfLength - radius);
        int circles = spread > 0.05f ? 3 : 1;
        float touch = halfWidth + radius + SideMargin;
        float touch2 = touch * touch;
        float best = float.PositiveInfinity;
        for (int k = 0; k < samples; k++)
        {
            // Past the nearest contact found so far nothing can come nearer.
            if (k * SampleStep > best + touch + SampleStep) break;
            var p = _ahead[k];
            var along = k + 1 < samples ? _ahead[k + 1] - p : p - _ahead[k - 1 < 0 ? 0 : k - 1];
            along.Y = 0;
            along = along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : heading;
            for (int ci = 0; ci < circles; ci++)
            {
                var q = circles == 1 ? mid : mid + heading * (spread * (ci - 1));
                float dx = q.X - p.X, dz = q.Z - p.Z;
                if (dx * dx + dz * dz >= touch2) continue;
                // Where the car's front edge would first touch this circle, measured along the lane.
                float forward = dx * along.X + dz * along.Z;
                float lateral = MathF.Abs(dx * along.Z - dz * along.X);
                float outside = lateral - halfWidth;
                float contact = outside <= 0f ? radius : MathF.Sqrt(MathF.Max(0f, radius * radius - outside * outside));
                best = MathF.Min(best, MathF.Max(0f, k * SampleStep + forward - contact));
            }
        }
        return best;
    }
}
