/*
 * Checks how the static Prefs behaves while a task is still opening its store. The tests first
 * write a real database in a temporary directory, then hand Prefs an opening task, use Prefs, and
 * open the file again to see what reached it. Two tests hold the task back with a gate, so a call
 * arrives before there is a store; the third hands over a task that has already failed.
 */
namespace Arcade.Engine.Tests;

/// <summary>The save opened on another thread while the game starts: nothing may read or write around it.</summary>
public sealed class PrefsOpeningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("arcade-prefs-opening-").FullName;
    private string DbPath => Path.Combine(_dir, "progress.db");

    public void Dispose()
    {
        // Prefs.Store is static and outlives the test, so an in-memory store takes its place
        // before the directory is deleted.
        Prefs.Store = PreferenceStore.InMemory();
        Directory.Delete(_dir, recursive: true);
    }

    private void SaveCoins(int coins)
    {
        using var s = PreferenceStore.Open(DbPath);
        s.SetInt("Coin", coins);
    }

    /// <summary>
    /// WhenAny returns whichever task ended first, so getting t back within 100 ms means the call
    /// did not wait.
    /// </summary>
    private static async Task StillWaiting(Task t) => Assert.NotSame(t, await Task.WhenAny(t, Task.Delay(100)));

    [Fact]
    public async Task Reads_and_writes_wait_for_the_save_and_nothing_of_it_is_lost()
    {
        SaveCoins(1234);
        var gate = new ManualResetEventSlim();
        var opening = Task.Run(() => { gate.Wait(); return PreferenceStore.Open(DbPath); });
        Prefs.OpenInBackground(opening);
        Assert.True(Prefs.Opening);

        // A read while the save is still opening waits for it instead of answering the default.
        var read = Task.Run(() => Prefs.GetInt("Coin", -1));
        await StillWaiting(read);
        gate.Set();
        Assert.Equal(1234, await read);
        Assert.False(Prefs.Opening);

        // A write lands in the opened save, beside what it held.
        Prefs.SetInt("Gold", 5);
        Prefs.Store.Dispose();
        using var reopened = PreferenceStore.Open(DbPath);
        Assert.Equal(1234, reopened.GetInt("Coin"));
        Assert.Equal(5, reopened.GetInt("Gold"));
    }

    [Fact]
    public async Task A_write_before_the_save_opened_goes_to_the_save_not_to_a_throwaway_store()
    {
        SaveCoins(50);
        var gate = new ManualResetEventSlim();
        Prefs.OpenInBackground(Task.Run(() => { gate.Wait(); return PreferenceStore.Open(DbPath); }));
        var write = Task.Run(() => Prefs.AddInt("Coin", 10));
        await StillWaiting(write);
        gate.Set();
        // 50 from the save plus 10; adding to an empty store would have given 10.
        Assert.Equal(60, await write);
        Prefs.Store.Dispose();
        using var reopened = PreferenceStore.Open(DbPath);
        Assert.Equal(60, reopened.GetInt("Coin"));
    }

    [Fact]
    public void An_opening_that_fails_outright_plays_on_in_memory_and_says_so()
    {
        SaveCoins(7);
        var errors = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) lock (errors) errors.Add(m); }
        Log.Written += Listen;
        try
        {
            Prefs.OpenInBackground(Task.FromException<PreferenceStore>(new InvalidOperationException("no sqlite here")));
            // The caller's default comes back, not the 7 in the file, because the store in use is
            // now an empty one in memory.
            Assert.Equal(3, Prefs.GetInt("Coin", 3));
            Assert.Null(Prefs.Store.FilePath);
            Prefs.SetInt("Coin", 1);
            Prefs.Save();
        }
        finally { Log.Written -= Listen; }
        Assert.Contains(errors, e => e.Contains("no sqlite here"));
        // The 1 set and saved above went to memory only, so the file still holds 7.
        using var untouched = PreferenceStore.Open(DbPath);
        Assert.Equal(7, untouched.GetInt("Coin"));
    }
}
