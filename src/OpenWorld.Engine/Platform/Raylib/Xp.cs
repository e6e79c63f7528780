namespace OpenWorld.Engine.Platform.Raylib;
// TEMPORARY experiment switches (not to be committed).
public static class Xp
{
    static bool On(string n) => Environment.GetEnvironmentVariable("OWX_" + n) == "1";
    public static bool NoHud = On("NOHUD"), NoSky = On("NOSKY"), NoTex = On("NOTEX"), NoFog = On("NOFOG"), NoFade = On("NOFADE"),
        NoWorld = On("NOWORLD"), NoText = On("NOTEXT"), NoPanels = On("NOPANELS"), NoBlend = On("NOBLEND"), B1 = On("B1"), B2 = On("B2"), B3 = On("B3");
    public static long[] Acc = new long[10]; public static long LastEnd; public static int Frames;
    public static Dictionary<string, int> SlowCalls = new();
    public static void Slow(string what) { SlowCalls[what] = SlowCalls.GetValueOrDefault(what) + 1; }
    public static SortedSet<string>? SlowSet, FastSet;
    public static void Visible(bool slow, SortedSet<string> names) { if (slow) SlowSet ??= names; else FastSet ??= names; }
    public static string Diff() => SlowSet == null || FastSet == null ? "no diff" : "slow-only: " + string.Join(",", SlowSet.Except(FastSet)) + " | fast-only: " + string.Join(",", FastSet.Except(SlowSet));
    public static void Reset() { SlowSet = FastSet = null; SlowCalls.Clear(); Array.Clear(Acc); LastEnd = 0; Frames = 0; }
    public static string Report() => string.Join("  ", new[] { "logic", "scene", "ui", "end", "collect", "opaque", "rest", "layout", "uidraw", "uiflush" }.Select((n, i) => $"{n} {Acc[i] * 1000.0 / System.Diagnostics.Stopwatch.Frequency / Math.Max(1, Frames):F2}")) + Diff() + $"  ({Frames} frames)  slow: " + string.Join(", ", SlowCalls.Select(kv => kv.Key + " " + kv.Value));
    public static void Set(string names, bool on)
    {
        foreach (var n in names.Split('+', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = typeof(Xp).GetFields().FirstOrDefault(f => f.Name.Equals(n, StringComparison.OrdinalIgnoreCase)) ?? throw new ArgumentException(n);
            f.SetValue(null, on);
        }
    }
}
