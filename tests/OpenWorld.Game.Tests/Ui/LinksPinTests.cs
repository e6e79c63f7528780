using OpenWorld.Engine.Services;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>The links section of settings.json: what is read into which link, and what is refused.</summary>
public class LinksPinTests
{
    [Theory]
    [InlineData("privacy", "https://example.org/p", "Privacy")]
    [InlineData("moreGames", "https://example.org/g", "MoreGames")]
    [InlineData("store", "http://example.org/s", "Store")]
    [InlineData("developer", "https://example.org/d", "Developer")]
    [InlineData("store", "file:///etc/passwd", null)]
    [InlineData("developer", "javascript:alert(1)", null)]
    [InlineData("privacy", "example.org/p", null)]
    [InlineData("moreGames", "12", null)]          // a number, not a string (written raw below)
    [InlineData("colour", "https://example.org/c", null)]   // no such link: nothing changes, nothing said
    public void Each_link_reads_into_its_own_field_and_anything_but_a_web_address_keeps_the_default(string name, string value, string? field)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ow-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string json = value == "12" ? "12" : System.Text.Json.JsonSerializer.Serialize(value);
            File.WriteAllText(Path.Combine(dir, GameLinks.FileName), $"{{\"links\": {{\"{name}\": {json}}}}}");
            using var log = new GameLog { EchoToConsole = false };
            using var cap = log.Capture();
            var defaults = new GameLinks();
            var links = new GameLinks();
            GameLinks.Load(dir, links, log);
            string[] Fields(GameLinks l) => new[] { l.Privacy, l.MoreGames, l.Store, l.Developer };
            var expected = Fields(defaults);
            if (field != null) expected[Array.IndexOf(new[] { "Privacy", "MoreGames", "Store", "Developer" }, field)] = value;
            Assert.Equal(expected, Fields(links));
            bool refused = field == null && name != "colour";
            Assert.Equal(refused, cap.Messages.Any(m => m.Contains($"\"{name}\" is not an http or https address")));
            Assert.Empty(cap.Errors);
        }
        finally { Directory.Delete(dir, true); }
    }
}
