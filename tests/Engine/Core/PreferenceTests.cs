using System.Diagnostics;

namespace Arcade.Engine.Tests;

public sealed class PreferenceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("arcade-prefs-").FullName;
    private string DbPath => Path.Combine(_dir, "progress.db");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_with_their_kinds()
    {
        using (var s = PreferenceStore.Open(DbPath))
        {
            s.SetInt("Coin", 100);
            s.SetFloat("volume", 0.25f);
            s.SetString("name", "小明 ≧▽≦");
            s.SetString("gone", "x");
            s.Save();
            s.DeleteKey("gone");
            s.SetInt("Coin", 600); // unsaved until dispose flushes it
        }
        using var r = PreferenceStore.Open(DbPath);
        Assert.Equal(600, r.GetInt("Coin"));
        Assert.Equal(0.25f, r.GetFloat("volume"));
        Assert.Equal("小明 ≧▽≦", r.GetString("name"));
        Assert.False(r.HasKey("gone"));
        Assert.Equal(7, r.GetInt("name", 7)); // another kind reads as the default
        Assert.Throws<PreferenceException>(() => r.SetString("big", new string('a', PreferenceStore.MaxTextLength + 1)));
        Assert.False(r.HasKey("big"));
    }

    [Fact]
    public void A_store_that_is_not_a_database_is_moved_aside_and_started_afresh()
    {
        File.WriteAllText(DbPath, "this is not a database, it is a note left by accident");
        var warnings = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Written += Listen;
        try
        {
            using var s = PreferenceStore.Open(DbPath);
            Assert.False(s.HasKey("Coin"));
            s.SetInt("Coin", 5);
            s.Save();
        }
        finally { Log.Written -= Listen; }
        Assert.Contains(warnings, w => w.Contains("moved it to"));
        Assert.Single(Directory.GetFiles(_dir, "progress.db.unreadable-*"));
        using var again = PreferenceStore.Open(DbPath);
        Assert.Equal(5, again.GetInt("Coin"));
    }

    [Fact]
    public void A_store_with_damaged_pages_is_recovered()
    {
        using (var s = PreferenceStore.Open(DbPath))
        {
            for (int i = 0; i < 400; i++) s.SetString($"k{i}", new string('v', 200));
            s.Save();
        }
        var bytes = File.ReadAllBytes(DbPath);
        for (int i = 4096; i < bytes.Length; i += 7) bytes[i] ^= 0x5A; // scribble over every page but the header
        File.WriteAllBytes(DbPath, bytes);
        foreach (var f in Directory.GetFiles(_dir, "progress.db-*")) File.Delete(f);

        using var r = PreferenceStore.Open(DbPath);
        r.SetInt("fresh", 1);
        r.Save();
        Assert.Equal(1, r.GetInt("fresh"));
    }

    [Fact]
    public void Killing_the_writer_mid_save_loses_nothing_that_was_saved()
    {
        string testAssembly = typeof(PreferenceTests).Assembly.Location;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(testAssembly);
        psi.ArgumentList.Add("--prefs-writer");
        psi.ArgumentList.Add(DbPath);
        int lastReported = 0;
        using (var p = Process.Start(psi)!)
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (lastReported < 40 && DateTime.UtcNow < deadline)
            {
                string? line = p.StandardOutput.ReadLine();
                if (line is null) break;
                lastReported = int.Parse(line);
            }
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        Assert.True(lastReported >= 40, $"the writer saved only {lastReported} rounds");

        using var s = PreferenceStore.Open(DbPath);
        int round = s.GetInt("round");
        Assert.True(round >= lastReported, $"saved round {lastReported} was lost (store has {round})");
        // Everything in the store belongs to one and the same round: no half-written save.
        for (int k = 0; k < 20; k++) Assert.Equal(round * 100 + k, s.GetInt($"slot{k}"));
        Assert.Equal(round / 7f, s.GetFloat("ratio"));
        Assert.EndsWith(round.ToString(), s.GetString("note"));
    }
}
