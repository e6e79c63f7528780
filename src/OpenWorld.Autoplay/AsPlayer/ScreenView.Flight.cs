using System.Globalization;

namespace OpenWorld.Autoplay;

/// <summary>The flight instruments as a person reads them off the panel: height, speed and heading.</summary>
public sealed partial class ScreenView
{
    /// <summary>The flight instruments are up (a craft is flown).</summary>
    public bool Instruments { get; private set; }
    /// <summary>Metres above the ground, as the panel reads.</summary>
    public float Altitude { get; private set; }
    /// <summary>The craft's speed in km/h, as the panel reads.</summary>
    public float Airspeed { get; private set; }
    /// <summary>Degrees clockwise from north, as the panel reads.</summary>
    public float Heading { get; private set; }

    // "ALT 32 m    SPD 115 km/h    HDG 271 W"
    void ReadInstruments(string owner, string text)
    {
        if (owner != "Readout" || !text.StartsWith("ALT ", StringComparison.Ordinal)) return;
        var w = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length < 8 || w[3] != "SPD" || w[6] != "HDG") return;
        if (!Number(w[1], out var alt) || !Number(w[4], out var spd) || !Number(w[7], out var hdg)) return;
        (Instruments, Altitude, Airspeed, Heading) = (true, alt, spd, hdg);
    }

    static bool Number(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// The height to go to, from the marker's note ("climb 15 m", "descend 10 m", "at your height"); null when the
    /// note says nothing of height (a place on the ground).
    /// </summary>
    public float? HeightToGo
    {
        get
        {
            var note = MarkerNote;
            if (note.StartsWith("at your height", StringComparison.Ordinal)) return 0;
            foreach (var (lead, sign) in new[] { ("climb ", 1f), ("descend ", -1f) })
            {
                if (!note.StartsWith(lead, StringComparison.Ordinal)) continue;
                var rest = note.AsSpan(lead.Length);
                int end = rest.IndexOf(' ');
                if (end > 0 && float.TryParse(rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var m)) return sign * m;
            }
            return null;
        }
    }
}
