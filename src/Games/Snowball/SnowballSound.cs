/*
 * Defines the game's short effects in the engine's sound bank under the names below, and renders
 * its music separately. Play runs Define before the sound, so callers need no set-up, and calling
 * Define early only moves the cost forward. The music shares none of that state: its clip is built
 * on the first read of Music.
 */
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Games.Snowball;

/// <summary>The arena's sounds, synthesised once per run, and its music loop.</summary>
public static class SnowballSound
{
    public const string Press = "snow.press";
    public const string Throw = "snow.throw";
    public const string Knock = "snow.knock";
    public const string Out = "snow.out";
    public const string Grow = "snow.grow";
    public const string Revive = "snow.revive";
    public const string Win = "snow.win";
    public const string Lose = "snow.lose";
    public const string Name = "snow.name";

    private static bool _defined;

    private static readonly object DefineGate = new();

    /// <summary>Synthesises the clips once per run; safe on the warm-up thread (a caller meanwhile waits for them).</summary>
    public static void Define()
    {
        lock (DefineGate)
        {
            // Checked inside the lock, so a caller that waited for the first run finds the work
            // done and leaves.
            if (_defined) return;
            SoundBank.GetOrDefine(Press, SoundPresets.Click);
            SoundBank.GetOrDefine(Throw, SoundPresets.Whoosh with { StartFrequency = 250f, EndFrequency = 900f, Volume = 0.45f });
            SoundBank.GetOrDefine(Knock, SoundPresets.Hit with { StartFrequency = 700f, EndFrequency = 120f, Decay = 0.22f });
            SoundBank.GetOrDefine(Out, SoundPresets.Lose with { StartFrequency = 620f, EndFrequency = 180f, Sustain = 0.12f, Decay = 0.25f, Volume = 0.3f });
            SoundBank.GetOrDefine(Grow, SoundPresets.PowerUp);
            SoundBank.GetOrDefine(Revive, SoundPresets.Jump with { EndFrequency = 1200f });
            SoundBank.GetOrDefine(Win, SoundPresets.Win);
            SoundBank.GetOrDefine(Lose, SoundPresets.Lose);
            SoundBank.GetOrDefine(Name, SoundPresets.Coin);
            // Set last: if a definition throws, the flag stays false and the next call tries
            // again.
            _defined = true;
        }
    }

    /// <summary>A light, bouncy winter loop.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>
    /// Lazy renders once, even when two threads ask together, and then hands out the same clip.
    /// Each track string has 32 entries, dots included, which keeps the three parts level; change
    /// their lengths together.
    /// </summary>
    private static readonly Lazy<AudioClip> MusicClip = new(() => Arcade.Engine.Graphics.Audio.Music.Render("snow.music", 126f,
        new MusicTrack(Wave.Triangle, "E5 G5 A5 . G5 E5 D5 . C5 D5 E5 G5 E5 . . . A5 C6 B5 A5 G5 . E5 . D5 E5 G5 . C5 . . .", 0.2f, 0.35f),
        new MusicTrack(Wave.Square, "C3 . G3 . A2 . E3 . F2 . C3 . G2 . D3 . F2 . C3 . A2 . E3 . G2 . D3 . C3 . G2 .", 0.12f, 0.3f),
        new MusicTrack(Wave.Noise, "C6 . . . C6 . . . C6 . . . C6 . C6 . C6 . . . C6 . . . C6 . . . C6 . C6 .", 0.04f)));

    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        Define();
        Sound.Play(name, volume, pitch);
    }
}
