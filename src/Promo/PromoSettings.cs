using Arcade.Engine;

namespace Arcade.Promo;

/// <summary>
/// Where the promotion feeds come from. Read from the file "promo.ini" in the data folder (the folder of
/// the saved progress) and from environment variables, which win over the file:
/// <code>
///   # promo.ini
///   server = http://content.example.org      (ARCADE_PROMO_SERVER)   base address of the content server
///   probe  = http://www.example.org/         (ARCADE_PROMO_PROBE)    reachability probe
///   applicationID = com.example.slap         (ARCADE_PROMO_APP_ID)   this app's own store identifier
/// </code>
/// Only absolute http or https addresses are taken. With no server or no probe there is no network:
/// both feeds finish at once without data and every surface shows its built-in content.
/// </summary>
public sealed record PromoSettings(Uri? Server, Uri? Probe, string ApplicationId)
{
    public const string FileName = "promo.ini";
    public const string ServerVariable = "ARCADE_PROMO_SERVER";
    public const string ProbeVariable = "ARCADE_PROMO_PROBE";
    public const string AppIdVariable = "ARCADE_PROMO_APP_ID";

    /// <summary>This application's store identifier when nothing else is configured.</summary>
    public const string DefaultApplicationId = "com.mossgrove.handslap";

    /// <summary>No network at all.</summary>
    public static readonly PromoSettings Offline = new(null, null, DefaultApplicationId);

    public bool HasNetwork => Server is not null && Probe is not null;

    /// <summary>Reads the settings file next to the saved progress (if any), then the environment.</summary>
    public static PromoSettings Load()
    {
        string? dir = Prefs.Store.FilePath is { } db ? Path.GetDirectoryName(Path.GetFullPath(db)) : null;
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (dir is not null)
        {
            string file = Path.Combine(dir, FileName);
            try
            {
                if (File.Exists(file)) ReadFile(File.ReadLines(file), values);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"promotion settings: cannot read {FileName} ({e.Message})");
            }
        }
        Override(values, "server", ServerVariable);
        Override(values, "probe", ProbeVariable);
        Override(values, "applicationID", AppIdVariable);
        return From(values);
    }

    /// <summary>Builds settings from key/value pairs ("server", "probe", "applicationID").</summary>
    public static PromoSettings From(IReadOnlyDictionary<string, string> values)
    {
        values.TryGetValue("applicationID", out var appId);
        return new PromoSettings(WebAddress(values, "server"), WebAddress(values, "probe"), appId?.Trim() ?? DefaultApplicationId);
    }

    /// <summary>"key = value" lines; blank lines and lines starting with '#' or ';' are skipped.</summary>
    public static void ReadFile(IEnumerable<string> lines, Dictionary<string, string> into)
    {
        foreach (var raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            into[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
    }

    private static void Override(Dictionary<string, string> values, string key, string variable)
    {
        string? v = Environment.GetEnvironmentVariable(variable);
        if (v is not null) values[key] = v.Trim();
    }

    private static Uri? WebAddress(IReadOnlyDictionary<string, string> values, string key)
    {
        if (!values.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text)) return null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        Log.Warn($"promotion settings: '{key}' is not an http or https address; the feeds stay offline");
        return null;
    }

    /// <summary>The server's base address followed by <paramref name="path"/> (which starts with '/').</summary>
    public Uri? Resource(string path)
    {
        if (Server is null) return null;
        string root = Server.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return Uri.TryCreate(root + path, UriKind.Absolute, out var uri) ? uri : null;
    }
}
