/*
 * Registers the arena's sound clips in the engine's SoundBank under the ids below and plays them
 * by id. Prepare should run before the first Play, since it is what puts the clips in the bank;
 * calling it again is harmless to the clips already defined.
 */
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Games.Throw;

/// <summary>The arena's sounds, synthesised once, and its music loop.</summary>
public static class ThrowSound
{
    public const string Click = "throw.click";
    public const string Lift = "throw.lift";
    public const string Toss = "throw.toss";
    public const string Out = "throw.out";
    public const string Grow = "throw.grow";
    public const string Lose = "throw.lose";
    public const string Win = "throw.win";
    public const string Theme = "throw.theme";

    /// <summary>Defines the clips (once per run) and returns the music loop.</summary>
    public static AudioClip Prepare()
    {
        SoundBank.GetOrDefine(Click, SoundPresets.Click);
        // The with expression changes a copy, so the shared preset keeps its own values. Here the
        // pitch rises from 260 to 620, while Out falls from 600 to 90.
        SoundBank.GetOrDefine(Lift, SoundPresets.Jump with { StartFrequency = 260f, EndFrequency = 620f });
        SoundBank.GetOrDefine(Toss, SoundPresets.Whoosh);
        SoundBank.GetOrDefine(Out, SoundPresets.Hit with { StartFrequency = 600f, EndFrequency = 90f, Decay = 0.3f });
        SoundBank.GetOrDefine(Grow, SoundPresets.PowerUp);
        SoundBank.GetOrDefine(Lose, SoundPresets.Lose);
        SoundBank.GetOrDefine(Win, SoundPresets.Win);
        if (SoundBank.Contains(Theme) && SoundBank.Get(Theme) is { } theme) return theme;
        // Reached only when the bank has no theme yet. Both tracks are 32 steps long, so they come
        // round together; lengthen one and the other must follow.
        return SoundBank.Add(Music.Render(Theme, 124f,
            new MusicTrack(Wave.Square, "G4 . B4 D5 . B4 C5 A4 . C5 E5 . D5 B4 G4 . F4 . A4 C5 . A4 B4 G4 . B4 D5 . C5 A4 G4 .", 0.12f, 0.3f),
            new MusicTrack(Wave.Triangle, "G2 - G2 - D3 - D3 - A2 - A2 - E3 - E3 - F2 - F2 - C3 - C3 - G2 - D3 - G2 - G2 -", 0.3f)));
    }

    public static void Play(string clip, float volume = 1f, float pitch = 1f) => Sound.Play(clip, volume, pitch);
}
