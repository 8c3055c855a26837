/*
 * Plays rounds and match ends on a small hand-built stage, and checks scores, stars, panels, coins
 * and time scale. BuildStage is registered under the name of each stage in the groups and wires
 * ScoringSystem to its objects. Open stores the mode and scores, loads the stage and clears
 * _loaded, after which a test reports a round winner or starts slow motion. Waits are measured by
 * stepping the game, and _loaded then tells whether a next stage was started.
 */
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>Rounds, the match end and the slow motion over a stand-in stage camera.</summary>
public sealed class RoundRulesTests : IDisposable
{
    private const string Stage = "S1-1";
    private readonly HeadlessGame _game = new(seed: 5);
    private readonly List<string> _loaded = new();

    public RoundRulesTests()
    {
        // A won round may load any stage of the chosen group, so each name needs a builder, not
        // only the one that Open loads.
        foreach (var group in JumpDuelKeys.StageGroups)
            foreach (var stage in group)
                _game.Register(stage, BuildStage);
        _game.Scenes.SceneLoaded += _loaded.Add;
    }

    public void Dispose() => _game.Dispose();

    private static void BuildStage()
    {
        var camera = new GameObject("Main Camera");
        // Must stay the camera's first child, since the tests reach the panel through GetChild(0).
        var victory = new GameObject("VictoryPanel", camera.Transform);
        victory.SetActive(false);
        GameObject Hidden(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }
        var coins = Hidden("CoinSystemOnParty");
        // Also reached by position: the victory test reads the counter as the first child of the
        // coin object.
        new GameObject("Count", coins.Transform).AddComponent<IncreaseToCoinNumber>();
        var p2Button = new GameObject("ButtonPlayerTwo");
        List<StarsBehaviour> Stars(string side) =>
            Enumerable.Range(0, 5).Select(i =>
            {
                var star = GameObject.Create<RectTransform>($"{side}Star{i}");
                star.AddComponent<Image>();
                return star.AddComponent<StarsBehaviour>();
            }).ToList();
        camera.AddComponent<Global>();
        camera.AddComponent<SlowTimeHandler>(s => { s.MinTimeScaleToReach = 0.1f; s.SlowmotionTime = 0.5f; });
        camera.AddComponent<CameraFollow>(c => c.CameraSize = 6f);
        camera.AddComponent<ScoringSystem>(s =>
        {
            s.GetReward = Hidden("GetReward");
            s.ButtonPlayerTwo = p2Button;
            s.ScoreStarsPlayerOne = Stars("One");
            s.ScoreStarsPlayerTwo = Stars("Two");
            s.BlueStars = Sprite.Blank("blue", 2, 2);
            s.RedStars = Sprite.Blank("red", 2, 2);
            s.P1Won = Hidden("P1Won");
            s.P2Won = Hidden("P2Won");
            s.ContinueButton = Hidden("ContinueButton");
            s.CoinSystemOnParty = coins;
        });
    }

    private static Sprite? StarSprite(StarsBehaviour star) => star.GetComponent<Image>()!.Sprite;

    private ScoringSystem Scoring => _game.Find("Main Camera")!.GetComponent<ScoringSystem>()!;

    private void Open(int mode, int one, int two)
    {
        // Stored before the load because the stage lights its stars and hides player two's button
        // from these values as it opens.
        Prefs.SetInt(JumpDuelKeys.Mode, mode);
        Prefs.SetInt(JumpDuelKeys.PlayerOneScore, one);
        Prefs.SetInt(JumpDuelKeys.PlayerTwoScore, two);
        _game.Load(Stage);
        _game.Step(2);
        _loaded.Clear();
    }

    [Fact]
    public void A_stage_opens_with_the_won_stars_lit_and_hides_player_two_against_the_computer()
    {
        Open(mode: 1, one: 2, two: 3);
        var s = Scoring;
        // A score of n lights the stars at indexes 0 to n - 1, so 2 lights the first two and
        // leaves the rest without a sprite.
        Assert.Equal([s.BlueStars, s.BlueStars, null, null, null], s.ScoreStarsPlayerOne.Select(StarSprite));
        Assert.Equal([s.RedStars, s.RedStars, s.RedStars, null, null], s.ScoreStarsPlayerTwo.Select(StarSprite));
        Assert.False(s.ButtonPlayerTwo!.ActiveSelf);

        Open(mode: 2, one: 0, two: 0);
        Assert.True(Scoring.ButtonPlayerTwo!.ActiveSelf);
    }

    [Fact]
    public void A_won_round_lights_its_star_zooms_in_and_loads_a_stage_of_the_group_two_real_seconds_later()
    {
        Prefs.SetInt(JumpDuelKeys.CurrentScene, 2);
        Open(mode: 2, one: 1, two: 0);
        Scoring.PlayerOneWinRound();
        Assert.Equal(2, Prefs.GetInt(JumpDuelKeys.PlayerOneScore));
        // The score goes from 1 to 2, so the newly lit star is at index 1 and index 2 must stay
        // dark.
        Assert.Same(Scoring.BlueStars, StarSprite(Scoring.ScoreStarsPlayerOne[1]));
        Assert.Null(StarSprite(Scoring.ScoreStarsPlayerOne[2]));
        Assert.Equal(ScoringSystem.ZoomedCameraSize, Scoring.GetComponent<CameraFollow>()!.CameraSize);
        // Slowed time must not stretch the wait.
        Time.TimeScale = 0.1f;
        // The two waits end at 1.9 and 2.1 seconds, on either side of the two-second delay.
        _game.StepSeconds(1.9);
        Assert.Empty(_loaded);
        _game.StepSeconds(0.2);
        Assert.Contains(Assert.Single(_loaded), JumpDuelKeys.StagesOf(2));
        // Loading the next stage keeps the score; it is opening a mode menu that clears it.
        Assert.Equal(2, Prefs.GetInt(JumpDuelKeys.PlayerOneScore));
    }

    [Fact]
    public void Beating_the_computer_pays_100_coins_and_shows_the_victory_panel()
    {
        Prefs.SetInt(JumpDuelKeys.CoinNumber, 40);
        // Player one stands at 4, so this win is the fifth and ends the match.
        Open(mode: 1, one: 4, two: 2);
        Scoring.PlayerOneWinRound();
        var s = Scoring;
        Assert.Equal(140, Prefs.GetInt(JumpDuelKeys.CoinNumber));
        Assert.True(s.OverWin);
        Assert.True(s.P1Won!.ActiveSelf);
        Assert.True(s.CoinSystemOnParty!.ActiveSelf);
        Assert.True(s.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(s.ContinueButton!.ActiveSelf);
        Assert.False(s.ButtonPlayerTwo!.ActiveSelf);
        Assert.Equal(1, _game.Host.Count("show_Inter_Ad"));
        var counter = s.CoinSystemOnParty.Transform.GetChild(0).GameObject.GetComponent<IncreaseToCoinNumber>()!;
        _game.StepSeconds(3);
        // The counter climbs in fractions, hence the cast. It must stop at the new total, 40 + 100
        // = 140, and not at the reward alone.
        Assert.Equal(140, (int)counter.Number);
        // Five seconds have now passed, well beyond the two-second delay, so a finished match
        // loads no further stage.
        _game.StepSeconds(2);
        Assert.Empty(_loaded);
    }

    [Fact]
    public void The_computer_winning_the_fifth_round_pays_nothing_and_shows_only_its_banner()
    {
        Prefs.SetInt(JumpDuelKeys.CoinNumber, 40);
        Open(mode: 1, one: 3, two: 4);
        Scoring.PlayerTwoWinRound();
        var s = Scoring;
        Assert.Equal(40, Prefs.GetInt(JumpDuelKeys.CoinNumber));
        Assert.True(s.P2Won!.ActiveSelf);
        Assert.False(s.P1Won!.ActiveSelf);
        Assert.False(s.CoinSystemOnParty!.ActiveSelf);
        Assert.False(s.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(s.ContinueButton!.ActiveSelf);
    }

    [Fact]
    public void In_two_player_mode_either_winner_gets_the_victory_panel_and_no_coins()
    {
        Open(mode: 2, one: 0, two: 4);
        Scoring.PlayerTwoWinRound();
        Assert.True(Scoring.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(JumpDuelKeys.CoinNumber));
    }

    /// <summary>
    /// The counts 2 and 3 sit on either side of the limit, and the last row shows that many matches
    /// don't help while the flag is off.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(1, 3, true)]
    [InlineData(0, 9, false)]
    public void The_reward_button_needs_the_video_flag_and_more_than_two_started_matches(int video, int course, bool shown)
    {
        Prefs.SetInt("videoAppear", video);
        Prefs.SetInt(JumpDuelKeys.GameCourse, course);
        Open(mode: 2, one: 4, two: 0);
        Scoring.PlayerOneWinRound();
        Assert.Equal(shown, Scoring.GetReward!.ActiveSelf);
    }

    [Fact]
    public void A_damaged_score_above_five_still_ends_the_match()
    {
        // The win makes the score 8, past both the match length and the five star slots. The end
        // must be tested as five or more, and lighting a star must not index outside the list.
        Open(mode: 2, one: 7, two: 0);
        Scoring.PlayerOneWinRound();
        Assert.True(Scoring.P1Won!.ActiveSelf);
        _game.StepSeconds(3);
        Assert.Empty(_loaded);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Slow_motion_eases_down_holds_in_real_time_and_comes_back_with_the_physics_step_in_step()
    {
        Open(mode: 2, one: 0, two: 0);
        var slow = Scoring.GetComponent<SlowTimeHandler>()!;
        slow.StartSlowMotion();
        float lowest = 1f;
        int framesAtLow = 0;
        // At 60 frames a second, 600 steps are ten seconds, enough for the whole ease down, hold
        // and return.
        for (int i = 0; i < 600; i++)
        {
            _game.Step();
            lowest = MathF.Min(lowest, Time.TimeScale);
            // The limit lies above the 0.1 minimum, so frames at the end of the ease down and the
            // start of the return count too. That is why the range below reaches past 30.
            if (Time.TimeScale < 0.2f) framesAtLow++;
            // The physics step shrinks with the time scale in each frame: at a scale of 0.1 it is
            // a tenth of BaseFixedStep.
            Assert.Equal(Time.TimeScale * SlowTimeHandler.BaseFixedStep, Time.FixedDeltaTime, 5);
        }
        Assert.InRange(lowest, 0.1f, 0.2f);
        // Held about half a real second (30 frames) at the bottom, then back to normal.
        Assert.InRange(framesAtLow, 25, 60);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(slow.SlowMotion);
        Assert.False(slow.done);
    }

    [Fact]
    public void Leaving_a_stage_in_slow_motion_restores_normal_time()
    {
        Open(mode: 2, one: 0, two: 0);
        Scoring.GetComponent<SlowTimeHandler>()!.StartSlowMotion();
        // Far enough in for the scale to be below one half, but before the return, so the load
        // interrupts the effect.
        _game.Step(40);
        Assert.True(Time.TimeScale < 0.5f);
        _game.Load(Stage);
        // No test step runs between the load and this check, so the load itself must bring time
        // back to normal.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SlowTimeHandler.BaseFixedStep, Time.FixedDeltaTime, 5);
    }
}
