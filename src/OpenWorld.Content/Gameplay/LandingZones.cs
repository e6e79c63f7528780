using System.Numerics;
using OpenWorld.Content.Levels;
using OpenWorld.Content.World;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// The extra objects of the world: the landing-zone sets that flight mode scatters (places where a parked vehicle
/// is offered, and open-ground checks), and the tractor's trailer.
/// </summary>
public static class LandingZones
{
    static readonly Color Offer = new(1f, 0.75f, 0.2f), Check = new(0.35f, 0.8f, 1f);

    /// <summary>Zones where a vehicle is offered; each zone's child 1 is the point where the vehicle appears.</summary>
    public static SceneObject Places(WorldLayout w) => Zones("1stVehicelsPlaces", w, Offer,
        new Vector3(-60, 0, 40), new Vector3(80, 0, 60), new Vector3(-90, 0, -70));

    public static SceneObject Checks(WorldLayout w) => Zones("2nsOpenEnvChecks", w, Check,
        new Vector3(0, 0, 120), new Vector3(120, 0, -20));

    static SceneObject Zones(string name, WorldLayout w, Color color, params Vector3[] places)
    {
        var root = new SceneObject(name);
        for (int i = 0; i < places.Length; i++)
        {
            var zone = new SceneObject("Zone" + i, root) { LocalPosition = places[i] };
            LevelKit.Volume(zone, "LandingZone", new Vector3(16, 30, 16));
            LevelKit.Beacon(zone, "Beacon", Vector3.Zero, color, 7f);
            new SceneObject("VehiclePoint", zone) { LocalPosition = new Vector3(4, 0.1f, 0) };
        }
        return root;
    }

    /// <summary>The trailer the tractor level brings out beside the tractor's parking spot.</summary>
    public static SceneObject Trailer(WorldLayout w)
    {
        var marker = w.ParkingMarkers[2];
        var root = new SceneObject("TractorTrailer") { LocalPosition = marker.Position + new Vector3(0, 0, 10), LocalRotation = marker.Rotation };
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0, 0.9f, 0), new Vector3(2.2f, 0.2f, 4f), new Color(0.55f, 0.35f, 0.2f))
            .AddBox(new Vector3(1.05f, 1.3f, 0), new Vector3(0.1f, 0.6f, 4f), new Color(0.6f, 0.4f, 0.22f))
            .AddBox(new Vector3(-1.05f, 1.3f, 0), new Vector3(0.1f, 0.6f, 4f), new Color(0.6f, 0.4f, 0.22f))
            .AddCylinder(new Vector3(0, 0.45f, 0), 0.45f, 2.4f, new Color(0.15f, 0.15f, 0.15f), 12)
            .Build("trailer");
        r.Material = new Material("Trailer", Color.White);
        var box = root.AddComponent<OpenWorld.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(2.3f, 1.6f, 4.1f);
        box.Center = new Vector3(0, 0.8f, 0);
        return root;
    }
}
