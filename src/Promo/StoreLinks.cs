using System.Diagnostics;
using Arcade.Engine;

namespace Arcade.Promo;

public enum StoreLinkKind
{
    /// <summary>Not a link the arcade opens (another scheme, or not a link at all).</summary>
    Refused,
    /// <summary>An http or https page, opened in the system browser.</summary>
    Web,
    /// <summary>A phone store link; the desktop says so in a toast.</summary>
    Market,
}

/// <summary>
/// Opens the store links that feeds and surfaces carry. Only http, https and market links are taken:
/// web pages open in the system browser, started directly with the address as its one argument
/// (never through a shell), and market links show a toast. A link never runs anything else.
/// </summary>
public static class StoreLinks
{
    public const int MaxLinkLength = 2048;

    /// <summary>The toast a market link shows on the desktop.</summary>
    public const string MarketToast = "此链接需在手机的应用商店中打开";

    /// <summary>Starts the browser. Replaceable so tests can see what would be started.</summary>
    public static Action<ProcessStartInfo> Launcher { get; set; } = DefaultLauncher;

    /// <summary>Tells what kind of link <paramref name="link"/> is; <paramref name="uri"/> is set for web and market links.</summary>
    public static StoreLinkKind Classify(string? link, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(link) || link.Length > MaxLinkLength) return StoreLinkKind.Refused;
        string text = link.Trim();
        foreach (char c in text)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return StoreLinkKind.Refused;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return StoreLinkKind.Refused;
        if (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(parsed.Host)) return StoreLinkKind.Refused;
            uri = parsed;
            return StoreLinkKind.Web;
        }
        if (parsed.Scheme == "market")
        {
            uri = parsed;
            return StoreLinkKind.Market;
        }
        return StoreLinkKind.Refused;
    }

    /// <summary>Opens <paramref name="link"/> as its kind allows; returns the kind it was taken as.</summary>
    public static StoreLinkKind Open(string? link)
    {
        var kind = Classify(link, out var uri);
        switch (kind)
        {
            case StoreLinkKind.Web:
                var start = BrowserStart(uri!);
                try { Launcher(start); }
                catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
                {
                    Log.Warn($"could not open the browser for {uri!.AbsoluteUri}: {e.Message}");
                }
                break;
            case StoreLinkKind.Market:
                if (Runtime.HasCurrent) Runtime.Current.Host.Call(Arcade.Hub.HostMethods.ShowToast, MarketToast);
                break;
            default:
                Log.Warn("a promotion link was not opened: only http, https and market links are");
                break;
        }
        return kind;
    }

    /// <summary>How the system browser is started for a web address: the opener program with the address as its only argument.</summary>
    public static ProcessStartInfo BrowserStart(Uri uri)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    private static void DefaultLauncher(ProcessStartInfo start)
    {
        // Without a window (tests, benchmarks, --headless) there is no desktop to open a page on.
        if (Runtime.HasCurrent && Runtime.Current.Platform.IsHeadless)
        {
            Log.Info($"would open {string.Join(' ', start.ArgumentList)}");
            return;
        }
        using var process = Process.Start(start);
    }
}
