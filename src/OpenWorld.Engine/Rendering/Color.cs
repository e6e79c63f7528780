/*
 * Holds a colour as an immutable value whose arithmetic runs on unclamped floats, so results may
 * leave 0..1 until they are turned into bytes. Parsing goes from hex digits to bytes and through
 * FromBytes to floats; ToHtml goes back through the clamping byte properties.
 */
using System.Globalization;

namespace OpenWorld.Engine.Rendering;

/// <summary>A colour as four floats (red, green, blue, alpha), each 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Clamps t, so it cannot overshoot either end; alpha is blended along with the rest.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float a) => this with { A = a };
    /// <summary>
    /// Scales brightness and leaves alpha alone, whereas multiplying two colours multiplies their
    /// alphas too.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);
    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5 and then 128, while 1.2 gives 306 and is held at
    /// 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Parses an HTML colour: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (hex digits, either case),
    /// or one of a few colour names. Anything else fails and leaves <paramref name="color"/> at the default.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#')
        {
            switch (text.ToLowerInvariant())
            {
                case "white": color = White; return true;
                case "black": color = Black; return true;
                case "red": color = Red; return true;
                // Half-strength green, as in HTML, so the name parses to a darker colour than the
                // Green field; yellow differs from its field as well.
                case "green": color = new(0, 0.5f, 0); return true;
                case "blue": color = Blue; return true;
                case "yellow": color = new(1, 1, 0); return true;
                case "grey": case "gray": color = Gray; return true;
                default: return false;
            }
        }
        var hex = text.AsSpan(1);
        // Checking the digits up front means the parsing below cannot throw on bad input.
        foreach (char ch in hex) if (!Uri.IsHexDigit(ch)) return false;
        switch (hex.Length)
        {
            case 3:
            case 4:
            {
                byte r = Nibble(hex[0]), g = Nibble(hex[1]), b = Nibble(hex[2]);
                // Without alpha digits the colour is opaque.
                byte a = hex.Length == 4 ? Nibble(hex[3]) : (byte)255;
                color = FromBytes(r, g, b, a);
                return true;
            }
            case 6:
            case 8:
            {
                byte r = Pair(hex, 0), g = Pair(hex, 2), b = Pair(hex, 4);
                byte a = hex.Length == 8 ? Pair(hex, 6) : (byte)255;
                color = FromBytes(r, g, b, a);
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// Times 17 repeats the digit, as the short form demands: A is 10, giving 170, which is AA.
    /// </summary>
    static byte Nibble(char c) { int v = int.Parse(c.ToString(), NumberStyles.HexNumber); return (byte)(v * 17); }
    static byte Pair(ReadOnlySpan<char> s, int i) => byte.Parse(s.Slice(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>
    /// Leaves alpha out, so a translucent colour comes back opaque when the text is parsed again.
    /// </summary>
    public string ToHtml() => $"#{R8:X2}{G8:X2}{B8:X2}";
}
