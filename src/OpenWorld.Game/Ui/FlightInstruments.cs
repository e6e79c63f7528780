using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The instruments of a flying craft: height above the ground, speed, and heading with its compass point, while the
/// player flies (a plane level's craft, the night flight's helicopter, the heli car off the ground); and, where the
/// town's corner map is not up, a map of the country round the craft with the mission's highlights on it.
/// </summary>
public sealed class FlightInstruments : Component
{
    public SceneObject? Panel;
    public UiText? Readout;
    /// <summary>The flight map's panel and its map; shown only while the town's map is down.</summary>
    public SceneObject? MapPanel;
    public MinimapRenderer? Map;

    static readonly string[] Points = { "N", "NE", "E", "SE", "S", "SW", "W", "NW" };

    /// <summary>What is flown now, or null on the ground and on foot.</summary>
    public SceneObject? Craft { get; private set; }
    /// <summary>Metres above the ground below, km/h, and degrees clockwise from north (+Z).</summary>
    public float Altitude { get; private set; }
    public float Speed { get; private set; }
    public float Heading { get; private set; }

    (int Alt, int Speed, int Heading) _shown = (-1, -1, -1);
    double _nextText;

    public override void OnLateUpdate()
    {
        Craft = Flown(out float altitude, out float speed);
        bool flying = Craft != null;
        if (Panel != null && Panel.ActiveSelf != flying) Panel.SetActive(flying);
        var townMap = GameControl.manager?.Map;
        bool map = flying && townMap is not { ActiveInHierarchy: true };
        if (MapPanel != null && MapPanel.ActiveSelf != map) MapPanel.SetActive(map);
        if (!flying) return;

        var f = Craft!.Forward;
        Altitude = MathF.Max(0, altitude);
        Speed = speed * 3.6f;
        Heading = (MathF.Atan2(f.X, f.Z) * 180f / MathF.PI + 360f) % 360f;
        if (map && Map != null)
        {
            Map.SetActivePlayer(Craft);
            // The same highlights as the town's map: the mission's targets.
            Map.Highlight(null);
            if (townMap?.GetComponent<MinimapRenderer>() is { } town)
                foreach (var item in town.Highlights) Map.Highlight(item);
        }
        // The numbers change a few times a second, not every frame: a new text only then.
        if (Readout == null || Time.UnscaledTime < _nextText) return;
        _nextText = Time.UnscaledTime + 0.2;
        var now = ((int)MathF.Round(Altitude), (int)MathF.Round(Speed), (int)MathF.Round(Heading) % 360);
        if (now == _shown) return;
        _shown = now;
        Readout.Text = $"ALT <size=30>{now.Item1}</size> m    SPD <size=30>{now.Item2}</size> km/h    HDG <size=30>{now.Item3:000}</size> {Points[(int)MathF.Round(now.Item3 / 45f) % 8]}";
    }

    /// <summary>The craft the player flies, with its height above the ground and its speed in m/s.</summary>
    SceneObject? Flown(out float altitude, out float speed)
    {
        altitude = speed = 0;
        var gc = GameControl.manager is { IsAlive: true } m && m.Owner.Scene?.Engine == Engine ? m : null;
        if (gc == null) return null;
        // The heli car, in the air.
        if (VehiclePhysics.ActivePlayer(Engine) is { } car)
        {
            if (car.Owner.GetComponent<HelicopterController>() is { Enabled: true, IsOnGround: false } hc) return Heli(hc, out altitude, out speed);
            return null;
        }
        // A plane level's craft, from the runway on.
        if (gc.ActivePlayer is { IsAlive: true } plane && plane.GetComponent<CraftFlight>() is { } craft && gc.CraftControl is { ActiveSelf: true })
        {
            altitude = craft.Altitude;
            speed = craft.Speed;
            return plane;
        }
        // The night flight.
        if (gc.playerFlying && gc.InstantiatedCraft is { ActiveInHierarchy: true } ship
            && ship.GetComponentInChildren<HelicopterController>() is { Enabled: true } heli)
            return Heli(heli, out altitude, out speed);
        return null;
    }

    static SceneObject Heli(HelicopterController heli, out float altitude, out float speed)
    {
        altitude = heli.DistanceToGround;
        var v = heli.HelicopterModel?.Velocity ?? Vector3.Zero;
        speed = heli.HelicopterModel is { IsKinematic: false } ? v.Length() : 0;
        return heli.Owner;
    }
}
