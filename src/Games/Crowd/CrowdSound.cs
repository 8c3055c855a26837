/*
 * Registers the arena's effects and music in the sound bank under string keys, which the play
 * methods then pass on, so Prepare comes first. Pick-up pops take their own path, which keeps the
 * last pop's time and a streak between calls.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Games.Crowd;

/// <summary>The arena's sounds, synthesised once, and its music loop.</summary>
internal static class CrowdSound
{
    public const string Collect = "crowd.collect";
    public const string Absorb = "crowd.absorb";
    public const string Grow = "crowd.grow";
    public const string Lose = "crowd.lose";
    public const string TimeUp = "crowd.timeup";
    public const string Tick = "crowd.tick";
    public const string Theme = "crowd.theme";

    private const float CollectGap = 0.06f;
    private static float _lastCollect = -1f;
    private static int _streak;

    /// <summary>Defines the clips (once per run) and returns the music loop.</summary>
    public static AudioClip Prepare()
    {
        SoundBank.GetOrDefine(Collect, SoundPresets.Pop with { Volume = 0.35f });
        SoundBank.GetOrDefine(Absorb, SoundPresets.Explosion);
        SoundBank.GetOrDefine(Grow, SoundPresets.PowerUp);
        SoundBank.GetOrDefine(Lose, SoundPresets.Lose);
        SoundBank.GetOrDefine(TimeUp, SoundPresets.Win);
        SoundBank.GetOrDefine(Tick, SoundPresets.Blip with { Volume = 0.3f });
        // A theme already in the bank is returned as it is, so the tune is not rendered again.
        if (SoundBank.Contains(Theme) && SoundBank.Get(Theme) is { } theme) return theme;
        return SoundBank.Add(Music.Render(Theme, 132f,
            new MusicTrack(Wave.Square, "C5 . E5 G5 . E5 A5 G5 F5 . A5 C6 . A5 G5 E5 D5 . F5 A5 . F5 G5 F5 E5 . G5 C6 . G5 E5 G5", 0.12f, 0.3f),
            new MusicTrack(Wave.Triangle, "C3 - C3 - G2 - G2 - F2 - F2 - C3 - C3 - D3 - D3 - G2 - G2 - C3 - C3 - G2 - C3 -", 0.3f)));
    }

    /// <summary>A pop for each follower the player gathers, rising in pitch through a quick streak.</summary>
    public static void PlayerCollected()
    {
        float now = Time.UnscaledTime;
        // A skipped pop leaves _lastCollect alone, so a steady stream of pick-ups still sounds
        // about every 0.06 s instead of silencing itself.
        if (now - _lastCollect < CollectGap) return;
        // Pops under 0.6 s apart climb: the third in a run has streak 2 and pitch 1.1. The cap of
        // 12 holds pitch at 1.6, and a longer pause returns it to 1.
        _streak = now - _lastCollect < 0.6f ? Math.Min(_streak + 1, 12) : 0;
        _lastCollect = now;
        Sound.Play(Collect, 0.8f, 1f + _streak * 0.05f);
    }

    public static void Play(string clip, float volume = 1f) => Sound.Play(clip, volume);
}
