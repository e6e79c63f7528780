using OpenWorld.Engine.Input;

namespace OpenWorld.Autoplay;

/// <summary>
/// Flying as a person at the keyboard flies: the guide marker's bearing says which way to bank or turn, its note
/// ("climb 15 m") how high to go, and the instruments how high and how fast the craft is. Keys are held or let go
/// for whole frames; for a small correction the key is tapped (held for part of a half-second beat), as a thumb
/// does. Letting go is left to the flight assist, which levels the craft.
/// </summary>
public sealed partial class AsPlayerDriver
{
    // The beat of a tapped key, in seconds.
    const double Beat = 0.5;
    bool _climbing, _diving, _goingAround;

    void Fly(ScreenView seen, double now)
    {
        if (seen.Button("LIFT") != null) Hover(seen, now);
        else Pilot(seen, now);
    }

    /// <summary>
    /// Held for the whole of a large error, tapped for a smaller one: the share of each beat the key is down grows with
    /// the error, so a small error gets a small correction.
    /// </summary>
    bool Tap(float error, float full, double now)
    {
        float e = MathF.Abs(error);
        if (e >= full) return true;
        double phase = now % Beat / Beat;
        return phase < e / full;
    }

    /// <summary>A plane: the take-off run, then bank towards the marker and climb or descend as its note says.</summary>
    void Pilot(ScreenView seen, double now)
    {
        float b = seen.MarkerBearing, metres = seen.MarkerMetres;
        var height = seen.HeightToGo;
        bool onGround = seen.Altitude < 1f;
        if (onGround && height == null)
        {
            // The marker is on the ground (a loading bay): taxi to it, well under take-off speed.
            float want = metres > 60 ? 40 : metres > 20 ? 25 : 12;
            bool turn = MathF.Abs(b) > 4f && seen.Airspeed > 3f;
            Hands.Hold(InputAction.MoveRight, turn && b > 0 && Tap(b, 20f, now));
            Hands.Hold(InputAction.MoveLeft, turn && b < 0 && Tap(b, 20f, now));
            Hands.Hold(InputAction.MoveForward, seen.Airspeed < want - 3 && MathF.Abs(b) < 100f);
            Hands.Hold(InputAction.MoveBack, seen.Airspeed > want + 6);
            return;
        }
        if (onGround)
        {
            // The take-off run: full throttle straight down the runway; the craft lifts off at its speed.
            Hands.Hold(InputAction.MoveLeft, false);
            Hands.Hold(InputAction.MoveRight, false);
            Hands.Hold(InputAction.MoveBack, false);
            Hands.Hold(InputAction.MoveForward, true);
            return;
        }

        // Too close to turn in to it (it is off to the side, inside the circle the craft turns): fly straight on,
        // well away, and come round again for a long straight run at it.
        if (!_goingAround && metres < 130f && MathF.Abs(b) > 75f) _goingAround = true;
        if (_goingAround && metres > 280f) _goingAround = false;
        // Bank towards the marker: held for a wide turn, tapped for a small one. A pilot leads the turn: the way the
        // marker drifts across the screen counts too, so the craft comes out of the turn before it overshoots.
        float lead = b + 0.6f * Drift(seen);
        bool bank = MathF.Abs(lead) > 2.5f && !_goingAround;
        Hands.Hold(InputAction.MoveRight, bank && lead > 0 && Tap(lead, 30f, now));
        Hands.Hold(InputAction.MoveLeft, bank && lead < 0 && Tap(lead, 30f, now));

        // How high: as the marker's note says; while far off, never lower than a safe height over the ground (when
        // the height read-out falls in level flight, the ground is rising: a hill ahead).
        float up = height ?? 35f - seen.Altitude;
        float floor = metres > 250f || _goingAround ? 60f : metres > 150f ? 30f : 0f;
        if (seen.Altitude + up < floor) up = floor - seen.Altitude;
        if (seen.Altitude < 10f && up < 0) up = 0;
        if (_climbing && up < 1.5f) _climbing = false;
        if (_diving && up > -1.5f) _diving = false;
        if (up > 4f) _climbing = true;
        if (up < -4f) _diving = true;
        Hands.Hold(InputAction.MoveForward, _climbing && Tap(up, 15f, now));
        Hands.Hold(InputAction.MoveBack, _diving && Tap(up, 15f, now));
    }

    /// <summary>How fast the marker's bearing changes, degrees a second, smoothed over the last looks.</summary>
    float Drift(ScreenView seen)
    {
        if (!ReferenceEquals(seen, _lastLook))
        {
            double dt = seen.Time - _lastLookTime;
            if (_lastLook != null && dt > 1e-3 && dt < 0.5)
            {
                float d = seen.MarkerBearing - _lastLook.MarkerBearing;
                if (d > 180) d -= 360; else if (d < -180) d += 360;
                _drift += ((float)(d / dt) - _drift) * 0.35f;
            }
            else _drift = 0;
            _lastLook = seen;
            _lastLookTime = seen.Time;
        }
        return Math.Clamp(_drift, -60f, 60f);
    }

    ScreenView? _lastLook;
    double _lastLookTime;
    float _drift;

    /// <summary>The heli car in the air: turn to the marker, forward when it is ahead, easing off near it.</summary>
    void Hover(ScreenView seen, double now)
    {
        float b = seen.MarkerBearing, a = MathF.Abs(b), metres = seen.MarkerMetres;
        bool turn = a > 6f;
        Hands.Hold(InputAction.MoveRight, turn && b > 0 && Tap(b, 30f, now));
        Hands.Hold(InputAction.MoveLeft, turn && b < 0 && Tap(b, 30f, now));
        // Forward only roughly facing it; close by, in taps, so it does not overshoot.
        bool ahead = a < 35f;
        Hands.Hold(InputAction.MoveForward, ahead && (metres > 25f || Tap(metres, 25f, now)));
        Hands.Hold(InputAction.MoveBack, false);
        Hands.Hold(InputAction.Jump, seen.Altitude < 4f && metres > 20f);
    }
}
