/*
 * Tests how links are sorted into web, market and refused, and how the network settings are read
 * from a file and the environment. The constructor swaps the static launcher for one that only
 * records start infos, so no browser runs, and Dispose puts the old one back. Market links start
 * no process and are counted as toasts on the headless game's host.
 */
using System.Diagnostics;
using Arcade.Engine;

namespace Arcade.Promo.Tests;

public sealed class LinkAndSettingsTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly List<ProcessStartInfo> _started = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher from before
    /// the swap.
    /// </summary>
    private readonly Action<ProcessStartInfo> _oldLauncher = StoreLinks.Launcher;

    public LinkAndSettingsTests() => StoreLinks.Launcher = _started.Add;

    public void Dispose()
    {
        StoreLinks.Launcher = _oldLauncher;
        _game.Dispose();
    }

    [Theory]
    [InlineData("https://play.example.org/store/apps/details?id=com.a", StoreLinkKind.Web)]
    [InlineData("  http://example.org/x  ", StoreLinkKind.Web)]
    [InlineData("market://details?id=com.a", StoreLinkKind.Market)]
    [InlineData("javascript:alert(1)", StoreLinkKind.Refused)]
    [InlineData("file:///etc/passwd", StoreLinkKind.Refused)]
    [InlineData("/usr/bin/xterm", StoreLinkKind.Refused)]
    [InlineData("http://example.org/a b", StoreLinkKind.Refused)]
    [InlineData("http://example.org/$(reboot)\n--help", StoreLinkKind.Refused)]
    [InlineData("ftp://example.org/app", StoreLinkKind.Refused)]
    [InlineData("intent://details#Intent;end", StoreLinkKind.Refused)]
    [InlineData("", StoreLinkKind.Refused)]
    [InlineData(null, StoreLinkKind.Refused)]
    public void Only_web_and_market_links_are_opened(string? link, StoreLinkKind kind)
    {
        Assert.Equal(kind, StoreLinks.Open(link));
        // A web link gives counts 1 and 0, a market link 0 and 1, a refused one 0 and 0.
        Assert.Equal(kind == StoreLinkKind.Web ? 1 : 0, _started.Count);
        Assert.Equal(kind == StoreLinkKind.Market ? 1 : 0, _game.Host.Count("showToast"));
    }

    [Fact]
    public void A_web_link_starts_the_browser_directly_with_the_address_as_its_one_argument()
    {
        StoreLinks.Open("https://example.org/app?id=a&x=\"1;2\"");
        var start = Assert.Single(_started);
        Assert.False(start.UseShellExecute);
        Assert.Empty(start.Arguments);
        // The quotes become %22 and the semicolon stays, so the address remains a single argument.
        Assert.Equal(["https://example.org/app?id=a&x=%221;2%22"], start.ArgumentList);
    }

    [Fact]
    public void Settings_come_from_the_file_and_the_environment_wins()
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        PromoSettings.ReadFile(["# promotion", "server = http://content.example.org/base/", "probe=https://www.example.org", "", "applicationID = com.x"], values);
        var s = PromoSettings.From(values);
        Assert.True(s.HasNetwork);
        Assert.Equal("com.x", s.ApplicationId);
        // The leading slash does not jump to the host's root: /base/ and /content/a.xml join as
        // /base/content/a.xml.
        Assert.Equal("http://content.example.org/base/content/a.xml", s.Resource("/content/a.xml")!.AbsoluteUri);

        string dir = Path.Combine(Path.GetTempPath(), "promo-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllLines(Path.Combine(dir, PromoSettings.FileName), ["server = http://content.example.org", "probe = http://probe.example.org"]);
            using var store = PreferenceStore.Open(Path.Combine(dir, "progress.db"));
            // Load takes no path; the store opened in this directory leads it to the settings file
            // there.
            Prefs.Store = store;
            Assert.True(PromoSettings.Load().HasNetwork);
            Environment.SetEnvironmentVariable(PromoSettings.ServerVariable, "");
            Assert.False(PromoSettings.Load().HasNetwork); // set but empty: no network
            Environment.SetEnvironmentVariable(PromoSettings.ServerVariable, "http://other.example.org");
            Assert.Equal("other.example.org", PromoSettings.Load().Server!.Host);
        }
        finally
        {
            // The using declaration has closed progress.db before this block runs, so the
            // directory can be deleted. Null removes the variable for the rest of the process.
            Environment.SetEnvironmentVariable(PromoSettings.ServerVariable, null);
            Prefs.Store = PreferenceStore.InMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("file:///srv/feeds")]
    [InlineData("content.example.org")]
    [InlineData("javascript:x")]
    public void A_server_that_is_not_a_web_address_means_no_network(string server)
    {
        // The probe is a valid address, so only the server value can switch the network off.
        var s = PromoSettings.From(new Dictionary<string, string> { ["server"] = server, ["probe"] = "http://example.org" });
        Assert.False(s.HasNetwork);
        Assert.Null(s.Resource("/x"));
    }
}
