using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Arcade.Engine;

/// <summary>A write the preference store will not take.</summary>
public sealed class PreferenceException : Exception
{
    public PreferenceException(string message) : base(message) { }
}

/// <summary>
/// Integers, floats and texts under text keys, kept in memory and written to a SQLite file on
/// <see cref="Save"/>. Each save is one transaction, so a crash loses at most the unsaved writes and
/// never leaves the file half-written. A key holds one kind at a time; reading it as another kind
/// gives the default.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const int MaxTextLength = 1 << 20;

    private enum Kind : long { Int = 1, Float = 2, Text = 3 }

    private readonly record struct Entry(Kind Kind, long I, double F, string? S);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _cleared;
    private SqliteConnection? _db;

    private PreferenceStore(string? path) => FilePath = path;

    /// <summary>The file behind the store; null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    public bool HasUnsavedChanges => _dirty.Count > 0 || _cleared;

    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A file that is not a readable store is
    /// moved aside and a fresh one started; if even that fails the store lives in memory.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        try
        {
            store.Connect();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            store.CloseConnection();
            string aside = MoveAside(path);
            Log.Warn($"saved progress at {path} could not be read ({e.Message}); moved it to {aside} and started afresh");
            try
            {
                store._values.Clear();
                store.Connect();
            }
            catch (Exception e2) when (e2 is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                store.CloseConnection();
                Log.Error($"cannot create saved progress at {path} ({e2.Message}); progress of this run will not be kept");
                return new PreferenceStore(null);
            }
        }
        return store;
    }

    private void Connect()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
        var cs = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        _db = new SqliteConnection(cs);
        _db.Open();
        Exec("PRAGMA journal_mode=WAL");
        // In WAL mode NORMAL keeps every committed save through a crash of the process without an fsync per save.
        Exec("PRAGMA synchronous=NORMAL");
        using (var check = _db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok") throw new InvalidDataException($"integrity check: {verdict}");
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (Kind)r.GetInt64(1);
            _values[key] = kind switch
            {
                Kind.Int => new Entry(kind, r.GetInt64(2), 0, null),
                Kind.Float => new Entry(kind, 0, r.GetDouble(2), null),
                Kind.Text => new Entry(kind, 0, 0, r.IsDBNull(2) ? "" : r.GetString(2)),
                _ => throw new InvalidDataException($"unknown kind {(long)kind} for key '{key}'"),
            };
        }
    }

    private void Exec(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        _db?.Dispose();
        _db = null;
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"could not move {path} aside: {e.Message}");
            try { File.Delete(path); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
        return aside;
    }

    // ---- reads ----

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? unchecked((int)e.I) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.F : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.S! : defaultValue;

    // ---- writes (kept in memory until Save) ----

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxTextLength) throw new PreferenceException($"value for '{key}' is longer than {MaxTextLength} characters");
        Put(key, new Entry(Kind.Text, 0, 0, value));
    }

    private void Put(string key, Entry e)
    {
        if (string.IsNullOrEmpty(key)) throw new PreferenceException("empty key");
        if (_values.TryGetValue(key, out var old) && old == e) return;
        _values[key] = e;
        _dirty.Add(key);
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty.Add(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _cleared = true;
    }

    /// <summary>Writes every change since the last save in one transaction.</summary>
    public void Save()
    {
        if (_db is null) { _dirty.Clear(); _cleared = false; return; }
        if (!HasUnsavedChanges) return;
        try
        {
            using var tx = _db.BeginTransaction();
            if (_cleared)
            {
                using var del = _db.CreateCommand();
                del.Transaction = tx;
                del.CommandText = "DELETE FROM prefs";
                del.ExecuteNonQuery();
            }
            using var put = _db.CreateCommand();
            put.Transaction = tx;
            put.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            var pk = put.Parameters.Add("$k", SqliteType.Text);
            var pt = put.Parameters.Add("$t", SqliteType.Integer);
            var pv = put.Parameters.Add("$v", SqliteType.Blob);
            using var remove = _db.CreateCommand();
            remove.Transaction = tx;
            remove.CommandText = "DELETE FROM prefs WHERE key = $k";
            var rk = remove.Parameters.Add("$k", SqliteType.Text);
            foreach (var key in _dirty)
            {
                if (_values.TryGetValue(key, out var e))
                {
                    pk.Value = key;
                    pt.Value = (long)e.Kind;
                    pv.SqliteType = e.Kind switch { Kind.Int => SqliteType.Integer, Kind.Float => SqliteType.Real, _ => SqliteType.Text };
                    pv.Value = e.Kind switch { Kind.Int => e.I, Kind.Float => e.F, _ => e.S! };
                    put.ExecuteNonQuery();
                }
                else
                {
                    rk.Value = key;
                    remove.ExecuteNonQuery();
                }
            }
            tx.Commit();
            _dirty.Clear();
            _cleared = false;
        }
        catch (SqliteException e)
        {
            Log.Error($"saving progress failed: {e.Message}; will try again at the next save");
        }
    }

    public void Dispose()
    {
        Save();
        CloseConnection();
    }
}

/// <summary>The preference store of the running game (in memory until the game opens its file).</summary>
public static class Prefs
{
    private static PreferenceStore _store = PreferenceStore.InMemory();

    public static PreferenceStore Store
    {
        get => _store;
        set => _store = value ?? PreferenceStore.InMemory();
    }

    public static bool HasKey(string key) => _store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Save();
}
