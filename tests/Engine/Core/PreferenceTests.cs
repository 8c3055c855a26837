/*
 * Checks that PreferenceStore keeps a player's progress in its SQLite file through reopening,
 * damage, odd rows, locks, read-only files and a killed writer. A typical test fills a store, lets
 * its using block flush and close it, tampers with the file and opens it again. Two tests start
 * this same assembly as a child process, with a role and the file's path as arguments, because a
 * kill or a lock has to come from another process. Messages are collected through the static
 * Log.Written event, so each listener must be removed again.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arcade.Engine.Tests;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test has its own folder and database.
    /// </summary>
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
            // The deletion comes after Save, so like the new Coin value it reaches the file only
            // through dispose.
            s.DeleteKey("gone");
            s.SetInt("Coin", 600); // unsaved until dispose flushes it
        }
        using var r = PreferenceStore.Open(DbPath);
        Assert.Equal(600, r.GetInt("Coin"));
        Assert.Equal(0.25f, r.GetFloat("volume"));
        Assert.Equal("小明 ≧▽≦", r.GetString("name"));
        Assert.False(r.HasKey("gone"));
        Assert.Equal(7, r.GetInt("name", 7)); // another kind reads as the default
        // One character over the limit is refused with an exception, and the key must not exist
        // afterwards.
        Assert.Throws<PreferenceException>(() => r.SetString("big", new string('a', PreferenceStore.MaxTextLength + 1)));
        Assert.False(r.HasKey("big"));
    }

    [Fact]
    public void A_store_that_is_not_a_database_is_moved_aside_and_started_afresh()
    {
        File.WriteAllText(DbPath, "this is not a database, it is a note left by accident");
        var warnings = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        // Subscribed before Open, so that messages raised while opening are caught.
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
        // The foreign file is kept under a new name, not deleted.
        Assert.Single(Directory.GetFiles(_dir, "progress.db.unreadable-*"));
        // A second open proves that the fresh store went to the file and did not live in memory
        // only.
        using var again = PreferenceStore.Open(DbPath);
        Assert.Equal(5, again.GetInt("Coin"));
    }

    [Fact]
    public void A_store_with_damaged_pages_is_recovered()
    {
        using (var s = PreferenceStore.Open(DbPath))
        {
            // About 80,000 characters, enough to spread over many pages past the first 4096 bytes.
            for (int i = 0; i < 400; i++) s.SetString($"k{i}", new string('v', 200));
            s.Save();
        }
        var bytes = File.ReadAllBytes(DbPath);
        // XOR with a nonzero value changes each byte it touches, and the intact start lets the
        // file still pass for a SQLite database.
        for (int i = 4096; i < bytes.Length; i += 7) bytes[i] ^= 0x5A; // scribble over every page but the header
        File.WriteAllBytes(DbPath, bytes);
        // Removes side files such as the write-ahead log, from which SQLite could otherwise bring
        // back good pages.
        foreach (var f in Directory.GetFiles(_dir, "progress.db-*")) File.Delete(f);

        using var r = PreferenceStore.Open(DbPath);
        // Only a usable store is asked for; the test does not demand that old keys survive.
        r.SetInt("fresh", 1);
        r.Save();
        Assert.Equal(1, r.GetInt("fresh"));
    }

    /// <summary>This test assembly run as a child program on the store's file.</summary>
    private Process Child(string role, bool redirectInput = false)
    {
        string testAssembly = typeof(PreferenceTests).Assembly.Location;
        // The dotnet command line sets this variable to its own executable; when it is missing or
        // empty, the one on the PATH is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        // Output is redirected because the children report their state as lines on it.
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardInput = redirectInput, UseShellExecute = false };
        psi.ArgumentList.Add(testAssembly);
        psi.ArgumentList.Add(role);
        psi.ArgumentList.Add(DbPath);
        return Process.Start(psi)!;
    }

    [Fact]
    public void Killing_the_writer_mid_save_loses_nothing_that_was_saved()
    {
        int lastReported = 0;
        using (var p = Child("--prefs-writer"))
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (lastReported < 40 && DateTime.UtcNow < deadline)
            {
                string? line = p.StandardOutput.ReadLine();
                // Null means the child has ended and closed its output; the count check below then
                // reports how far it got.
                if (line is null) break;
                lastReported = int.Parse(line);
            }
            // Killed without warning while it is still saving, so the end may fall in the middle
            // of a save.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        Assert.True(lastReported >= 40, $"the writer saved only {lastReported} rounds");

        using var s = PreferenceStore.Open(DbPath);
        int round = s.GetInt("round");
        // The store may be ahead of the last line read, because the writer can finish more rounds
        // before the kill lands, but it may never be behind.
        Assert.True(round >= lastReported, $"saved round {lastReported} was lost (store has {round})");
        // Everything in the store belongs to one and the same round: no half-written save.
        for (int k = 0; k < 20; k++) Assert.Equal(round * 100 + k, s.GetInt($"slot{k}"));
        // The other values follow from the round as well: for round 42, slot3 is 4203, the ratio
        // is 6 and the note ends in 42.
        Assert.Equal(round / 7f, s.GetFloat("ratio"));
        Assert.EndsWith(round.ToString(), s.GetString("note"));
    }

    private SqliteConnection Raw()
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // would keep it open for the store and for the folder's deletion.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Sql(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The lists go on filling after this returns, until the caller disposes Stop. Without that,
    /// the handler would stay on the static event and collect messages from later tests.
    /// </summary>
    private static (List<string> Warnings, List<string> Errors, IDisposable Stop) ListenToLog()
    {
        var warnings = new List<string>();
        var errors = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); else if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Listen;
        return (warnings, errors, new Unsubscribe(() => Log.Written -= Listen));
    }

    private sealed class Unsubscribe(Action a) : IDisposable { public void Dispose() => a(); }

    [Fact]
    public void Rows_that_cannot_be_read_as_their_kind_read_as_missing_and_stay_as_they_are()
    {
        // Disposing this store creates the file and the prefs table that the raw insert needs.
        using (var s = PreferenceStore.Open(DbPath)) { s.SetInt("good", 42); s.SetString("name", "ok"); }
        using (var c = Raw())
        {
            // Covers NULLs, values that do not fit their kind, unknown kinds and numbers out of
            // range: 5000000000 is above int's 2147483647, and 1e300 is far above float's limit of
            // about 3.4e38.
            Sql(c, "INSERT INTO prefs (key, kind, value) VALUES ('Coin', 1, NULL), ('ratio', 2, NULL), ('intText', 1, 'abc'), " +
                   "('floatText', 2, x'00ff'), ('odd', 7, 5), ('noKind', 'x', 5), ('wide', 1, 5000000000), ('huge', 2, 1e300)");
        }
        var (warnings, errors, stop) = ListenToLog();
        using (stop)
        using (var s = PreferenceStore.Open(DbPath))
        {
            Assert.Equal(42, s.GetInt("good"));
            Assert.Equal("ok", s.GetString("name"));
            foreach (var key in new[] { "Coin", "ratio", "intText", "floatText", "odd", "noKind" })
                Assert.False(s.HasKey(key), key);
            Assert.Equal(-1, s.GetInt("Coin", -1));
            Assert.Equal(-1f, s.GetFloat("ratio", -1f));
            // Beyond its type: missing for now, and not written back unless the game changes it.
            Assert.Equal(-1, s.GetInt("wide", -1));
            Assert.Equal(-1f, s.GetFloat("huge", -1f));
            // Changing a good key makes Save write something, so the query at the end can show
            // that the unreadable rows were left alone.
            s.SetInt("good", 43);
            s.Save();
            // Bad rows bring a warning but do not count as trouble with the store itself.
            Assert.Null(s.Trouble);
        }
        Assert.Empty(errors);
        // A single warning has to name both keys.
        Assert.Contains(warnings, w => w.Contains("'Coin' (NULL") && w.Contains("'odd' (unknown kind 7)"));
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));
        using var raw = Raw();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs WHERE (key = 'Coin' AND value IS NULL) OR (key = 'wide' AND value = 5000000000) OR (key = 'odd' AND kind = 7)";
        // Each condition matches one row. SQLite returns counts as long, hence 3L.
        Assert.Equal(3L, cmd.ExecuteScalar());
    }

    [Theory]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(100, 500, 600)]
    public void Adding_to_a_stored_total_stops_at_the_limit(int stored, int delta, int expected)
    {
        var s = PreferenceStore.InMemory();
        s.SetInt("Coin", stored);
        // In the first case 2147483547 + 500 would wrap round to a negative total; it must stop at
        // 2147483647 instead. The capped value is both returned and stored.
        Assert.Equal(expected, s.AddInt("Coin", delta));
        Assert.Equal(expected, s.GetInt("Coin"));
    }

    [Fact]
    public void A_locked_save_is_left_alone_and_read_once_it_frees_up()
    {
        using (var s = PreferenceStore.Open(DbPath)) { s.SetInt("Coin", 5000); s.SetString("FSName", "小明"); }
        var (_, errors, stop) = ListenToLog();
        using (stop)
        {
            using var holder = Child("--prefs-locker", redirectInput: true);
            // Waits for the child to say that it holds the lock; opening the store earlier would
            // be a race.
            Assert.Equal("locked", holder.StandardOutput.ReadLine());

            using var s = PreferenceStore.Open(DbPath);
            // With no waiting time between attempts, the Save after the lock is freed tries the
            // file at once.
            s.RetrySeconds = 0;
            Assert.NotNull(s.Trouble);
            Assert.Single(errors, e => e.Contains("left as it is"));
            Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));
            // A fresh start seeds its defaults meanwhile; the real progress must win over them.
            s.SetInt("Coin", 100);
            s.SetInt("firstRun", 1);
            s.Save();
            // While the file is locked, the game reads back its own values from memory.
            Assert.Equal(100, s.GetInt("Coin"));

            holder.StandardInput.Close();
            // Closing the child's input tells it to finish; waiting for its exit makes sure that
            // the lock is gone before the next Save.
            holder.WaitForExit();
            s.Save();
            // Once the file can be read, its 5000 wins over the seeded 100. A key the file lacks,
            // such as firstRun, is added to it.
            Assert.Equal(5000, s.GetInt("Coin"));
            Assert.Equal("小明", s.GetString("FSName"));
            Assert.True(s.IsWritingToFile);
        }
        using var again = PreferenceStore.Open(DbPath);
        Assert.Equal(5000, again.GetInt("Coin"));
        Assert.Equal(1, again.GetInt("firstRun"));
        // Nothing in this test sets "held"; it comes from the child, so what the lock's holder
        // wrote is kept too.
        Assert.Equal(1, again.GetInt("held"));
    }

    /// <summary>Makes the file read-only, even for root (where the immutable flag does it); false when this machine cannot.</summary>
    private static bool MakeReadOnly(string path, bool on)
    {
        // Permission bits do not stop root, so root takes the chattr route below. Windows goes
        // there too and gets false when the command cannot be started.
        if (Environment.UserName != "root" && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, on ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return true;
        }
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            if (p.ExitCode != 0) return false;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
        if (!on) return true;
        // Success from chattr is not taken on faith: if the file still opens for writing, the flag
        // is taken off again and the answer is false. The inner call passes false and returns
        // before this line, so it goes no deeper.
        try { using var f = File.OpenWrite(path); MakeReadOnly(path, false); return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    [Fact]
    public void A_read_only_save_plays_on_with_its_progress_and_is_written_once_it_can_be()
    {
        using (var s = PreferenceStore.Open(DbPath)) { s.SetInt("Coin", 5000); }
        // Must come after the first store is disposed, or the 5000 would not be in the file.
        if (!MakeReadOnly(DbPath, true)) return; // no way to make a read-only file here
        try
        {
            var (_, errors, stop) = ListenToLog();
            using (stop)
            using (var s = PreferenceStore.Open(DbPath))
            {
                s.RetrySeconds = 0;
                Assert.Equal(5000, s.GetInt("Coin"));
                // 5000 from the file plus 500 gives 5500, held in memory until a save succeeds.
                s.AddInt("Coin", 500);
                s.Save();
                // The second failing save is there to show that the error is not repeated.
                s.Save();
                Assert.NotNull(s.Trouble);
                Assert.False(s.IsWritingToFile);
                Assert.Single(errors); // said once, not at every save
                Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));

                MakeReadOnly(DbPath, false);
                // The same store picks the file up again without being reopened.
                s.Save();
                Assert.True(s.IsWritingToFile);
                Assert.Equal(5500, s.GetInt("Coin"));
            }
            using var again = PreferenceStore.Open(DbPath);
            Assert.Equal(5500, again.GetInt("Coin"));
        }
        finally { MakeReadOnly(DbPath, false); }
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_not_reported_as_moved()
    {
        File.WriteAllText(DbPath, "this is not a database, it is a note left by accident");
        if (!MakeReadOnly(DbPath, true)) return;
        // The finally block has to lift the protection even after a failed check, since an
        // immutable file would keep Dispose from deleting the folder.
        try
        {
            var (warnings, errors, stop) = ListenToLog();
            using (stop)
            using (var s = PreferenceStore.Open(DbPath))
            {
                s.SetInt("Coin", 1);
                s.Save();
                Assert.NotNull(s.Trouble);
            }
            // Both levels are searched, so a false claim is caught whether it was logged as a
            // warning or as an error.
            Assert.DoesNotContain(warnings.Concat(errors), m => m.Contains("moved it to"));
            Assert.Contains(errors, m => m.Contains("could not be moved aside"));
            // Even after a Save, the file that could not be moved keeps its text.
            Assert.Equal("this is not a database, it is a note left by accident", File.ReadAllText(DbPath));
        }
        finally { MakeReadOnly(DbPath, false); }
    }
}
