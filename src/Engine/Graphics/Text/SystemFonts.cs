using System.Diagnostics;

namespace Arcade.Engine.Graphics.Text;

/// <summary>
/// A system CJK font for characters the shipped font lacks (a name a player types, say): found once
/// with fontconfig's fc-match or at known Debian and Fedora paths, and read lazily. Absent on a
/// machine without one; the characters then draw as empty boxes.
/// </summary>
public static class SystemFonts
{
    private static readonly object Gate = new();
    private static bool _searched;
    private static FontFace? _face;

    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    ];

    private static readonly Dictionary<int, FontFace?> ByCharacter = new();
    private static readonly Dictionary<string, FontFace?> ByPath = new(StringComparer.Ordinal);

    /// <summary>
    /// A system face that has <paramref name="codepoint"/>: the CJK fallback, else whatever font
    /// fontconfig names for that character (a symbol font, say); null when none has it. Answers are kept.
    /// </summary>
    public static FontFace? FaceFor(int codepoint)
    {
        var f = Fallback;
        if (f is not null && f.HasCharacter(codepoint)) return f;
        lock (Gate)
        {
            if (ByCharacter.TryGetValue(codepoint, out var known)) return known;
            FontFace? found = null;
            string? path = FcMatch($":charset={codepoint:x}");
            if (path is not null)
            {
                if (!ByPath.TryGetValue(path, out found))
                {
                    found = Load(path);
                    ByPath[path] = found;
                }
                if (found is not null && !found.HasCharacter(codepoint)) found = null;
            }
            ByCharacter[codepoint] = found;
            return found;
        }
    }

    private static FontFace? Load(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            // In a Noto CJK collection the simplified Chinese face is the third.
            int index = path.Contains("NotoSansCJK", StringComparison.Ordinal) ? 2 : 0;
            return FontFace.Parse(bytes, Path.GetFileName(path), index);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn($"fallback font {path} unreadable: {e.Message}");
            return null;
        }
    }

    public static FontFace? Fallback
    {
        get
        {
            lock (Gate)
            {
                if (_searched) return _face;
                _searched = true;
                foreach (var path in Candidates())
                {
                    if (!File.Exists(path)) continue;
                    _face = Load(path);
                    if (_face is null) continue;
                    ByPath[path] = _face;
                    Log.Info($"fallback font: {Path.GetFileName(path)} ({_face.CharacterCount} characters)");
                    break;
                }
                return _face;
            }
        }
    }

    private static IEnumerable<string> Candidates()
    {
        string? matched = FcMatch("sans-serif:lang=zh-cn");
        if (matched is not null) yield return matched;
        foreach (var p in KnownPaths) yield return p;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(2000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            output = output.Trim();
            return output.Length > 0 && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
