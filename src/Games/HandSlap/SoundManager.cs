using Arcade.Engine;
using Arcade.Engine.Graphics.Audio;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's sound player: one persistent object "SoundManager" kept across the duel's scenes and
/// destroyed when the player leaves for the hub. Every clip is synthesised from a few parameters the
/// first time the player starts; the two music loops are sequenced from notes. The switches come from
/// HandSlapKeys.SoundOn and HandSlapKeys.MusicOn (both stored as 1 on the first start); either at 0 mutes all its sources.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string ObjectName = "SoundManager";

    public const string buttonClick = "buttonClick", menuMusic = "menuMusic", gameplayMusic = "gameplayMusic",
        showPopup = "showPopup", hidePopup = "hidePopup", handSelected = "handSelected",
        loadingArrive = "loadingArrive", loadingDepart = "loadingDepart", changeSides = "changeSides",
        dodge = "dodge", slap = "slap", slapDouble = "slapDouble", doubleSlapActivate = "doubleSlapActivate",
        minusPoint = "minusPoint", shieldActivate = "shieldActivate", shieldPop = "shieldPop",
        trapActivate = "trapActivate", chickeeen = "chickeeen", winnerSound = "winnerSound", loserSound = "loserSound";

    /// <summary>The sound effects, each from its synthesiser parameters.</summary>
    private static readonly (string Name, SoundParams Params)[] Effects =
    [
        (buttonClick, SoundPresets.Click),
        (showPopup, SoundPresets.Pop),
        (hidePopup, SoundPresets.Pop with { StartFrequency = 1000f, EndFrequency = 420f }),
        (handSelected, SoundPresets.Coin with { StartFrequency = 784f, ArpeggioFactor = 1.335f }),
        (loadingArrive, SoundPresets.Whoosh with { StartFrequency = 1800f, EndFrequency = 300f, Decay = 0.3f }),
        (loadingDepart, SoundPresets.Whoosh),
        (changeSides, new SoundParams { Wave = Wave.Triangle, Attack = 0.02f, Sustain = 0.18f, Decay = 0.25f, StartFrequency = 330f, EndFrequency = 880f, VibratoDepth = 0.05f, VibratoSpeed = 9f, Volume = 0.45f }),
        (dodge, new SoundParams { Wave = Wave.Noise, Attack = 0.01f, Sustain = 0.04f, Decay = 0.12f, StartFrequency = 700f, EndFrequency = 2600f, Volume = 0.4f }),
        (slap, SoundPresets.Slap),
        (slapDouble, SoundPresets.Slap with { Sustain = 0.03f, Decay = 0.2f, StartFrequency = 1900f, EndFrequency = 380f, Volume = 0.85f, ArpeggioFactor = 0.7f, ArpeggioTime = 0.05f }),
        (doubleSlapActivate, SoundPresets.PowerUp),
        (minusPoint, new SoundParams { Wave = Wave.Square, Sustain = 0.12f, Punch = 0.3f, Decay = 0.2f, StartFrequency = 660f, EndFrequency = 200f, Duty = 0.3f, Volume = 0.4f }),
        (shieldActivate, new SoundParams { Wave = Wave.Sine, Attack = 0.03f, Sustain = 0.25f, Decay = 0.3f, StartFrequency = 520f, EndFrequency = 1040f, VibratoDepth = 0.06f, VibratoSpeed = 18f, Volume = 0.45f }),
        (shieldPop, new SoundParams { Wave = Wave.Noise, Sustain = 0.02f, Punch = 0.8f, Decay = 0.14f, StartFrequency = 3200f, EndFrequency = 900f, Noise = 0.5f, Volume = 0.55f }),
        (trapActivate, new SoundParams { Wave = Wave.Square, Sustain = 0.06f, Punch = 0.7f, Decay = 0.3f, StartFrequency = 190f, EndFrequency = 120f, Duty = 0.2f, Noise = 0.35f, ArpeggioFactor = 1.5f, ArpeggioTime = 0.08f, Volume = 0.5f }),
        (chickeeen, new SoundParams { Wave = Wave.Sawtooth, Attack = 0.01f, Sustain = 0.22f, Decay = 0.12f, StartFrequency = 760f, EndFrequency = 1240f, VibratoDepth = 0.14f, VibratoSpeed = 32f, Volume = 0.38f }),
        (winnerSound, SoundPresets.Win),
        (loserSound, SoundPresets.Lose),
    ];

    /// <summary>Every clip of the duel, effects and music, by name.</summary>
    public static readonly string[] AllClips =
    [
        buttonClick, menuMusic, gameplayMusic, showPopup, hidePopup, handSelected, loadingArrive, loadingDepart,
        changeSides, dodge, slap, slapDouble, doubleSlapActivate, minusPoint, shieldActivate, shieldPop,
        trapActivate, chickeeen, winnerSound, loserSound,
    ];

    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    public static int soundOn = 1;
    public static int musicOn = 1;
    public static SoundManager? soundManager;

    private AudioSource? _effects, _music;
    private string _musicName = "";

    /// <summary>The duel's sound player, created (and kept across loads) when none exists yet.</summary>
    public static SoundManager Ensure()
    {
        if (soundManager is not null && !soundManager.IsDestroyed) return soundManager;
        return new GameObject(ObjectName).AddComponent<SoundManager>();
    }

    /// <summary>The synthesised clip <paramref name="name"/>, made on first use.</summary>
    public static AudioClip? Clip(string name)
    {
        lock (Clips)
        {
            if (Clips.TryGetValue(name, out var clip)) return clip;
            clip = name switch
            {
                menuMusic => Music.Render("duel." + menuMusic, 128f,
                    new MusicTrack(Wave.Square, "C5 - E5 G5 A5 - G5 E5 F5 - A5 C6 G5 - E5 . D5 - F5 A5 G5 - E5 C5 D5 - E5 D5 C5 - - .", 0.16f, 0.3f),
                    new MusicTrack(Wave.Triangle, "C3 . G3 . A2 . E3 . F2 . C3 . G2 . B2 . D3 . A3 . E3 . C3 . G2 . D3 . C3 . G2 .", 0.3f)),
                gameplayMusic => Music.Render("duel." + gameplayMusic, 156f,
                    new MusicTrack(Wave.Square, "E5 E5 . G5 E5 . A5 G5 E5 . D5 - C5 D5 E5 . E5 E5 . G5 E5 . B5 A5 G5 . E5 - D5 E5 C5 .", 0.14f, 0.25f),
                    new MusicTrack(Wave.Triangle, "A2 A3 A2 A3 A2 A3 A2 A3 F2 F3 F2 F3 G2 G3 G2 G3 A2 A3 A2 A3 A2 A3 A2 A3 F2 F3 G2 G3 A2 A3 A2 .", 0.28f),
                    new MusicTrack(Wave.Noise, "C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 . C6 C6", 0.05f)),
                _ => Effect(name),
            };
            if (clip is not null) Clips[name] = clip;
            return clip;
        }
    }

    /// <summary>
    /// Makes the sound effects not made yet. The splash makes them a few a frame; a match opened straight
    /// away makes the rest as it opens, not at its first slap or side change in the middle of play.
    /// </summary>
    public static void MakeEffects()
    {
        foreach (var (name, _) in Effects) Clip(name);
    }

    /// <summary>Synthesises every clip (the two music loops and the effects) ahead of use; safe on the warm-up thread.</summary>
    public static void PrepareAll()
    {
        Clip(menuMusic);
        Clip(gameplayMusic);
        MakeEffects();
    }

    private static AudioClip? Effect(string name)
    {
        foreach (var (n, p) in Effects)
            if (n == name) return SoundBank.GetOrDefine("duel." + n, p);
        return null;
    }

    protected override void Awake()
    {
        if (soundManager is not null && !soundManager.IsDestroyed && !ReferenceEquals(soundManager, this))
        {
            Destroy(GameObject);
            return;
        }
        soundManager = this;
        DontDestroyOnLoad(GameObject);
        // The promotion surfaces in the duel's menus click like the duel's own buttons.
        Arcade.Promo.PromoSounds.ButtonClick ??= static () => Play(buttonClick);
        if (!Prefs.HasKey(HandSlapKeys.SoundOn) || !Prefs.HasKey(HandSlapKeys.MusicOn))
        {
            if (!Prefs.HasKey(HandSlapKeys.SoundOn)) Prefs.SetInt(HandSlapKeys.SoundOn, 1);
            if (!Prefs.HasKey(HandSlapKeys.MusicOn)) Prefs.SetInt(HandSlapKeys.MusicOn, 1);
            Prefs.Save();
        }
        soundOn = Prefs.GetInt(HandSlapKeys.SoundOn, 1);
        musicOn = Prefs.GetInt(HandSlapKeys.MusicOn, 1);
        _effects = GameObject.AddComponent<AudioSource>();
        _music = GameObject.AddComponent<AudioSource>();
        _music.Loop = true;
        _music.Volume = 0.55f;
        ApplyMute();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(soundManager, this)) soundManager = null;
    }

    /// <summary>Plays a named clip of the duel, only while sound is on.</summary>
    public static void Play(string clip)
    {
        if (soundOn != 1) return;
        var m = soundManager;
        if (m is null || m.IsDestroyed || m._effects is null) return;
        m._effects.PlayOneShot(Clip(clip));
    }

    /// <summary>Starts a music loop unless it is playing already.</summary>
    public void PlayMusic(string music)
    {
        if (_music is null || (_musicName == music && _music.IsPlaying)) return;
        _musicName = music;
        _music.Clip = Clip(music);
        _music.Play();
    }

    public void StopMusic(string music)
    {
        if (_music is null || _musicName != music) return;
        _music.Stop();
        _musicName = "";
    }

    /// <summary>Mutes every source while sound or music is switched off.</summary>
    public void ApplyMute()
    {
        bool mute = soundOn == 0 || musicOn == 0;
        if (_effects is not null) _effects.Mute = mute;
        if (_music is not null) _music.Mute = mute;
    }
}
