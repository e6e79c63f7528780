using System.Text.Json;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Game.Ads;

/// <summary>
/// The ad unit ids and the account key the ad manager uses. They come from the "ads" section of
/// settings.json in the data folder or from the command line; without either, the sandbox network's own values.
/// The key is a setting, never written to the log.
/// </summary>
public sealed class AdSettings
{
    public string BannerUnitId { get; set; } = "30877432d1026706";
    public string Banner2UnitId { get; set; } = "d7e805da846a32c3";
    public string MRecUnitId { get; set; } = "bb81e3c29b621792";
    public string InterstitialUnitId { get; set; } = "73c8eb5bb682575e";
    public string RewardedUnitId { get; set; } = "c87a171ac826a6fc";
    public string AppOpenUnitId { get; set; } = "e48478dcb74f2134";
    /// <summary>The sandbox account's key; a real account's comes from the settings file.</summary>
    public string SdkKey { get; set; } = "OkYRBMeyyMDHqJ38aRUhR4IWrXPvhsBkDa9U4UqGWlG6g3Ot1OGMmjxWkI9X7H6aMuFbh7x41Ztpdp4K8ffUF0";

    public static AdSettings Sandbox { get; } = new();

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
            foreach (var p in ads.EnumerateObject())
            {
                string? value = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
                if (Set(p.Name, value) is { } error) problems.Add($"{FileName}: {error}");
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"{FileName} could not be read ({ex.Message}); the ad settings keep their defaults");
        }
        return problems;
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
