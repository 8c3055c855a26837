/*
 * Pins down how arrays and vectors are packed into single preference strings and read back. Tests
 * write through PlayerPrefsExtend and inspect the raw text in Prefs, or plant raw text and read it
 * through PlayerPrefsExtend, so the format and the parser are checked separately. The headless
 * game must exist before any of these calls, since it supplies the preference store.
 */
using System.Numerics;
using Arcade.Engine;

namespace Arcade.Hub.Tests;

public sealed class PlayerPrefsExtendTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Numbers, booleans and vectors are joined with a vertical bar, and strings with a newline
    /// unless a separator is passed. Nothing follows the last element, so [7] is stored as plain 7.
    /// </summary>
    [Fact]
    public void Arrays_are_stored_in_the_persistent_text_format()
    {
        Assert.True(PlayerPrefsExtend.SetIntArray("i", [0, 0, 0, 0, 0, 0, 1, 0, 0, -12]));
        Assert.True(PlayerPrefsExtend.SetBoolArray("b", [true, false, true]));
        // Floats are written with a point and no padding, so 3f becomes 3 and not 3.0.
        Assert.True(PlayerPrefsExtend.SetFloatArray("f", [1.5f, -0.25f, 3f]));
        Assert.True(PlayerPrefsExtend.SetStringArray("s", ["a", "b"]));
        Assert.True(PlayerPrefsExtend.SetStringArray("s2", '|', ["x", "y z"]));
        Assert.True(PlayerPrefsExtend.SetIntArray("one", [7]));
        Assert.True(PlayerPrefsExtend.SetVector3("v", new Vector3(1, 2, 3)));

        Assert.Equal("0|0|0|0|0|0|1|0|0|-12", Prefs.GetString("i"));
        Assert.Equal("True|False|True", Prefs.GetString("b"));
        Assert.Equal("1.5|-0.25|3", Prefs.GetString("f"));
        Assert.Equal("a\nb", Prefs.GetString("s"));
        Assert.Equal("x|y z", Prefs.GetString("s2"));
        Assert.Equal("7", Prefs.GetString("one"));
        Assert.Equal("1|2|3", Prefs.GetString("v"));
    }

    [Fact]
    public void What_is_written_reads_back_unchanged()
    {
        // These are values that a short decimal format would damage: the largest and smallest
        // positive floats, a tiny negative one and one with eight significant digits.
        float[] floats = [0.1f, float.MaxValue, float.Epsilon, -1e-7f, 123456.79f];
        PlayerPrefsExtend.SetFloatArray("f", floats);
        Assert.Equal(floats, PlayerPrefsExtend.GetFloatArray("f"));

        PlayerPrefsExtend.SetIntArray("i", [int.MinValue, 0, int.MaxValue]);
        Assert.Equal([int.MinValue, 0, int.MaxValue], PlayerPrefsExtend.GetIntArray("i"));

        PlayerPrefsExtend.SetBoolArray("b", [false, true]);
        Assert.Equal([false, true], PlayerPrefsExtend.GetBoolArray("b"));

        PlayerPrefsExtend.SetVector3("v", new Vector3(0.3f, -2.5f, 1e6f));
        Assert.Equal(new Vector3(0.3f, -2.5f, 1e6f), PlayerPrefsExtend.GetVector3("v"));
    }

    [Fact]
    public void Missing_keys_give_empty_or_default_filled_arrays_and_write_nothing()
    {
        Assert.Empty(PlayerPrefsExtend.GetIntArray("none"));
        Assert.Empty(PlayerPrefsExtend.GetStringArray("none"));
        // The default and the length build the result when the key is missing: value 0 and length
        // 10 give ten zeros.
        Assert.Equal(new int[10], PlayerPrefsExtend.GetIntArray("TheRecordNumber", 0, 10));
        Assert.Equal([true, true], PlayerPrefsExtend.GetBoolArray("none", true, 2));
        Assert.Equal(["?", "?", "?"], PlayerPrefsExtend.GetStringArray("none", '#', "?", 3));
        Assert.Equal(Vector3.Zero, PlayerPrefsExtend.GetVector3("none"));
        // Reading with a default must not create the key, or later HasKey checks would take it for
        // saved data.
        Assert.False(Prefs.HasKey("none"));
        Assert.False(Prefs.HasKey("TheRecordNumber"));
    }

    [Fact]
    public void A_stored_array_keeps_its_own_length()
    {
        // Two stored numbers come back as two although the caller names a length of 10; that
        // length serves missing keys and does not pad stored data.
        Prefs.SetString("k", "4|5");
        Assert.Equal([4, 5], PlayerPrefsExtend.GetIntArray("k", 0, 10));
    }

    [Fact]
    public void Empty_arrays_and_refused_writes_return_false_and_keep_the_old_value()
    {
        PlayerPrefsExtend.SetIntArray("k", [1, 2]);
        Assert.False(PlayerPrefsExtend.SetIntArray("k", []));
        Assert.False(PlayerPrefsExtend.SetStringArray("k", []));
        // One character over the store's limit is enough for the write to be refused, and the
        // result reports it as false instead of throwing.
        Assert.False(PlayerPrefsExtend.SetStringArray("k", [new string('x', PreferenceStore.MaxTextLength + 1)]));
        // Three refused writes went to this same key, so the first array must still be there.
        Assert.Equal([1, 2], PlayerPrefsExtend.GetIntArray("k"));
        Assert.False(PlayerPrefsExtend.SetIntArray("", [1]));
    }

    [Fact]
    public void Strings_split_at_every_separator_with_no_escaping()
    {
        // A separator inside an element is not protected: one string goes in and two come out.
        // Callers must choose a separator their text cannot contain.
        PlayerPrefsExtend.SetStringArray("s", '|', ["a|b"]);
        Assert.Equal(["a", "b"], PlayerPrefsExtend.GetStringArray("s", '|'));
        Prefs.SetString("e", "a||b");
        Assert.Equal(["a", "", "b"], PlayerPrefsExtend.GetStringArray("e", '|'));
        Prefs.SetString("z", "");
        Assert.Equal([""], PlayerPrefsExtend.GetStringArray("z"));
    }

    /// <summary>
    /// Fewer than three parts give the zero vector as a whole, so 1|2 does not become (1, 2, 0). A
    /// fourth part is ignored.
    /// </summary>
    [Theory]
    [InlineData("1|2", 0f, 0f, 0f)]
    [InlineData("1|2|3|4", 1f, 2f, 3f)]
    [InlineData("-1.5|0|2.25", -1.5f, 0f, 2.25f)]
    public void GetVector3_needs_three_floats_and_ignores_the_rest(string stored, float x, float y, float z)
    {
        Prefs.SetString("v", stored);
        Assert.Equal(new Vector3(x, y, z), PlayerPrefsExtend.GetVector3("v"));
    }

    [Fact]
    public void Lenient_element_parses()
    {
        // Blanks around a number and a leading plus are accepted, and booleans match in any letter
        // case.
        Prefs.SetString("i", " 3|+4|-5 ");
        Assert.Equal([3, 4, -5], PlayerPrefsExtend.GetIntArray("i"));
        Prefs.SetString("b", "TRUE| false |True");
        Assert.Equal([true, false, true], PlayerPrefsExtend.GetBoolArray("b"));
    }

    /// <summary>
    /// A single bad piece fails the whole read: 1||2 has an empty middle, 99999999999 exceeds the
    /// int range and 1.5 is not whole.
    /// </summary>
    [Theory]
    [InlineData("1||2")]
    [InlineData("")]
    [InlineData("1|x")]
    [InlineData("99999999999")]
    [InlineData("1.5")]
    public void An_unparsable_piece_fails_the_read_and_leaves_the_text_alone(string stored)
    {
        Prefs.SetString("k", stored);
        // The default of ten zeros does not replace bad text. ThrowsAny is used because overflow
        // and bad format raise different exception types.
        Assert.ThrowsAny<Exception>(() => PlayerPrefsExtend.GetIntArray("k", 0, 10));
        Assert.Equal(stored, Prefs.GetString("k"));
    }

    [Fact]
    public void Unparsable_booleans_and_floats_fail_too()
    {
        Prefs.SetString("b", "True|yes");
        Assert.Throws<FormatException>(() => PlayerPrefsExtend.GetBoolArray("b"));
        // A comma does not count as a decimal mark, so this is an error and not 1.5.
        Prefs.SetString("f", "1,5");
        Assert.Throws<FormatException>(() => PlayerPrefsExtend.GetFloatArray("f"));
    }
}
