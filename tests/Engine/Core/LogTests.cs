/*
 * Drives the static Log through a real file: each test opens it, writes lines, closes it and
 * checks what reached the disk or the drop counter. The open file and the size limit belong to the
 * whole process, so Dispose puts both back for the next test.
 */
namespace Arcade.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("arcade-log-").FullName;
    private string LogPath => Path.Combine(_dir, "arcade.log");

    public void Dispose()
    {
        // Closed before the folder is deleted, since an open file can block that on some systems.
        Log.CloseFile();
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A distinct kind of line per number: letters, since digits do not tell lines apart.</summary>
    private static string Word(int n)
    {
        // Base 26 with the lowest digit first: 0 gives "a", 25 "z" and 26 "ab". The do loop makes
        // 0 yield a letter too.
        var s = "";
        do { s += (char)('a' + n % 26); n /= 26; } while (n > 0);
        return s;
    }

    [Fact]
    public void A_full_disk_drops_lines_and_counts_them_instead_of_throwing()
    {
        if (!File.Exists("/dev/full")) return; // the device that answers every write with "no space left"
        // The counter runs on across tests, so only its growth is checked.
        long before = Log.DroppedLines;
        Log.OpenFile("/dev/full");
        for (int i = 0; i < 50; i++) Log.Warn($"{Word(i)} reward granted while the disk is full");
        Log.Error("and an error too");
        Log.CloseFile();
        Assert.True(Log.DroppedLines > before);
    }

    [Fact]
    public void Repeated_lines_collapse_into_a_count()
    {
        Log.OpenFile(LogPath);
        // A settings file of garbage: a quarter of a million lines that differ only in their quoted parts and numbers.
        for (int i = 0; i < 250_000; i++) Log.Warn($"host flag 'junk{i}=x{i}' in /data/host.ini is not name=integer; keeping junk{i}'s value");
        Log.Info("done");
        Log.CloseFile();
        var lines = File.ReadAllLines(LogPath);
        // At least the shown repeats, the count line and "done".
        Assert.InRange(lines.Length, 3, 12);
        Assert.Contains(lines, l => l.Contains($"{250_000 - Log.RepeatsShown} more lines like: host flag 'junk"));
        Assert.Contains(lines, l => l.EndsWith("[info] done"));
    }

    [Fact]
    public void Control_characters_are_escaped_and_huge_messages_cut()
    {
        Log.OpenFile(LogPath);
        Log.Warn("name is '\0\u0001\u001b[31mred\u007f\u0085\ud800' end");
        Log.Warn("big " + new string('x', 100_000));
        Log.CloseFile();
        string text = File.ReadAllText(LogPath);
        Assert.Contains(@"'\x00\x01\x1B[31mred\x7F\u{0085}\u{D800}' end", text);
        // Line breaks and tabs are let through; the other control characters, 0x7F to 0x9F
        // included, must be gone.
        Assert.DoesNotContain(text, c => (c < 0x20 && c is not ('\n' or '\t')) || c is >= '\u007f' and <= '\u009f');
        Assert.Contains("more characters)", text);
        Assert.True(text.Length < Log.MaxMessageChars + 1000);
    }

    [Fact]
    public void The_file_rolls_over_and_keeps_one_older_file()
    {
        Log.MaxFileBytes = 20_000;
        Log.OpenFile(LogPath);
        for (int i = 0; i < 200; i++)
            for (int r = 0; r < 3; r++) Log.Warn($"{Word(i)} happened once more, with a line long enough to fill the file quickly");
        Log.CloseFile();
        Assert.True(File.Exists(LogPath + ".1"));
        Assert.False(File.Exists(LogPath + ".2"));
        // The 200 bytes over the limit leave room for a last line that crosses it.
        Assert.InRange(new FileInfo(LogPath).Length, 1, 20_200);
        // The lower bound shows that the file rolled over when nearly full, not early.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 19_000, 20_200);
        Assert.EndsWith("happened once more, with a line long enough to fill the file quickly", File.ReadAllLines(LogPath)[^1]);
    }
}
