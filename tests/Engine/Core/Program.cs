namespace Arcade.Engine.Tests;

/// <summary>
/// The test assembly doubles as a small program so that a test can run it as a child process
/// (the crash test kills it in the middle of saving).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--prefs-writer") return PrefsWriter.Run(args[1]);
        if (args.Length == 2 && args[0] == "--prefs-locker") return PrefsLocker.Run(args[1]);
        Console.Error.WriteLine("this assembly holds tests; run it with dotnet test");
        return 2;
    }
}

/// <summary>Saves numbered rounds of progress as fast as it can, printing each round once it is saved.</summary>
internal static class PrefsWriter
{
    public static int Run(string path)
    {
        using var store = PreferenceStore.Open(path);
        string filler = new('x', 4096);
        for (int round = 1; ; round++)
        {
            store.SetInt("round", round);
            for (int k = 0; k < 20; k++) store.SetInt($"slot{k}", round * 100 + k);
            store.SetFloat("ratio", round / 7f);
            store.SetString("note", $"{filler}{round}");
            store.Save();
            Console.Out.WriteLine(round);
            Console.Out.Flush();
        }
    }
}

/// <summary>Another program holding the store's file locked: it says "locked" and lets go when its input ends.</summary>
internal static class PrefsLocker
{
    public static int Run(string path)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        void Sql(string sql) { using var cmd = c.CreateCommand(); cmd.CommandText = sql; cmd.ExecuteNonQuery(); }
        Sql("PRAGMA locking_mode=EXCLUSIVE");
        Sql("BEGIN EXCLUSIVE");
        Sql("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('held', 1, 1)");
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        Sql("COMMIT");
        return 0;
    }
}
