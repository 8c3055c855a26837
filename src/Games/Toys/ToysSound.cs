using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;
using Arcade.Hub;

namespace Arcade.Games.Toys;

/// <summary>The toy arena's sounds and its music loop, synthesised once on first use.</summary>
public static class ToysSound
{
    public const string Collect = "mn-collect";
    public const string Shed = "mn-shed";
    public const string Pop = "mn-pop";
    public const string Win = "mn-win";
    public const string Lose = "mn-lose";
    public const string Click = "mn-click";
    public const string Locked = "mn-locked";
    public const string Unlock = "mn-unlock";
    public const string Open = "mn-open";

    private static bool _defined;
    private static float _lastCollect = -1f;
    private static int _streak;

    private static readonly object DefineGate = new();

    /// <summary>Synthesises the clips once per run; safe on the warm-up thread (a caller meanwhile waits for them).</summary>
    public static void Define()
    {
        lock (DefineGate)
        {
            if (_defined) return;
            SoundBank.GetOrDefine(Collect, SoundPresets.Pop with { Volume = 0.35f });
            SoundBank.GetOrDefine(Shed, SoundPresets.Blip with { StartFrequency = 520f, EndFrequency = 260f, Volume = 0.3f });
            SoundBank.GetOrDefine(Pop, SoundPresets.Explosion with { Volume = 0.6f });
            SoundBank.GetOrDefine(Win, SoundPresets.Win);
            SoundBank.GetOrDefine(Lose, SoundPresets.Lose);
            SoundBank.GetOrDefine(Click, SoundPresets.Blip with { Volume = 0.4f });
            SoundBank.GetOrDefine(Locked, SoundPresets.Blip with { StartFrequency = 220f, EndFrequency = 150f, Wave = Wave.Square, Duty = 0.3f });
            SoundBank.GetOrDefine(Unlock, SoundPresets.PowerUp);
            SoundBank.GetOrDefine(Open, SoundPresets.Whoosh with { StartFrequency = 380f, EndFrequency = 900f, Volume = 0.2f });
            _defined = true;
        }
    }

    /// <summary>A light, bouncy loop for the menu and the matches.</summary>
    public static AudioClip Music => MusicClip.Value;

    private static readonly Lazy<AudioClip> MusicClip = new(() => Arcade.Engine.Graphics.Audio.Music.Render("mn-music", 124f,
        new MusicTrack(Wave.Triangle, "E5 . G5 C6 . G5 A5 . F5 A5 C6 . B5 G5 . D5 E5 . G5 C6 . E6 D6 . C6 A5 . F5 G5 - - .", 0.18f, 0.3f),
        new MusicTrack(Wave.Square, "C3 . . C3 G2 . . G2 A2 . . A2 F2 . . G2 C3 . . C3 E3 . . E3 F2 . . F2 G2 . G2 .", 0.1f, 0.25f)));

    /// <summary>Plays a named effect unless all sound is muted.</summary>
    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (GlobalValue.AllSoundPlay) return;
        Define();
        Sound.Play(name, volume, pitch);
    }

    /// <summary>A pop for each toy the player gathers, rising in pitch through a quick streak.</summary>
    public static void Collected()
    {
        float now = Time.UnscaledTime;
        if (now - _lastCollect < 0.05f) return;
        _streak = now - _lastCollect < 0.6f ? Math.Min(_streak + 1, 12) : 0;
        _lastCollect = now;
        Play(Collect, 0.8f, 1f + _streak * 0.05f);
    }
}
