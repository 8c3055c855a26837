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
/// <remarks>
/// The store never stops the game. A row it cannot read (a NULL, a value of the wrong type, a kind it
/// does not know) counts as missing for that key and stays in the file as it is. Only a file that is not
/// a database at all, or fails its integrity check, is moved aside for a fresh one. When the file cannot be
/// opened for a passing reason (read-only, disk full, locked by another program) it is left alone: the
/// store plays on with what it could read, or in memory, reports the trouble once (see
/// <see cref="TroubleReported"/>), and tries the file again at later saves.
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    public const int MaxTextLength = 1 << 20;

    /// <summary>Real seconds between attempts to reach a file that could not be written.</summary>
    public const double DefaultRetrySeconds = 5.0;

    private enum Kind : long { Int = 1, Float = 2, Text = 3 }

    private readonly record struct Entry(Kind Kind, long I, double F, string? S);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _cleared;
    private SqliteConnection? _db;
    /// <summary>The file is ours to write but could not be reached yet; saves try it again.</summary>
    private bool _retry;
    /// <summary>Nothing of the file could be read: when it opens later, what it holds is read before anything is written.</summary>
    private bool _unread;
    private bool _saveFailing;
    private readonly System.Diagnostics.Stopwatch _sinceAttempt = System.Diagnostics.Stopwatch.StartNew();

    private PreferenceStore(string? path) => FilePath = path;

    /// <summary>The file behind the store; null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    public bool HasUnsavedChanges => _dirty.Count > 0 || _cleared;

    /// <summary>Real seconds between attempts to reach a file that could not be opened for writing.</summary>
    public double RetrySeconds { get; set; } = DefaultRetrySeconds;

    /// <summary>True while saves reach the file.</summary>
    public bool IsWritingToFile => _db is not null && !_saveFailing;

    /// <summary>What went wrong with the saved progress (the first trouble); null while all is well.</summary>
    public string? Trouble { get; private set; }

    /// <summary>Raised once, the first time the saved progress cannot be opened or written.</summary>
    public event Action<string>? TroubleReported;

    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Never throws: see the remarks on the class
    /// for what happens to a file that cannot be read or written.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        store.OpenFile();
        return store;
    }

    private void OpenFile()
    {
        Exception first;
        try
        {
            Connect(readOnly: false);
            return;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            CloseConnection();
            first = e;
        }

        if (IsNotAStore(first))
        {
            _values.Clear();
            if (!MoveAside(FilePath!, out string aside, out string? why))
            {
                Log.Error($"saved progress at {FilePath} is not readable ({first.Message}) and could not be moved aside ({why}); it is left as it is and progress of this run is kept in memory only");
                Report("the saved progress is damaged and could not be moved aside; this run is kept in memory only");
                return;
            }
            Log.Warn($"saved progress at {FilePath} is not readable ({first.Message}); moved it to {aside} and started afresh");
            try
            {
                Connect(readOnly: false);
            }
            catch (Exception e2) when (IsStoreFailure(e2))
            {
                CloseConnection();
                _values.Clear();
                _retry = true;
                Log.Error($"cannot create saved progress at {FilePath} ({e2.Message}); playing on in memory, will try the file again");
                Report("the saved progress cannot be created for now");
            }
            return;
        }

        // A passing trouble: the file stays as it is. Read what can be read, and write again later.
        _retry = true;
        try
        {
            Connect(readOnly: true);
            CloseConnection();
            Log.Error($"saved progress at {FilePath} can be read but not written ({first.Message}); playing on with it, will try to write again");
        }
        catch (Exception e2) when (IsStoreFailure(e2))
        {
            CloseConnection();
            _values.Clear();
            _unread = true;
            Log.Error($"saved progress at {FilePath} cannot be opened ({first.Message}); it is left as it is, this run plays in memory and will try the file again");
        }
        Report(_unread ? "the saved progress cannot be opened for now" : "the saved progress cannot be written for now");
    }

    private void Report(string trouble)
    {
        if (Trouble is not null) return;
        Trouble = trouble;
        try { TroubleReported?.Invoke(trouble); }
        catch (Exception e) { Log.Warn($"telling of saved-progress trouble: {e.Message}"); }
    }

    /// <summary>Failures of the file or the database engine, which the store answers instead of the caller.</summary>
    private static bool IsStoreFailure(Exception e)
        => e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;

    /// <summary>The file is truly not a store: not a database, damaged, or failing its integrity check.</summary>
    private static bool IsNotAStore(Exception e)
        => e is InvalidDataException || e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT };

    private void Connect(bool readOnly)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString();
        _db = new SqliteConnection(cs);
        _db.Open();
        if (!readOnly)
        {
            Exec("PRAGMA journal_mode=WAL");
            // In WAL mode NORMAL keeps every committed save through a crash of the process without an fsync per save.
            Exec("PRAGMA synchronous=NORMAL");
        }
        using (var check = _db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok") throw new InvalidDataException($"integrity check: {verdict}");
        }
        if (!readOnly)
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        else if (!HasPrefsTable()) return;
        var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var skipped = new List<string>();
        using (var cmd = _db.CreateCommand())
        {
            cmd.CommandText = "SELECT key, kind, value FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (TryReadRow(r, out string key, out var entry, out string? why)) read[key] = entry;
                else if (skipped.Count < 8) skipped.Add(why!);
                else if (skipped.Count == 8) skipped.Add("…");
            }
        }
        if (skipped.Count > 0)
            Log.Warn($"saved progress at {FilePath}: rows that cannot be read count as missing and are left as they are: {string.Join("; ", skipped)}");
        foreach (var (key, entry) in read) _values[key] = entry;
    }

    private bool HasPrefsTable()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
        return cmd.ExecuteScalar() is long n && n > 0;
    }

    /// <summary>One stored row as an entry; false (with the reason) for a row that cannot be read as its kind.</summary>
    private static bool TryReadRow(SqliteDataReader r, out string key, out Entry entry, out string? why)
    {
        key = "";
        entry = default;
        why = null;
        object k = r.GetValue(0), kind = r.GetValue(1), v = r.GetValue(2);
        if (k is not string name || name.Length == 0) { why = "a row without a text key"; return false; }
        key = name;
        string shown = name.Length > 40 ? name[..40] + "…" : name;
        switch (kind is long n ? (Kind)n : 0, v)
        {
            case (Kind.Int, long i): entry = new Entry(Kind.Int, i, 0, null); return true;
            case (Kind.Float, double d): entry = new Entry(Kind.Float, 0, d, null); return true;
            case (Kind.Float, long i): entry = new Entry(Kind.Float, 0, i, null); return true;
            case (Kind.Text, string t): entry = new Entry(Kind.Text, 0, 0, t); return true;
            case (Kind.Text, DBNull): entry = new Entry(Kind.Text, 0, 0, ""); return true;
            case (Kind.Int or Kind.Float or Kind.Text, _):
                why = $"'{shown}' ({(v is DBNull ? "NULL" : v.GetType().Name)} where a {(Kind)(long)kind} belongs)";
                return false;
            default:
                why = $"'{shown}' (unknown kind {kind})";
                return false;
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
        try { _db?.Dispose(); }
        catch (Exception e) when (IsStoreFailure(e)) { }
        _db = null;
    }

    /// <summary>Renames the file (and its journal) to "….unreadable-&lt;time&gt;"; false, with the reason, when it cannot.</summary>
    private static bool MoveAside(string path, out string aside, out string? why)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        aside = $"{path}.unreadable-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        why = null;
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    // ---- reads ----

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored integer; the default when missing, of another kind, or beyond 32 bits (left stored as it is).</summary>
    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Int && e.I is >= int.MinValue and <= int.MaxValue ? (int)e.I : defaultValue;

    /// <summary>The stored float; the default when missing, of another kind, or not a finite float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Float && float.IsFinite((float)e.F) ? (float)e.F : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.S! : defaultValue;

    // ---- writes (kept in memory until Save) ----

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    /// <summary>
    /// Adds <paramref name="delta"/> to a stored total (the default when it is missing or unreadable),
    /// stopping at the integer's limits instead of wrapping round; returns the new total.
    /// </summary>
    public int AddInt(string key, int delta, int defaultValue = 0)
    {
        int total = SaturatingAdd(GetInt(key, defaultValue), delta);
        SetInt(key, total);
        return total;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/>.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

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

    /// <summary>
    /// Writes every change since the last save in one transaction. A save that fails keeps the changes
    /// for the next one; a file that could not be reached at opening is tried again every
    /// <see cref="RetrySeconds"/>.
    /// </summary>
    public void Save() => Save(force: false);

    private void Save(bool force)
    {
        if (_db is null && !_retry) { _dirty.Clear(); _cleared = false; return; }
        if (_db is null && !TryReconnect(force)) return;
        if (!HasUnsavedChanges) return;
        try
        {
            Write();
            _dirty.Clear();
            _cleared = false;
            if (_saveFailing)
            {
                _saveFailing = false;
                Log.Info($"saved progress is written to {FilePath} again");
            }
        }
        catch (Exception e) when (IsStoreFailure(e) || e is InvalidOperationException)
        {
            // The connection may be the wrong kind now (the file turned read-only): the next save opens it afresh.
            CloseConnection();
            _retry = true;
            _sinceAttempt.Restart();
            if (!_saveFailing) Log.Error($"saving progress to {FilePath} failed ({e.Message}); the changes are kept and will be written at a later save");
            _saveFailing = true;
            Report("the saved progress cannot be written for now");
        }
    }

    /// <summary>Tries the file that could not be opened; on success, what it holds is read before anything is written.</summary>
    private bool TryReconnect(bool force)
    {
        if (!force && _sinceAttempt.Elapsed.TotalSeconds < RetrySeconds) return false;
        _sinceAttempt.Restart();
        var mine = new Dictionary<string, Entry>(_values, StringComparer.Ordinal);
        _values.Clear();
        try
        {
            Connect(readOnly: false);
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            CloseConnection();
            // Connect may have read part of the file before failing: keep only what this run had.
            _values.Clear();
            foreach (var (k, v) in mine) _values[k] = v;
            return false;
        }
        _retry = false;
        if (_unread)
        {
            // The file's own progress was never read in this run: it wins over what this run stored under the
            // same keys in the meantime (a fresh start's seeds must not bury real progress).
            _unread = false;
            int added = 0;
            foreach (var (k, v) in mine)
            {
                if (_values.ContainsKey(k)) { _dirty.Remove(k); continue; }
                _values[k] = v;
                added++;
            }
            Log.Warn($"saved progress at {FilePath} can be read again; its values are back, with {added} new values of this run");
        }
        else
        {
            // Everything was read at opening, so this run's values are the newest: they stand, deletions too.
            foreach (var k in _dirty)
            {
                if (mine.TryGetValue(k, out var v)) _values[k] = v;
                else _values.Remove(k);
            }
            foreach (var (k, v) in mine) _values[k] = v;
            Log.Info($"saved progress at {FilePath} can be written again");
        }
        return true;
    }

    private void Write()
    {
        if (!HasUnsavedChanges) return;
        using var tx = _db!.BeginTransaction();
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
    }

    public void Dispose()
    {
        Save(force: true);
        CloseConnection();
    }
}

/// <summary>
/// The preference store of the running game (in memory until the game opens its file). The file may be
/// opened on another thread while the game starts (<see cref="OpenInBackground"/>): the first use of the
/// store then waits for it, so nothing reads a default where the save holds a value, and nothing written
/// before the save is loaded is lost.
/// </summary>
public static class Prefs
{
    private static readonly object Gate = new();
    private static PreferenceStore _store = PreferenceStore.InMemory();
    private static Task<PreferenceStore>? _opening;

    public static PreferenceStore Store
    {
        get => Volatile.Read(ref _opening) is null ? _store : Opened();
        set
        {
            lock (Gate)
            {
                _opening = null;
                _store = value ?? PreferenceStore.InMemory();
            }
        }
    }

    /// <summary>True while the store set by <see cref="OpenInBackground"/> is still being opened.</summary>
    public static bool Opening => Volatile.Read(ref _opening) is { IsCompleted: false };

    /// <summary>
    /// Makes the store that <paramref name="open"/> is opening on another thread the game's store: the first
    /// use of <see cref="Prefs"/> waits until it is open. Should the opening fail outright, the game plays
    /// on in memory (the file is left as it is) and the failure is logged.
    /// </summary>
    public static void OpenInBackground(Task<PreferenceStore> open)
    {
        lock (Gate)
        {
            _opening = open;
            _store = PreferenceStore.InMemory();
        }
    }

    private static PreferenceStore Opened()
    {
        lock (Gate)
        {
            if (_opening is not { } open) return _store;
            try { _store = open.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                Log.Error($"the saved progress could not be opened ({e.Message}); this run is kept in memory only");
                _store = PreferenceStore.InMemory();
            }
            _opening = null;
            return _store;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>Adds to a stored total, saturating at the integer's limits; returns the new total.</summary>
    public static int AddInt(string key, int delta, int defaultValue = 0) => Store.AddInt(key, delta, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
