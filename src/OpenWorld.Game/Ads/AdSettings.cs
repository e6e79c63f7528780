using System.Text.Json;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Game.Ads;

/// <summary>
/// The ad unit ids and the account key the ad manager uses. Their defaults are the sandbox account's, from the
/// "ads" section of the settings the game ships with (sandbox-ads.json, built into the game); the "ads" section
/// of settings.json in the data folder overrides them, and the command line overrides both.
/// The key is a setting, never written to the log.
/// </summary>
public sealed class AdSettings
{
    public string BannerUnitId { get; set; } = "";
    public string Banner2UnitId { get; set; } = "";
    public string MRecUnitId { get; set; } = "";
    public string InterstitialUnitId { get; set; } = "";
    public string RewardedUnitId { get; set; } = "";
    public string AppOpenUnitId { get; set; } = "";
    /// <summary>The account's key: the sandbox's as shipped, a real account's from the settings file.</summary>
    public string SdkKey { get; set; } = "";

    /// <summary>The settings as shipped with the game.</summary>
    public static AdSettings Sandbox => ShippedOnce.Value;

    static readonly Lazy<AdSettings> ShippedOnce = new(Shipped);

    /// <summary>The shipped settings, which a new instance starts from.</summary>
    public AdSettings() : this(Sandbox) { }

    AdSettings(AdSettings? from) { if (from != null) CopyFrom(from); }

    public const string ShippedResource = "OpenWorld.Game.Ads.sandbox-ads.json";

    /// <summary>Reads the shipped settings; every value must be there and well formed (they are part of the build).</summary>
    public static AdSettings FromShippedText(string json)
    {
        var s = new AdSettings(null);
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("ads", out var ads))
                s.Apply(ads, "the shipped ad settings", problems);
            else problems.Add("the shipped ad settings have no \"ads\" section");
        }
        catch (JsonException ex) { problems.Add($"the shipped ad settings are not JSON ({ex.Message})"); }
        if (s.SdkKey.Length == 0 || new[] { s.BannerUnitId, s.Banner2UnitId, s.MRecUnitId, s.InterstitialUnitId, s.RewardedUnitId, s.AppOpenUnitId }.Any(u => u.Length == 0))
            problems.Add("the shipped ad settings leave a unit id or the key unset");
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("; ", problems));
        return s;
    }

    static AdSettings Shipped()
    {
        using var stream = typeof(AdSettings).Assembly.GetManifestResourceStream(ShippedResource)
            ?? throw new InvalidOperationException($"the game is built without {ShippedResource}");
        using var reader = new StreamReader(stream);
        return FromShippedText(reader.ReadToEnd());
    }

    public const string FileName = "settings.json";

    static readonly string[] UnitNames = { "bannerUnitId", "banner2UnitId", "mrecUnitId", "interstitialUnitId", "rewardedUnitId", "appOpenUnitId" };

    /// <summary>An ad unit id is 16 lowercase hexadecimal digits.</summary>
    public static bool IsUnitId(string? s) => s is { Length: 16 } && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>An SDK key is 86 ASCII letters and digits.</summary>
    public static bool IsSdkKey(string? s) => s is { Length: 86 } && s.All(char.IsAsciiLetterOrDigit);

    /// <summary>Sets one setting by its name in the file ("rewardedUnitId", "sdkKey", ...); the error says what is wrong.</summary>
    public string? Set(string name, string? value)
    {
        if (name == "sdkKey")
        {
            if (!IsSdkKey(value)) return "sdkKey must be 86 letters and digits";
            SdkKey = value!;
            return null;
        }
        int i = Array.IndexOf(UnitNames, name);
        if (i < 0) return $"unknown ad setting \"{name}\" (known: {string.Join(", ", UnitNames)}, sdkKey)";
        // The value is never repeated: the account key may have been put in the wrong field.
        if (!IsUnitId(value)) return $"{name} must be 16 lowercase hexadecimal digits";
        switch (i)
        {
            case 0: BannerUnitId = value!; break;
            case 1: Banner2UnitId = value!; break;
            case 2: MRecUnitId = value!; break;
            case 3: InterstitialUnitId = value!; break;
            case 4: RewardedUnitId = value!; break;
            default: AppOpenUnitId = value!; break;
        }
        return null;
    }

    /// <summary>
    /// Reads the "ads" section of the settings file in <paramref name="dataDir"/>, if there is one. Every problem is
    /// returned as a message; a bad value leaves that setting at its earlier value, and the file is never changed.
    /// </summary>
    public List<string> LoadFile(string dataDir)
    {
        var problems = new List<string>();
        string path = Path.Combine(dataDir, FileName);
        if (SmallFile.InTheWay(path) is { } inTheWay)
        {
            problems.Add($"{FileName} cannot be read ({inTheWay}); the ad settings keep their defaults");
            return problems;
        }
        if (!File.Exists(path)) return problems;
        try
        {
            using var doc = JsonDocument.Parse(SmallFile.WithoutByteOrderMark(SmallFile.ReadAll(path)));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problems.Add($"{FileName}: expected an object"); return problems; }
            if (!doc.RootElement.TryGetProperty("ads", out var ads)) return problems;
            if (ads.ValueKind != JsonValueKind.Object) { problems.Add($"{FileName}: \"ads\" must be an object"); return problems; }
            Apply(ads, FileName, problems);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"{FileName} could not be read ({ex.Message}); the ad settings keep their defaults");
        }
        return problems;
    }

    void Apply(JsonElement ads, string source, List<string> problems)
    {
        foreach (var p in ads.EnumerateObject())
        {
            string? value = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
            if (Set(p.Name, value) is { } error) problems.Add($"{source}: {error}");
        }
    }

    public void CopyFrom(AdSettings o)
    {
        BannerUnitId = o.BannerUnitId; Banner2UnitId = o.Banner2UnitId; MRecUnitId = o.MRecUnitId;
        InterstitialUnitId = o.InterstitialUnitId; RewardedUnitId = o.RewardedUnitId; AppOpenUnitId = o.AppOpenUnitId;
        SdkKey = o.SdkKey;
    }

    public void ApplyTo(AdsManager m)
    {
        m.BannerUnitId = BannerUnitId; m.Banner2UnitId = Banner2UnitId; m.MRecUnitId = MRecUnitId;
        m.InterstitialUnitId = InterstitialUnitId; m.RewardedUnitId = RewardedUnitId; m.AppOpenUnitId = AppOpenUnitId;
        m.SdkKey = SdkKey;
    }

    /// <summary>Never shows the key.</summary>
    public override string ToString() =>
        $"banner {BannerUnitId}, banner2 {Banner2UnitId}, mrec {MRecUnitId}, interstitial {InterstitialUnitId}, rewarded {RewardedUnitId}, app-open {AppOpenUnitId}, key set";
}
