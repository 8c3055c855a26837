using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;
using Arcade.Hub;

namespace Arcade.Games.Snake;

/// <summary>The arena's sounds, synthesised once per run, and its music loop. Silent while the shared sound switch is off.</summary>
public static class SnakeSound
{
    private const string CollectClip = "snake.collect";
    private const string DeliverClip = "snake.deliver";
    private const string ClickClip = "snake.click";
    private const string DeniedClip = "snake.denied";
    private const string StartClip = "snake.start";
    private const string UnlockClip = "snake.unlock";
    private const string WarningClip = "snake.warning";
    private const string TickClip = "snake.tick";
    private const string OverClip = "snake.over";
    private const string Theme = "snake.theme";

    private static float _lastCollect = -1f;
    private static int _streak;

    /// <summary>Defines every clip (once per run).</summary>
    public static void Prepare()
    {
        SoundBank.GetOrDefine(CollectClip, SoundPresets.Pop with { Volume = 0.4f });
        SoundBank.GetOrDefine(DeliverClip, SoundPresets.Coin);
        SoundBank.GetOrDefine(ClickClip, SoundPresets.Click with { Volume = 0.5f });
        SoundBank.GetOrDefine(DeniedClip, SoundPresets.Hit with { StartFrequency = 220f, Volume = 0.4f });
        SoundBank.GetOrDefine(StartClip, SoundPresets.PowerUp);
        SoundBank.GetOrDefine(UnlockClip, SoundPresets.Win);
        SoundBank.GetOrDefine(WarningClip, SoundPresets.Laser with { Volume = 0.35f });
        SoundBank.GetOrDefine(TickClip, SoundPresets.Blip with { Volume = 0.3f });
        SoundBank.GetOrDefine(OverClip, SoundPresets.Win);
    }

    /// <summary>The menu's music loop, made once (by the warm-up or the first menu, whichever comes first).</summary>
    public static AudioClip Music() => ThemeClip.Value;

    private static readonly Lazy<AudioClip> ThemeClip = new(() => SoundBank.Add(Engine.Graphics.Audio.Music.Render(Theme, 118f,
        new MusicTrack(Wave.Square, "E5 . G5 A5 . G5 E5 D5 C5 . D5 E5 . G5 E5 . A5 . C6 A5 . G5 E5 G5 D5 . E5 D5 C5 . D5 .", 0.1f, 0.25f),
        new MusicTrack(Wave.Triangle, "C3 - G2 - A2 - E2 - F2 - C3 - G2 - G2 - C3 - G2 - A2 - E2 - F2 - G2 - C3 - C3 -", 0.28f))));

    private static void Play(string clip, float volume = 1f, float pitch = 1f)
    {
        if (GlobalValue.AllSoundPlay) return;
        Sound.Play(clip, volume, pitch);
    }

    /// <summary>The pop of a collected piece, for the head's own sound source.</summary>
    public static AudioClip? CollectSound => SoundBank.Get(CollectClip);

    /// <summary>A pop per piece the player takes on the head's sound source, rising through a quick streak.</summary>
    public static void Collected(AudioSource? source)
    {
        float now = Time.UnscaledTime;
        _streak = now - _lastCollect < 0.8f ? Math.Min(_streak + 1, 10) : 0;
        _lastCollect = now;
        if (GlobalValue.AllSoundPlay) return;
        if (source is null) { Sound.Play(CollectClip, 0.8f, 1f + _streak * 0.06f); return; }
        source.Pitch = 1f + _streak * 0.06f;
        source.Play();
    }

    public static void Delivered() => Play(DeliverClip);
    public static void Click() => Play(ClickClip);
    /// <summary>A soft tick when a finger lands on the joystick.</summary>
    public static void Press() => Play(TickClip, 0.5f, 1.4f);
    public static void Denied() => Play(DeniedClip);
    public static void Start() => Play(StartClip, 0.7f);
    public static void Unlocked() => Play(UnlockClip);
    public static void Warning() => Play(WarningClip);
    public static void Tick() => Play(TickClip);
    public static void MatchOver() => Play(OverClip, 0.8f);
}
