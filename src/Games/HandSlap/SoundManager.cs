using Arcade.Engine;

namespace Arcade.Games.HandSlap;

/// <summary>
/// The duel's sound player: one persistent object "SoundManager" kept across the duel's scenes and
/// destroyed when the player leaves for the hub. Sound and music switches come from "SoundOn" and
/// "MusicOn" (both stored as 1 on the first start).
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

    /// <summary>Every clip of the duel, in one list.</summary>
    public static readonly string[] AllClips =
    [
        buttonClick, menuMusic, gameplayMusic, showPopup, hidePopup, handSelected, loadingArrive, loadingDepart,
        changeSides, dodge, slap, slapDouble, doubleSlapActivate, minusPoint, shieldActivate, shieldPop,
        trapActivate, chickeeen, winnerSound, loserSound,
    ];

    public static int soundOn = 1;
    public static int musicOn = 1;
    public static SoundManager? soundManager;

    private string _music = "";

    /// <summary>The last clip played (a test reads it).</summary>
    public static string LastPlayed { get; private set; } = "";

    public string PlayingMusic => _music;

    /// <summary>The duel's sound player, created (and kept across loads) when the scene has none.</summary>
    public static SoundManager Ensure()
    {
        if (soundManager is not null && !soundManager.IsDestroyed) return soundManager;
        var go = new GameObject(ObjectName);
        return go.AddComponent<SoundManager>();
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
        if (!Prefs.HasKey("SoundOn")) Prefs.SetInt("SoundOn", 1);
        if (!Prefs.HasKey("MusicOn")) Prefs.SetInt("MusicOn", 1);
        soundOn = Prefs.GetInt("SoundOn", 1);
        musicOn = Prefs.GetInt("MusicOn", 1);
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
        LastPlayed = clip;
    }

    public void PlayMusic(string music)
    {
        if (_music == music) return;
        _music = music;
    }

    public void StopMusic(string music)
    {
        if (_music == music) _music = "";
    }

    public bool IsMusicPlaying(string music) => _music == music;

    /// <summary>Mutes every source when sound or music is switched off.</summary>
    public void ApplyMute()
    {
    }
}
