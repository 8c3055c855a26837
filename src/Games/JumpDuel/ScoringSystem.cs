using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>
/// Rounds and the match on a stage: stars for rounds won, the next round 2 real seconds after a
/// round is decided, and the end of the match at 5 rounds with banners, coins and the interstitial.
/// </summary>
public sealed class ScoringSystem : Behaviour
{
    public const float NextRoundDelay = 2f;
    public const float ZoomedCameraSize = 3f;

    public GameObject? GetReward;
    public GameObject? ButtonPlayerTwo;
    /// <summary>Player one's kick button (put away with player two's when the match is over).</summary>
    public GameObject? ButtonPlayerOne;
    public List<StarsBehaviour> ScoreStarsPlayerOne = new();
    public List<StarsBehaviour> ScoreStarsPlayerTwo = new();
    /// <summary>A won star of player one and of player two.</summary>
    public Sprite? BlueStars;
    public Sprite? RedStars;
    public GameObject? P1Won;
    public GameObject? P2Won;
    public GameObject? ContinueButton;
    public GameObject? CoinSystemOnParty;
    /// <summary>Player one won the match.</summary>
    public bool OverWin;

    protected override void Start()
    {
        GrowWonStars(ScoreStarsPlayerOne, Prefs.GetInt(JumpDuelKeys.PlayerOneScore, 0), BlueStars);
        GrowWonStars(ScoreStarsPlayerTwo, Prefs.GetInt(JumpDuelKeys.PlayerTwoScore, 0), RedStars);
        if (Mode == 1) ButtonPlayerTwo?.SetActive(false);
    }

    private static void GrowWonStars(List<StarsBehaviour> stars, int won, Sprite? sprite)
    {
        int n = Math.Min(won, stars.Count);
        for (int i = 0; i < n; i++) Light(stars[i], sprite);
    }

    private static void Light(StarsBehaviour star, Sprite? sprite)
    {
        if (star.GetComponent<Image>() is { } image) image.Sprite = sprite;
        star.GrowTrig();
    }

    public void PlayerOneWinRound() => WinRound(one: true);

    public void PlayerTwoWinRound() => WinRound(one: false);

    private void WinRound(bool one)
    {
        string key = one ? JumpDuelKeys.PlayerOneScore : JumpDuelKeys.PlayerTwoScore;
        int score = Prefs.GetInt(key, 0) + 1;
        Prefs.SetInt(key, score);
        var stars = one ? ScoreStarsPlayerOne : ScoreStarsPlayerTwo;
        if (score >= 1 && score <= stars.Count) Light(stars[score - 1], one ? BlueStars : RedStars);

        // A damaged stored score above 5 still ends the match instead of playing on for ever.
        if (score < JumpDuelKeys.RoundsToWin)
        {
            NP();
            return;
        }
        if (one)
        {
            if (Mode == 1)
            {
                Prefs.AddInt(JumpDuelKeys.CoinNumber, JumpDuelKeys.WinCoins);
                Prefs.Save();
                if (CoinSystemOnParty is not null)
                {
                    CoinSystemOnParty.SetActive(true);
                    if (CoinSystemOnParty.Transform.ChildCount > 0)
                        CoinSystemOnParty.Transform.GetChild(0).GameObject.GetComponent<IncreaseToCoinNumber>()?.Begin();
                }
            }
            P1Won?.SetActive(true);
            OverWin = true;
            JumpDuelSounds.Play(JumpDuelSounds.Win);
        }
        else
        {
            P2Won?.SetActive(true);
            JumpDuelSounds.Play(Mode == 1 ? JumpDuelSounds.Lose : JumpDuelSounds.Win);
        }
        GameEnd();
    }

    /// <summary>Ends the match: the victory panel (unless the computer won), the interstitial, the reward and continue buttons.</summary>
    public void GameEnd()
    {
        if (Mode == 2 || OverWin)
        {
            if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        }
        Runtime.Current.Host.Call(Arcade.Hub.HostMethods.ShowInterAd);
        ButtonPlayerOne?.SetActive(false);
        ButtonPlayerTwo?.SetActive(false);
        GetReward?.SetActive(HostFlags.VideoOffered && Prefs.GetInt(JumpDuelKeys.GameCourse, 0) > 2);
        ContinueButton?.SetActive(true);
    }

    /// <summary>Zooms in on the finish and loads a fresh stage of the group 2 real seconds later.</summary>
    public void NP()
    {
        var follow = GetComponent<CameraFollow>();
        if (follow is not null) follow.CameraSize = ZoomedCameraSize;
        _nextRoundAt = Time.RealtimeSinceStartup + NextRoundDelay;
    }

    /// <summary>Real time at which the next round's stage loads; NaN while none is due.</summary>
    private float _nextRoundAt = float.NaN;

    protected override void Update()
    {
        if (float.IsNaN(_nextRoundAt) || Time.RealtimeSinceStartup < _nextRoundAt - JumperController.RealTimeSlack) return;
        _nextRoundAt = float.NaN;
        GetComponent<Global>()?.StartGameButton();
    }

    public void CallShowAds() => Runtime.Current.Host.Call(Arcade.Hub.HostMethods.ShowInterAd);

    private static int Mode => Prefs.GetInt(JumpDuelKeys.Mode, 1);
}
