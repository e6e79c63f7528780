using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.World;

/// <summary>
/// On the night flight's helicopter: while it flies, the guide marker points at the nearest landing zone still
/// open (each takes the craft once), with its beam of light standing over it so it shows from afar; with none
/// left, at the landing pad.
/// </summary>
public sealed class LandingZoneGuide : Component
{
    /// <summary>Metres above a zone's foot the marker points at: where the craft flies in.</summary>
    public float Lift = 60f;
    public Color ZoneColor = new(0.35f, 0.85f, 1f);
    public Color PadColor = new(1f, 0.82f, 0.2f);

    SceneObject? _shown;
    double _nextLook;

    public override void OnUpdate()
    {
        var guide = GuideMarker.Of(Engine);
        var gc = GameControl.manager;
        var heli = GetComponent<HelicopterController>();
        bool flying = guide != null && gc != null && gc.playerFlying && heli is { Enabled: true } && !heli.land;
        if (!flying)
        {
            Release(guide);
            return;
        }
        guide!.From = Owner;
        if (Time.UnscaledTime < _nextLook && _shown is { IsAlive: true, ActiveInHierarchy: true }) return;
        _nextLook = Time.UnscaledTime + 0.25;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        Nearest(gc!.InstantiateChecks, ref best, ref bestDistance);
        Nearest(gc.InstantiateCircle, ref best, ref bestDistance);
        bool pad = best == null;
        if (pad && gc.VehiclesPositon.Length > 13) best = gc.VehiclesPositon[13];
        // Out past the edge of the flight area the marker shows the way home instead.
        var home = FlightArea.GuideTo(Engine, best);
        if (!ReferenceEquals(home, best)) { best = home; pad = true; }
        if (ReferenceEquals(best, _shown)) return;
        guide.Hide(_shown);
        _shown = best;
        if (best != null) guide.Show(best, pad ? PadColor : ZoneColor, pad ? 1.5f : Lift);
    }

    void Nearest(SceneObject? set, ref SceneObject? best, ref float bestDistance)
    {
        if (set is not { IsAlive: true, ActiveInHierarchy: true }) return;
        for (int i = 0; i < set.ChildCount; i++)
        {
            var zone = set.GetChild(i);
            if (zone.Tag != "AirChecks" || !zone.ActiveInHierarchy) continue;
            if (zone.GetComponent<BoxCollider>() is { Enabled: false }) continue;
            var d = zone.Position - Owner.Position; d.Y = 0;
            float distance = d.Length();
            if (distance < bestDistance) { bestDistance = distance; best = zone; }
        }
    }

    void Release(GuideMarker? guide)
    {
        if (_shown == null) return;
        guide?.Hide(_shown);
        if (guide != null && ReferenceEquals(guide.From, Owner)) guide.From = null;
        _shown = null;
    }

    public override void OnDisabled() => Release(GuideMarker.Of(Engine));
}
