using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// On a plane level's root: points the guide marker at the next place of the course in turn (the gate, the finish
/// ring; or the loading bay, the ramp, the hold), measuring from whatever the player steers there, the craft or
/// the ground vehicle. A place is done once it is switched off, or once the craft has come within its reach.
/// </summary>
public sealed class CourseGuide : Component
{
    public SceneObject[] Places = Array.Empty<SceneObject>();
    /// <summary>Per place: metres from the craft that count as reached (0: only when the place is switched off).</summary>
    public float[] Reach = Array.Empty<float>();
    /// <summary>Per place: metres above its origin the marker points at.</summary>
    public float[] Lift = Array.Empty<float>();
    /// <summary>Per place: a beam of light from the ground (for places on the ground, not rings in the air).</summary>
    public bool[] Beam = Array.Empty<bool>();
    public Color Color = new(1f, 0.8f, 0.2f);
    /// <summary>The place (an index, or -1) that is done once a ground vehicle has taken over from the craft.</summary>
    public int HandoverPlace = -1;

    int _next;
    SceneObject? _shown;
    bool _from;

    public override void OnUpdate()
    {
        var guide = GuideMarker.Of(Engine);
        if (guide == null) return;
        var gc = GameControl.manager;
        var steered = VehiclePhysics.ActivePlayer(Engine)?.Owner ?? gc?.ActivePlayer;
        while (_next < Places.Length && Done(_next, steered)) _next++;
        var place = _next < Places.Length ? Places[_next] : null;
        // Out past the edge of the flight area the marker shows the way home instead.
        var home = FlightArea.GuideTo(Engine, place);
        bool goingHome = !ReferenceEquals(home, place);
        place = home;
        if (steered is { IsAlive: true }) { guide.From = steered; _from = true; }
        Height(guide, place, steered, goingHome);
        if (ReferenceEquals(place, _shown)) return;
        guide.Hide(_shown);
        _shown = place;
        if (place != null)
            guide.Show(place, Color, goingHome ? 1.5f : At(Lift, _next, 0f), goingHome || (_next < Beam.Length && Beam[_next]));
    }

    /// <summary>
    /// For a place in the air (a gate, a ring), the note under the distance says how far to climb or descend to it, in
    /// steps of 5 m: from behind a craft its height is hard to judge on the screen.
    /// </summary>
    void Height(GuideMarker guide, SceneObject? place, SceneObject? steered, bool goingHome)
    {
        int step = int.MinValue;
        bool air = place != null && !goingHome && !(_next < Beam.Length && Beam[_next]) && steered is { IsAlive: true }
            && steered.GetComponent<CraftFlight>() is { Airborne: true } or { Speed: > 1f };
        if (air)
        {
            float dy = place!.Position.Y + At(Lift, _next, 0f) - steered!.Position.Y;
            step = (int)MathF.Round(dy / 5f);
        }
        if (step == _heightStep) return;
        _heightStep = step;
        if (step == int.MinValue)
        {
            if (_noted) guide.Note = "";
            _noted = false;
            return;
        }
        guide.Note = step == 0 ? "at your height" : step > 0 ? $"climb {step * 5} m" : $"descend {-step * 5} m";
        _noted = true;
    }

    int _heightStep = int.MinValue;
    bool _noted;

    bool Done(int i, SceneObject? steered)
    {
        var p = Places[i];
        if (p == null || !p.IsAlive || !p.ActiveInHierarchy) return true;
        if (i == HandoverPlace && VehiclePhysics.ActivePlayer(Engine) != null) return true;
        float reach = At(Reach, i, 0f);
        if (reach <= 0 || steered == null) return false;
        var d = steered.Position - p.Position; d.Y = 0;
        return d.Length() < reach;
    }

    static float At(float[] a, int i, float fallback) => i < a.Length ? a[i] : fallback;

    public override void OnDestroyed()
    {
        if (GuideMarker.Of(Engine) is not { } guide) return;
        if (_noted) guide.Note = "";
        guide.Hide(_shown);
        if (_from) guide.From = null;
    }
}
