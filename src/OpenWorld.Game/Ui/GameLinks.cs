using System.Text.Json;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The web addresses the menus open: the privacy policy, the developer's other games, the game's store page
/// and the developer's page. Settings of the build: the "links" section of the settings file beside the ad
/// settings overrides the defaults.
/// Only http and https addresses are accepted; anything else keeps the default with a log line.
/// </summary>
public sealed class GameLinks
{
    public const string FileName = "settings.json";

    public string Privacy { get; set; } = "https://openworld.example.org/privacy";
    public string MoreGames { get; set; } = "https://openworld.example.org/games";
    public string Store { get; set; } = "https://openworld.example.org/store/open-world";
    public string Developer { get; set; } = "https://openworld.example.org/";

    /// <summary>Reads the links file in <paramref name="dataDirectory"/> into <paramref name="into"/> when there is one.</summary>
    public static void Load(string dataDirectory, GameLinks into, GameLog log)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (SmallFile.InTheWay(path) is { } inTheWay)
        {
            log.Error($"could not read the links {path} ({inTheWay}); the default links apply");
            return;
        }
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(SmallFile.WithoutByteOrderMark(SmallFile.ReadAll(path)));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            if (!doc.RootElement.TryGetProperty("links", out var links)) return;
            if (links.ValueKind != JsonValueKind.Object) throw new JsonException("\"links\" is not an object");
            foreach (var p in links.EnumerateObject())
            {
                string? v = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                if (!IsWebAddress(v))
                {
                    log.Warning($"{path}: \"{p.Name}\" is not an http or https address of at most {MaxLinkLength} characters; the default is kept");
                    continue;
                }
                switch (p.Name)
                {
                    case "privacy": into.Privacy = v!; break;
                    case "moreGames": into.MoreGames = v!; break;
                    case "store": into.Store = v!; break;
                    case "developer": into.Developer = v!; break;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"could not read the links {path} ({ex.Message}); the default links apply");
        }
    }

    /// <summary>Longer addresses are no page of ours; every click would carry (and log) them.</summary>
    public const int MaxLinkLength = 2000;

    static bool IsWebAddress(string? v) =>
        v is { Length: <= MaxLinkLength } && Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}
