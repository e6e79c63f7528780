namespace OpenWorld.Engine.Tests.Core;

/// <summary>Which links the game hands to the desktop's opener, and how.</summary>
public class LinkPinTests
{
    [Theory]
    [InlineData("https://openworld.example.org/privacy", "https://openworld.example.org/privacy")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]           // one argument, escaped
    [InlineData("HTTPS://Example.org/Games?x=1&y=2", "https://example.org/Games?x=1&y=2")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]                                           // a path is a file link
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org/", null)]
    [InlineData("mailto:someone@example.org", null)]
    [InlineData("example.org/no-scheme", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_http_and_https_links_are_opened_each_as_one_whole_address(string? url, string? opened)
    {
        using var w = new TestWorld();
        var handed = new List<string>();
        w.Engine.Services.LinkOpener = handed.Add;
        bool ok = w.Engine.Services.OpenUrl(url);
        Assert.Equal(opened != null, ok);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, handed);
        Assert.Equal(handed, w.Engine.Services.OpenedLinks);
        if (opened == null) Assert.Contains(w.Log.Messages, m => m.Contains("only http and https links are opened"));
    }
}
