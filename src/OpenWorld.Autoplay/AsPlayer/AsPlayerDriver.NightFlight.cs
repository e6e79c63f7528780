using OpenWorld.Engine.Input;

namespace OpenWorld.Autoplay;

/// <summary>
/// The night flight as a person takes it, from the open world: the take-off key the button names ("TAKE OFF  [T]",
/// after the fly button's video when flight is not paid for yet), the flying keys towards the guide marker (the
/// nearest column of light), the offer's FLY ON key at the first zone, a while flying on over the town, then the LAND
/// key, which sends the craft to the pad by itself; back on foot by day, the flight is done. Every key is one the
/// screen names or one of the player's bindings.
/// </summary>
public sealed partial class AsPlayerDriver
{
    /// <summary>Take the night flight rather than a mission's vehicle.</summary>
    public bool NightFlight;
    /// <summary>Seconds flown on after declining the zone's vehicle, before landing.</summary>
    public double FlyOnFor = 6;
    /// <summary>The flight ended on the pad and the player walks again.</summary>
    public bool FlightDone { get; private set; }
    /// <summary>The offers of a landing zone seen and declined.</summary>
    public int Declined { get; private set; }

    bool _airborne, _landing;
    double _declinedAt = -1, _lastTap = -10;

    /// <summary>One decision of the flight; false when there is nothing of the flight to do (the marker's way on foot).</summary>
    bool FlightTurn(ScreenView seen, double now)
    {
        if (FlightDone) { Hands.LetGo(); return true; }
        // A full-screen ad (the fly button's video, a break at take-off): its close button, once it shows.
        if ((seen.Button("CLOSE") ?? seen.Button("X")) is { } close)
        {
            if (now - _lastClick > 1.0) Click(close, now);
            return true;
        }
        var offer = seen.Button("FLY ON");
        var land = seen.Button("LAND");
        if (offer != null)
        {
            Hands.LetGo();
            // The first zone's vehicle is declined; another one met on the way home is landed past.
            if (Declined == 0) { if (TapNamed(offer.Value, now)) { Declined++; _declinedAt = now; } }
            else if (land != null) TapNamed(land.Value, now);
            return true;
        }
        if (land != null)
        {
            _airborne = true;
            if (_landing) { Hands.LetGo(); return true; }
            if (Declined > 0 && now - _declinedAt > FlyOnFor)
            {
                Hands.LetGo();
                if (TapNamed(land.Value, now)) _landing = true;
                return true;
            }
            // Climbing out: the craft rises by itself; the keys come in once the instruments read a height.
            if (!seen.Instruments || !seen.MarkerShown) { Hands.LetGo(); return true; }
            Hover(seen, now);
            return true;
        }
        if (_airborne)
        {
            // Down and on foot again: the take-off button is back (or the fly button, now that the flight is spent).
            if (seen.Button("TAKE OFF") != null || seen.Button("FLY") != null) { FlightDone = true; Hands.LetGo(); }
            return true;
        }
        Hands.LetGo();
        if ((seen.Button("TAKE OFF") ?? seen.Button("FLY")) is { } fly) TapNamed(fly, now);
        return true;
    }

    /// <summary>Taps the key a button names in its caption ("[T]"), or clicks it when it names none.</summary>
    bool TapNamed(SeenButton button, double now)
    {
        if (now - _lastTap < 1.0 || now - _lastClick < 1.0) return false;
        _lastTap = now;
        var key = NamedKey(button.Caption);
        if (key == Key.None) Click(button, now);
        else Hands.Tap(key);
        return true;
    }

    /// <summary>The key in a caption's brackets: "LAND  [L]" is L, "CLAIM  [Enter]" is Enter; none without brackets.</summary>
    public static Key NamedKey(string caption)
    {
        int open = caption.LastIndexOf('['), close = caption.LastIndexOf(']');
        if (open < 0 || close <= open + 1) return Key.None;
        return Enum.TryParse<Key>(caption.AsSpan(open + 1, close - open - 1), ignoreCase: true, out var k) ? k : Key.None;
    }
}
