using System.Reflection;

namespace Arcade.Engine;

/// <summary>
/// Text resources by name, shipped inside the assemblies as embedded resources whose logical name is
/// the resource name, optionally followed by ".txt".
/// </summary>
public static class TextResources
{
    private static readonly Dictionary<string, string?> Cache = new(StringComparer.Ordinal);

    /// <summary>The text of resource <paramref name="name"/>, or null when no assembly ships it.</summary>
    public static string? Load(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var cached)) return cached;
            string? text = null;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic) continue;
                text = Read(asm, name) ?? Read(asm, name + ".txt");
                if (text is not null) break;
            }
            if (text is not null) Cache[name] = text;
            return text;
        }
    }

    private static string? Read(Assembly asm, string logicalName)
    {
        using var s = asm.GetManifestResourceStream(logicalName);
        if (s is null) return null;
        using var r = new StreamReader(s, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return r.ReadToEnd();
    }
}
