using System.Globalization;
using System.Numerics;
using System.Text;
using Arcade.Engine;

namespace Arcade.Hub;

/// <summary>
/// Keeps arrays and 3-vectors in the preference store as single text values. The stored text is a
/// persistent format: elements joined by "|" (integers in plain decimal, booleans as "True"/"False",
/// floats in invariant round-trip form), strings joined by a separator of the caller's choice
/// (line feed by default).
/// </summary>
/// <remarks>
/// A stored piece that does not parse as the element type makes a read throw
/// (<see cref="FormatException"/> or <see cref="OverflowException"/>); the codec never repairs stored text
/// and never substitutes a default for an existing key. Callers catch that and use the key's default.
/// Nothing here flushes the store.
/// </remarks>
public static class PlayerPrefsExtend
{
    public const char Separator = '|';
    public const char LineFeed = '\n';

    // ---- integers ----

    public static bool SetIntArray(string key, int[] intArray)
        => SetJoined(key, intArray, static (sb, v) => sb.Append(v.ToString(CultureInfo.InvariantCulture)));

    public static int[] GetIntArray(string key)
        => Prefs.HasKey(key) ? Split(key, ParseInt) : [];

    public static int[] GetIntArray(string key, int defaultValue, int defaultSize)
        => Prefs.HasKey(key) ? Split(key, ParseInt) : Filled(defaultValue, defaultSize);

    // ---- floats ----

    public static bool SetFloatArray(string key, float[] floatArray)
        => SetJoined(key, floatArray, static (sb, v) => sb.Append(FormatFloat(v)));

    public static float[] GetFloatArray(string key)
        => Prefs.HasKey(key) ? Split(key, ParseFloat) : [];

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize)
        => Prefs.HasKey(key) ? Split(key, ParseFloat) : Filled(defaultValue, defaultSize);

    // ---- booleans ----

    public static bool SetBoolArray(string key, bool[] boolArray)
        => SetJoined(key, boolArray, static (sb, v) => sb.Append(v ? "True" : "False"));

    public static bool[] GetBoolArray(string key)
        => Prefs.HasKey(key) ? Split(key, ParseBool) : [];

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize)
        => Prefs.HasKey(key) ? Split(key, ParseBool) : Filled(defaultValue, defaultSize);

    // ---- strings ----

    public static bool SetStringArray(string key, char separator, string[] stringArray)
    {
        if (stringArray is null || stringArray.Length == 0) return false;
        return TryStore(key, string.Join(separator, stringArray));
    }

    public static bool SetStringArray(string key, string[] stringArray) => SetStringArray(key, LineFeed, stringArray);

    public static string[] GetStringArray(string key, char separator)
        => Prefs.HasKey(key) ? Prefs.GetString(key).Split(separator) : [];

    public static string[] GetStringArray(string key) => GetStringArray(key, LineFeed);

    public static string[] GetStringArray(string key, char separator, string defaultValue, int defaultSize)
        => Prefs.HasKey(key) ? Prefs.GetString(key).Split(separator) : Filled(defaultValue, defaultSize);

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize)
        => GetStringArray(key, LineFeed, defaultValue, defaultSize);

    // ---- vectors ----

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z]);

    /// <summary>The first three stored floats; the zero vector when the key is missing or holds fewer than three.</summary>
    public static Vector3 GetVector3(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 3 ? Vector3.Zero : new Vector3(f[0], f[1], f[2]);
    }

    // ---- the format ----

    /// <summary>The invariant, shortest round-trip text of a float; <see cref="ParseFloat"/> reads it back exactly.</summary>
    public static string FormatFloat(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static int ParseInt(string piece) => int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float ParseFloat(string piece) => float.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>"true" or "false" in any case, surrounding white space allowed.</summary>
    public static bool ParseBool(string piece) => bool.Parse(piece);

    private static bool SetJoined<T>(string key, T[] array, Action<StringBuilder, T> append)
    {
        if (array is null || array.Length == 0) return false;
        var sb = new StringBuilder(array.Length * 4);
        for (int i = 0; i < array.Length; i++)
        {
            if (i > 0) sb.Append(Separator);
            append(sb, array[i]);
        }
        return TryStore(key, sb.ToString());
    }

    private static bool TryStore(string key, string text)
    {
        try
        {
            Prefs.SetString(key, text);
            return true;
        }
        catch (PreferenceException)
        {
            return false;
        }
    }

    private static T[] Split<T>(string key, Func<string, T> parse)
    {
        string[] pieces = Prefs.GetString(key).Split(Separator);
        var result = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = parse(pieces[i]);
        return result;
    }

    private static T[] Filled<T>(T value, int size)
    {
        var a = new T[Math.Max(0, size)];
        Array.Fill(a, value);
        return a;
    }
}
