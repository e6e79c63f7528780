using OpenWorld.Packages.Characters;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Autoplay;

/// <summary>
/// Plays a mission the way a person at the screen does: it looks through a <see cref="PlayerEye"/> (the guide
/// marker's bearing and distance, the buttons and texts drawn, the speed read-out, all a quarter of a second late)
/// and acts through <see cref="PlayerHands"/> (the keys of the player's bindings, held for whole frames, and clicks
/// at drawn buttons). On foot it walks where the marker points and takes the GET IN button at the marker's door; at
/// the wheel it steers left, right or neither towards the marker, eases off near it, turns round when it has passed
/// it, backs out when it is stuck and clicks RESET when the game suggests it; it clicks CONTINUE when the mission is
/// won and TRY AGAIN when it is lost. It never reads the world.
/// </summary>
public sealed partial class AsPlayerDriver : Component
{
    public PlayerEye Eye { get; private set; } = null!;
    public PlayerHands Hands { get; private set; } = null!;
    /// <summary>The mission was won (CONTINUE clicked).</summary>
    public bool Won { get; private set; }
    public int Tries { get; private set; } = 1;
    public int Resets { get; private set; }
    /// <summary>The name of the vehicle the player sets out for, as the game shows it on its GET IN button; empty for any.</summary>
    public string Vehicle = "";

    Random _random = null!;
    double _until, _reverseUntil, _stuckSince = -1, _lastClick = -10;
    int _reverseSign;
    bool _atWheel, _putBack;
    double _seatedAt, _aheadAt;
    int _tapSide;
    float _tapDebt;
    float _deadband = 6f;
    readonly MarkSwing _swing = new();

    public override void OnCreated()
    {
        _random = new Random(Engine.Random.Next());
        Eye = new PlayerEye(Engine, _random);
        Hands = PlayerHands.On(Engine);
    }

    public override void OnDisabled() => Hands?.LetGo();

    /// <summary>
    /// Sets out on a new mission: nothing of the last one is kept (its win, tries and resets, a turn or a back-out
    /// under way, the looks still in mind from before the restart).
    /// </summary>
    public void Begin()
    {
        Hands.LetGo();
        Eye = new PlayerEye(Engine, _random);
        Won = false;
        Tries = 1;
        Resets = 0;
        _until = _reverseUntil = 0;
        _stuckSince = -1;
        _atWheel = _putBack = false;
        _tapSide = 0;
        _tapDebt = 0;
        _sideUntil = _sideFrom = _closerAt = 0;
        _bestMetres = float.MaxValue;
        _blocked = 0;
        _climbing = _diving = _goingAround = false;
        _lastLook = null;
        _drift = 0;
    }

    public override void OnDestroyed() => Hands?.Off(Engine);

    public override void OnLateUpdate()
    {
        Hands.Frame();
        Eye.Look();
        var seen = Eye.Seen;
        double now = Time.UnscaledTime;
        if (seen == null || now < _until) return;
        // A person does not act at every frame: the next decision comes a little later.
        _until = now + 0.05 + _random.NextDouble() * 0.05;

        if (Panels(seen, now)) return;
        if (NightFlight && FlightTurn(seen, now)) return;
        if (!seen.MarkerShown) { Hands.LetGo(); return; }
        // The view is dragged round only on foot: at the wheel or the stick the mouse button is let go.
        if (seen.Instruments || seen.SpeedKmh != null) Hands.EndDrag();
        if (seen.Instruments && seen.SpeedKmh == null) { _atWheel = false; Fly(seen, now); }
        else if (seen.SpeedKmh is { } kmh)
        {
            bool putBack = seen.Shows("Back on the course");
            if (!_atWheel || (putBack && !_putBack)) _seatedAt = now;
            _atWheel = true;
            _putBack = putBack;
            Drive(seen, kmh, now);
        }
        else { _atWheel = false; Walk(seen, now); }
    }

    /// <summary>The buttons of the moment: the unlock's CONTINUE, the fail panel's TRY AGAIN.</summary>
    bool Panels(ScreenView seen, double now)
    {
        if (now - _lastClick < 1.0) return false;
        if (seen.Button("CONTINUE") is { } next) { Click(next, now); Won = true; return true; }
        if (seen.Button("TRY AGAIN") is { } again) { Click(again, now); Tries++; return true; }
        return false;
    }

    void Click(SeenButton b, double now)
    {
        Hands.LetGo();
        Hands.Click(b.Rect);
        _lastClick = now;
    }

    void Walk(ScreenView seen, double now)
    {
        // At the marked door the GET IN button is the one to take (it also shows at every other door on the way), once
        // it names the vehicle the player set out for: another one's door can be nearer.
        if (seen.MarkerMetres < 4.5f && seen.Button("GET IN") is { } getIn && now - _lastClick > 1.0 &&
            (Vehicle.Length == 0 || getIn.Caption.Contains(Vehicle, StringComparison.OrdinalIgnoreCase)))
        {
            Click(getIn, now);
            return;
        }
        float b = seen.MarkerBearing;
        float a = MathF.Abs(b);
        // Turn the view towards the mark with the mouse, and walk on when it is roughly ahead.
        if (a > 8f) Hands.Drag(Math.Clamp(b / 0.3f * 0.35f, -45f, 45f), seen.ScreenSize / 2);
        else Hands.EndDrag();
        bool ahead = a < 40f;
        // Walking into something (a parked car, a hedge): step aside for a moment, then on.
        if (ahead && now > _sideUntil)
        {
            if (_bestMetres - seen.MarkerMetres > 0.5f) { _bestMetres = seen.MarkerMetres; _closerAt = now; }
            else if (now - _closerAt > 1.2)
            {
                // Round the thing in the way: the same side twice, then the other.
                // Longer each time it is still in the way (a wing, a bus), and the other side after four.
                if (++_blocked % 4 == 0) _side = -_side;
                _sideFrom = now;
                _sideUntil = now + Math.Min(6.0, 1.5 + 0.9 * (_blocked % 4 + 1)) + _random.NextDouble() * 0.6;
                _closerAt = now;
                _bestMetres = seen.MarkerMetres;
            }
        }
        bool sidestep = now < _sideUntil;
        // Round it: a step back, then aside along it, then on at a slant.
        double left = _sideUntil - now, span = _sideUntil - _sideFrom;
        bool stepBack = sidestep && left > span * 0.85;
        bool slant = !sidestep || left < span * 0.35;
        Hands.Hold(InputAction.MoveForward, ahead && slant && !stepBack);
        Hands.Hold(InputAction.MoveBack, stepBack);
        Hands.Hold(InputAction.MoveRight, sidestep && _side > 0);
        Hands.Hold(InputAction.MoveLeft, sidestep && _side < 0);
        Hands.Hold(CharacterActions.Run, seen.MarkerMetres > 12f && ahead && !sidestep);
    }

    static float? TakeItAt(string note)
    {
        const string Lead = "take it at ";
        if (!note.StartsWith(Lead, StringComparison.Ordinal)) return null;
        var rest = note.AsSpan(Lead.Length);
        int end = rest.IndexOf(' ');
        return end > 0 && float.TryParse(rest[..end], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    double _sideUntil, _sideFrom, _closerAt;
    float _bestMetres = float.MaxValue;
    int _side = 1, _blocked;

    void Drive(ScreenView seen, float kmh, double now)
    {
        if (seen.Shows("Stuck?") && now - _lastClick > 3 && seen.Button("RESET") is { } reset)
        {
            Resets++;
            Click(reset, now);
            _stuckSince = -1;
            return;
        }
        float b = seen.MarkerBearing, a = MathF.Abs(b), metres = seen.MarkerMetres;
        float speed = MathF.Abs(kmh);

        // Backing out of a wall, or turning round once past the mark: reverse, wheels the other way.
        if (now < _reverseUntil)
        {
            Hands.Hold(InputAction.MoveForward, false);
            Hands.Hold(InputAction.MoveBack, true);
            Hands.Hold(InputAction.MoveLeft, _reverseSign > 0);
            Hands.Hold(InputAction.MoveRight, _reverseSign < 0);
            return;
        }
        // Just in (or just put back on a course): a look round while the view settles behind the car, then off.
        if (now - _seatedAt < 0.8) { Hands.LetGo(); return; }
        bool behind = a > 110f;
        // Turning round is for a mark that stays behind, not for one glimpse while the view swings.
        if (!behind) _aheadAt = now;
        if (now - _aheadAt < 0.5) behind = false;
        // Too close to turn in to it (circling round the mark): back off with the wheels the other way first.
        bool tooTight = metres < 9f && a > 45f;
        if ((behind && speed < 8f && metres < 60f) || (tooTight && speed < 16f))
        {
            _reverseSign = Math.Sign(b);
            _reverseUntil = now + 1.6 + _random.NextDouble() * 0.6;
            return;
        }

        // Digital steering, as a practised hand does it: it steers for where the mark is about to be, judged by how
        // fast it swings across the screen, and in taps when it is nearly there, longer the further off it is and
        // shorter at speed, where the car answers the wheel harder. A mark well to one side keeps the key down.
        float aim = _swing.Ahead(seen, b);
        float full = 14f + speed * 0.45f;
        float share = Math.Clamp((MathF.Abs(aim) - _deadband) / full, 0f, 1f);
        int side = Math.Sign(aim);
        if (side != _tapSide) { _tapSide = side; _tapDebt = 0; }
        _tapDebt += share;
        bool tap = _tapDebt >= 0.5f;
        if (tap) _tapDebt -= 1f;
        Hands.Hold(InputAction.MoveRight, tap && side > 0);
        Hands.Hold(InputAction.MoveLeft, tap && side < 0);
        _deadband = 1f + (float)_random.NextDouble() * 2f;

        // Pace: slower into sharp turns and near the mark.
        float want = metres < 12f ? 12f : metres < 30f ? 22f : a > 35f ? 18f : 38f;
        // A course's marker says how fast to take the next point ("take it at 60 km/h"): a player does as told.
        if (TakeItAt(seen.MarkerNote) is { } told) want = a > 35f ? MathF.Min(told, 25f) : told;
        bool gas = speed < want && !behind;
        bool brake = speed > want + 8f || (behind && speed > 8f);
        Hands.Hold(InputAction.MoveForward, gas);
        Hands.Hold(InputAction.MoveBack, brake && !gas);

        // Held on the gas and going nowhere: back out for a moment.
        if (gas && speed < 1.5f)
        {
            if (_stuckSince < 0) _stuckSince = now;
            else if (now - _stuckSince > 2.5)
            {
                _stuckSince = -1;
                _reverseSign = b >= 0 ? 1 : -1;
                _reverseUntil = now + 1.4;
            }
        }
        else _stuckSince = -1;
    }
}
