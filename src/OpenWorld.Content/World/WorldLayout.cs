using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>What the built world offers the game: where things stand, where traffic drives, what is solid.</summary>
public sealed record WorldLayout
{
    /// <summary>Markers 0..11 are the parking row, 12 a spare spot beside it, 13 the landing pad's centre.</summary>
    public const int ParkingSlots = 12, SpareMarker = 12, LandingPadMarker = 13;

    /// <summary>
    /// Fourteen markers. Each looks along its row, so a vehicle placed on marker i turned a further +90°
    /// (<see cref="VehiclePose"/>) stands parallel to its neighbours, nose out of the row.
    /// </summary>
    public required IReadOnlyList<WorldPose> ParkingMarkers { get; init; }
    /// <summary>Where the player appears: on foot a few metres in front of the row, facing it.</summary>
    public required WorldPose PlayerStart { get; init; }
    /// <summary>Closed loops of lane-centre points about 10 m apart (the last point leads back to the first), right-hand traffic.</summary>
    public required IReadOnlyList<Vector3[]> Lanes { get; init; }
    public required IReadOnlyList<string> LaneNames { get; init; }
    /// <summary>The centre line of every road (closed: the last point leads back to the first), for finding the way.</summary>
    public IReadOnlyList<(IReadOnlyList<Vector3> Points, bool Closed)> RoadLines { get; init; } = Array.Empty<(IReadOnlyList<Vector3>, bool)>();
    /// <summary>The places a map names, each with where its name goes.</summary>
    public IReadOnlyList<(string Name, Vector3 At)> Places { get; init; } = Array.Empty<(string, Vector3)>();
    /// <summary>The world's static collision boxes.</summary>
    public required IReadOnlyList<StaticBox> Colliders { get; init; }
    public required IReadOnlyList<RampInfo> Ramps { get; init; }
    /// <summary>The hills and mountains of the country: solid, each a cap of a sphere.</summary>
    public required IReadOnlyList<Dome> Domes { get; init; }
    /// <summary>How far from the middle of the town a craft may fly before it is turned back, in metres.</summary>
    public required float FlightBoundary { get; init; }
    /// <summary>The playable area on the ground plane: X in <c>.X</c>, Z in <c>.Y</c>.</summary>
    public required Vector2 BoundsMin { get; init; }
    public required Vector2 BoundsMax { get; init; }
    public Vector2 MapCenter => (BoundsMin + BoundsMax) / 2;
    public float MapSize => MathF.Max(BoundsMax.X - BoundsMin.X, BoundsMax.Y - BoundsMin.Y);
    public required SceneObject Sun { get; init; }
    public required SceneObject Lake { get; init; }
    /// <summary>The lake's water volume (kind <see cref="StaticBoxKind.Water"/>), kept inside the shore.</summary>
    public required StaticBox LakeWater { get; init; }
    public required SceneObject LandingPad { get; init; }
    /// <summary>The two ends of the runway's centre line, south of the ring road.</summary>
    public required Vector3 RunwayStart { get; init; }
    public required Vector3 RunwayEnd { get; init; }
    /// <summary>Materials that glow after dark: the town's windows and the street lamps' heads.</summary>
    public required Material WindowMaterial { get; init; }
    public required Material LampMaterial { get; init; }

    /// <summary>The pose a vehicle takes on a marker: the marker turned +90° about Y.</summary>
    public static WorldPose VehiclePose(WorldPose marker) =>
        new(marker.Position, Quaternion.Normalize(marker.Rotation * MathUtil.FromEuler(0, 90, 0)));

    /// <summary>Windows light up and lamps burn brighter at night; by day the glass is dark and the lamps glow softly.</summary>
    public void SetNightLights(bool night)
    {
        WindowMaterial.Emission = night ? new Color(0.55f, 0.45f, 0.25f) : Color.Black;
        LampMaterial.Emission = night ? new Color(1f, 0.85f, 0.55f) : new Color(0.35f, 0.3f, 0.2f);
    }
}
