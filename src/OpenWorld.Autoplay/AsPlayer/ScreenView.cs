using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Autoplay;

/// <summary>A button as the screen shows it: its caption and the rectangle it is drawn in (window pixels).</summary>
public readonly record struct SeenButton(string Caption, UiRect Rect);

/// <summary>
/// One frame of what a person at the screen sees, and nothing more: the guide marker where it is drawn (its screen
/// point, or the edge arrow's bearing) and the distance it reads, the texts and the buttons drawn, and the speed on the
/// read-out. It is made from the drawn HUD only; nothing of the world (no target's position, volume or waypoint)
/// goes into it.
/// </summary>
public sealed partial class ScreenView
{
    public double Time { get; private set; }
    public bool MarkerShown { get; private set; }
    public bool MarkerOnScreen { get; private set; }
    public Vector2 MarkerPoint { get; private set; }
    /// <summary>Degrees from straight ahead, clockwise; read from where the mark is drawn.</summary>
    public float MarkerBearing { get; private set; }
    /// <summary>The distance the marker reads, in metres.</summary>
    public float MarkerMetres { get; private set; }
    public string MarkerNote { get; private set; } = "";
    /// <summary>The speed read-out, km/h; null when none is drawn (on foot).</summary>
    public float? SpeedKmh { get; private set; }
    public Vector2 ScreenSize { get; private set; }
    public IReadOnlyList<SeenButton> Buttons => _buttons;
    public IReadOnlyList<string> Texts => _texts;

    readonly List<SeenButton> _buttons = new();
    readonly List<string> _texts = new();

    /// <summary>What is on the screen now.</summary>
    public static ScreenView Look(GameEngine engine)
    {
        var v = new ScreenView { Time = engine.Clock.UnscaledTime, ScreenSize = new Vector2(engine.Platform.Width, engine.Platform.Height) };
        var list = engine.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsActiveAndEnabled) continue;
            if (w is UiButton b && b.Interactable)
            {
                var caption = b.Owner.Find("Caption")?.GetComponent<UiText>()?.PlainText ?? b.Owner.Name;
                v._buttons.Add(new SeenButton(caption, b.ScreenRect));
            }
            else if (w is UiText t && t.Text.Length > 0)
            {
                var text = t.PlainText;
                v._texts.Add(text);
                v.ReadInstruments(t.Owner.Name, text);
                if (t.Owner.Name == "Text" && text.EndsWith("km/h", StringComparison.Ordinal) &&
                    float.TryParse(text.AsSpan(0, text.Length - 4).Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var kmh))
                    v.SpeedKmh = kmh;
            }
        }
        // The marker as drawn: the distance label under it, and where its diamond or arrow sits.
        if (GuideMarker.Of(engine) is { Visible: true } g)
        {
            v.MarkerShown = true;
            v.MarkerOnScreen = g.OnScreen;
            v.MarkerPoint = g.ScreenPoint;
            v.MarkerBearing = g.Bearing;
            var words = g.DistanceText.Split('\n');
            v.MarkerMetres = Metres(words[0]);
            v.MarkerNote = words.Length > 1 ? words[1] : "";
        }
        return v;
    }

    static float Metres(string label)
    {
        var parts = label.Split(' ');
        if (parts.Length != 2 || !float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n)) return float.NaN;
        return parts[1] == "km" ? n * 1000f : n;
    }

    public SeenButton? Button(string captionStart)
    {
        foreach (var b in _buttons) if (b.Caption.StartsWith(captionStart, StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    public bool Shows(string text)
    {
        foreach (var t in _texts) if (t.Contains(text, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
