using System.Globalization;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Audio;
using Arcade.Hub;
using static Arcade.Games.Skyrunner.SkyrunnerKeys;

namespace Arcade.Games.Skyrunner;

/// <summary>
/// A service that lives across the game's scene loads: one at a time; a second copy that a reload
/// brings destroys itself. Going back to the hub destroys it by name.
/// </summary>
public abstract class PersistentService<T> : Behaviour where T : PersistentService<T>
{
    private static T? _instance;
    private static Runtime? _runtime;

    /// <summary>The live service of this runtime, if any.</summary>
    public static T? Instance
        => _instance is { IsDestroyed: false } i && Runtime.HasCurrent && ReferenceEquals(_runtime, Runtime.Current) ? i : null;

    protected sealed override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        _runtime = Runtime.Current;
        DontDestroyOnLoad(GameObject);
        Initialise();
    }

    protected virtual void Initialise() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

/// <summary>The dash game's own coins ("ZORIL_COINS"), apart from the hub's.</summary>
public sealed class CoinManager : PersistentService<CoinManager>, IDashCoinReceiver
{
    public int initialCoins;
    public int Coins { get; private set; }
    public static event Action<int>? CoinsUpdated;

    protected override void Initialise() => Coins = Math.Max(0, Prefs.GetInt(SkyrunnerKeys.Coins, initialCoins));

    public void AddCoins(int amount)
    {
        Coins += amount;
        Prefs.SetInt(SkyrunnerKeys.Coins, Coins);
        CoinsUpdated?.Invoke(Coins);
    }

    public void RemoveCoins(int amount)
    {
        Coins = Math.Max(0, Coins - amount);
        Prefs.SetInt(SkyrunnerKeys.Coins, Coins);
        CoinsUpdated?.Invoke(Coins);
    }

    /// <summary>Video order 6: the coins, saved to disk at once.</summary>
    public void AddVideoCoins(int amount)
    {
        AddCoins(amount);
        SoundManager.Play(SoundManager.Effect.rewarded);
        Prefs.Save();
    }
}

/// <summary>The round's score and the best score ("HIGHSCORE").</summary>
public sealed class ScoreManager : PersistentService<ScoreManager>
{
    public int Score { get; private set; }
    public int HighScore { get; private set; }
    public bool HasNewHighScore { get; private set; }
    public static event Action<int>? ScoreUpdated;
    public static event Action<int>? HighscoreUpdated;

    protected override void Initialise() => Reset();

    public void Reset()
    {
        Score = 0;
        HighScore = Math.Max(0, Prefs.GetInt(Highscore, 0));
        HasNewHighScore = false;
    }

    public void AddScore(int amount)
    {
        Score += amount;
        ScoreUpdated?.Invoke(Score);
        if (Score > HighScore)
        {
            HighScore = Score;
            Prefs.SetInt(Highscore, HighScore);
            HighscoreUpdated?.Invoke(HighScore);
            HasNewHighScore = true;
        }
        else HasNewHighScore = false;
    }
}

/// <summary>The game's sounds and its music, with the player's two switches ("SoundPreference", "MusicPreference").</summary>
public sealed class SoundManager : PersistentService<SoundManager>
{
    public enum Effect { background, button, coin, powerUp, dash, hit, collide, gameOver, tick, rewarded, unlock }

    private static readonly string[] Clips = Enum.GetNames<Effect>().Select(n => "sky." + n).ToArray();
    private AudioSource? _music;

    public bool SoundOn { get; private set; } = true;
    public bool MusicOn { get; private set; } = true;

    protected override void Initialise()
    {
        Define();
        SoundOn = Prefs.GetInt(SoundPreference, 1) != 0;
        MusicOn = Prefs.GetInt(MusicPreference, 1) != 0;
        _music = GameObject.AddComponent<AudioSource>(a => { a.Clip = SoundBank.Get(Clips[(int)Effect.background]); a.Loop = true; a.Volume = 0.45f; });
    }

    /// <summary>Synthesises the clips once per run.</summary>
    public static void Define()
    {
        SoundBank.GetOrDefine(Clips[(int)Effect.button], SoundPresets.Click);
        SoundBank.GetOrDefine(Clips[(int)Effect.coin], SoundPresets.Coin with { Volume = 0.35f });
        SoundBank.GetOrDefine(Clips[(int)Effect.powerUp], SoundPresets.PowerUp);
        SoundBank.GetOrDefine(Clips[(int)Effect.dash], SoundPresets.Whoosh with { StartFrequency = 700f, EndFrequency = 2400f, Attack = 0.01f, Volume = 0.4f });
        SoundBank.GetOrDefine(Clips[(int)Effect.hit], SoundPresets.Explosion with { Volume = 0.5f });
        SoundBank.GetOrDefine(Clips[(int)Effect.collide], SoundPresets.Hit);
        SoundBank.GetOrDefine(Clips[(int)Effect.gameOver], SoundPresets.Lose);
        SoundBank.GetOrDefine(Clips[(int)Effect.tick], SoundPresets.Blip with { Volume = 0.3f });
        SoundBank.GetOrDefine(Clips[(int)Effect.rewarded], SoundPresets.Win);
        SoundBank.GetOrDefine(Clips[(int)Effect.unlock], SoundPresets.PowerUp with { StartFrequency = 500f, EndFrequency = 1600f });
        string theme = Clips[(int)Effect.background];
        if (!SoundBank.Contains(theme))
            SoundBank.Add(Music.Render(theme, 140f,
                new MusicTrack(Wave.Square, "E5 . G5 A5 . G5 E5 D5 C5 . D5 E5 . G5 E5 . A5 . C6 A5 . G5 E5 G5 D5 . E5 D5 C5 . D5 . ", 0.1f, 0.3f),
                new MusicTrack(Wave.Triangle, "C3 - C3 - A2 - A2 - F2 - F2 - G2 - G2 - C3 - C3 - A2 - A2 - F2 - G2 - C3 - C3 -", 0.28f)));
    }

    /// <summary>Plays a one-shot effect when sound is on.</summary>
    public static void Play(Effect effect, float volume = 1f)
    {
        var s = Instance;
        if (s is not null && !s.SoundOn) return;
        Sound.Play(Clips[(int)effect], volume);
    }

    public void PlayMusic()
    {
        if (_music is null || !MusicOn) return;
        if (!_music.IsPlaying) _music.Play();
    }

    public void StopMusic() => _music?.Stop();

    public void ToggleSound()
    {
        SoundOn = !SoundOn;
        Prefs.SetInt(SoundPreference, SoundOn ? 1 : 0);
    }

    public void ToggleMusic()
    {
        MusicOn = !MusicOn;
        Prefs.SetInt(MusicPreference, MusicOn ? 1 : 0);
        if (!MusicOn) StopMusic();
        else if (GameManager.Instance?.GameState == GameState.Playing) PlayMusic();
    }
}

/// <summary>One playable character: its place in the list, its name (the upper-case ownership key), trail colour and price.</summary>
public sealed class Character
{
    public Character(int characterSequenceNumber, string characterName, Color trailColor, int price, bool isFree)
    {
        this.characterSequenceNumber = characterSequenceNumber;
        this.characterName = characterName.ToUpperInvariant();
        this.trailColor = trailColor;
        this.price = price;
        this.isFree = isFree;
    }

    public int characterSequenceNumber;
    public string characterName;
    public Color trailColor;
    public int price;
    public bool isFree;

    /// <summary>Free, or bought / unlocked (1 under its name).</summary>
    public bool IsOwned => isFree || Prefs.GetInt(characterName, 0) == 1;
}

/// <summary>The characters, the selected one ("ZORIL_CURRENT_CHARACTER", 1-based), buying and video unlocks.</summary>
public sealed class CharacterManager : PersistentService<CharacterManager>
{
    public static event Action? ChangeCharacter;
    public List<Character> characters = new();

    private static readonly string[] StateNames = Enumerable.Range(0, 33).Select(i => "Character" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string StateName(int i) => i >= 0 && i < StateNames.Length ? StateNames[i] : "Character" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The selected index; a stored value outside the list, or one not owned, counts as 1.</summary>
    public int CurrentIndex
    {
        get
        {
            int i = Prefs.GetInt(CurrentCharacter, 1);
            return i >= 1 && i <= characters.Count && characters[i - 1].IsOwned ? i : 1;
        }
    }

    public Character? Character(int index) => index >= 1 && index <= characters.Count ? characters[index - 1] : null;

    /// <summary>Makes an owned character the current one.</summary>
    public bool Select(int index)
    {
        var c = Character(index);
        if (c is null || !c.IsOwned) return false;
        Prefs.SetInt(CurrentCharacter, c.characterSequenceNumber);
        ChangeCharacter?.Invoke();
        return true;
    }

    public enum BuyResult { Bought, VideoAsked, NotEnough, Owned }

    /// <summary>Buys with coins when there are enough; otherwise, when videos are offered, asks for the unlock video (order 5).</summary>
    public BuyResult Buy(int index, Service? bridge)
    {
        var c = Character(index);
        if (c is null) return BuyResult.NotEnough;
        if (c.IsOwned) return BuyResult.Owned;
        var coins = CoinManager.Instance;
        if (coins is not null && coins.Coins >= c.price)
        {
            Prefs.SetInt(c.characterName, 1);
            coins.RemoveCoins(c.price);
            Prefs.Save();
            SoundManager.Play(SoundManager.Effect.unlock);
            Select(index);
            return BuyResult.Bought;
        }
        if (GlobalValue.VideoAppear == 1 && bridge is not null)
        {
            Service.ce = c.characterName;
            bridge.CallVideo(UnlockVideoOrder);
            return BuyResult.VideoAsked;
        }
        return BuyResult.NotEnough;
    }
}

/// <summary>
/// A free reward of 20 to 50 coins every 6 hours. The next time is kept as text in
/// "ZORIL_NEXT_DAILY_REWARD_TIME"; a text that does not parse, or a time more than the interval ahead
/// (the clock was set back), counts as ready.
/// </summary>
public sealed class DailyRewardController : PersistentService<DailyRewardController>
{
    public bool disable;
    public double rewardIntervalHours = DailyRewardHours;
    public int minRewardValue = DailyRewardMin, maxRewardValue = DailyRewardMax;

    /// <summary>The wall clock (tests set it).</summary>
    public static Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    private string? _parsedText;
    private DateTime? _parsed;

    /// <summary>Time until the next reward; zero when it is ready.</summary>
    public TimeSpan TimeLeft
    {
        get
        {
            var now = Clock();
            var stored = Prefs.GetString(NextDailyReward, "");
            if (!ReferenceEquals(stored, _parsedText))
            {
                _parsedText = stored;
                _parsed = DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var next)
                    ? next.ToUniversalTime() : null;
            }
            if (_parsed is not DateTime due) return TimeSpan.Zero;
            var left = due - now;
            if (left <= TimeSpan.Zero || left > TimeSpan.FromHours(rewardIntervalHours)) return TimeSpan.Zero;
            return left;
        }
    }

    public bool IsReady => !disable && TimeLeft == TimeSpan.Zero;

    /// <summary>Gives the reward when it is ready; returns the coins given (0 when not ready).</summary>
    public int Claim()
    {
        if (!IsReady) return 0;
        int amount = Engine.Random.Range(minRewardValue, maxRewardValue + 1);
        CoinManager.Instance?.AddCoins(amount);
        Prefs.SetString(NextDailyReward, (Clock() + TimeSpan.FromHours(rewardIntervalHours)).ToString("o", CultureInfo.InvariantCulture));
        Prefs.Save();
        SoundManager.Play(SoundManager.Effect.rewarded);
        return amount;
    }

    /// <summary>The button's text: ready, or the time left as hours:minutes:seconds.</summary>
    public static string Label(TimeSpan left)
        => left <= TimeSpan.Zero ? DailyRewardReady
            : string.Format(CultureInfo.InvariantCulture, DailyRewardWaitFormat, (int)left.TotalHours, left.Minutes, left.Seconds);
}

/// <summary>Fixed facts of the game for sharing; the game logic reads none of them.</summary>
public sealed class AppInfo : PersistentService<AppInfo>
{
    public string appName = Title;
    public string shareText = "来玩冲冲方块，看看你能冲多远！";
}

/// <summary>The back key in the game: the platform's two-button alert; its first button quits once the saves are on disk.</summary>
public sealed class AndroidBackButtonHandler : Behaviour
{
    public string title = AlertTitle;
    public string message = AlertMessage;
    public string firstButton = AlertQuit;
    public string secondButton = AlertStay;

    /// <summary>Times the alert was asked for (for a host without alerts, too).</summary>
    public int Shown { get; private set; }

    public void ShowAlert()
    {
        Shown++;
        if (Runtime.Current.Host is INativeAlert alert) alert.ShowAlert(title, message, firstButton, secondButton, Quit, null);
    }

    /// <summary>The alert's first button: flush the saves, then quit.</summary>
    public static void Quit()
    {
        Prefs.Save();
        Runtime.Current.QuitRequested = true;
    }
}
