using Arcade.Engine.Graphics.Audio;

namespace Arcade.Hub;

/// <summary>The hub's sounds: button clicks, dialog pops, toasts, the reward jingle and the menu music.</summary>
public static class HubSounds
{
    public const string Click = "hub.click";
    public const string Pop = "hub.pop";
    public const string Whoosh = "hub.whoosh";
    public const string Reward = "hub.reward";
    public const float MusicVolume = 0.45f;

    /// <summary>Defines the named clips (once; later calls find them).</summary>
    public static void Define()
    {
        SoundBank.GetOrDefine(Click, SoundPresets.Click);
        SoundBank.GetOrDefine(Pop, SoundPresets.Pop);
        SoundBank.GetOrDefine(Whoosh, SoundPresets.Whoosh with { Volume = 0.2f });
        SoundBank.GetOrDefine(Reward, SoundPresets.Coin);
    }

    public static void Play(string name) => Sound.Play(name);

    /// <summary>A light, bouncy loop for the hub menu, made once (by the warm-up or the first hub, whichever comes first).</summary>
    public static AudioClip MenuMusic => MenuMusicClip.Value;

    private static readonly Lazy<AudioClip> MenuMusicClip = new(() => Music.Render("hub.menu-music", 116f,
        new MusicTrack(Wave.Triangle, "C5 - E5 G5 A5 - G5 E5 D5 - E5 G5 E5 - . . C5 - E5 G5 C6 - A5 G5 A5 - G5 E5 D5 - . .", 0.22f),
        new MusicTrack(Wave.Square, "C3 . G3 . A2 . E3 . F2 . C3 . G2 . D3 . C3 . G3 . A2 . E3 . F2 . G2 . C3 . . .", 0.12f, 0.3f),
        new MusicTrack(Wave.Sine, ". E4 . E4 . C4 . C4 . A3 . A3 . B3 . B3 . E4 . E4 . C4 . C4 . A3 . B3 . C4 . .", 0.08f)));
}
