using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>The kick, the foot's ground contact, the computer player and the head rule on a real stage.</summary>
public sealed class JumperRulesTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 11);
    private readonly List<string> _loaded = new();

    public JumperRulesTests()
    {
        JumpDuelScenes.RegisterScenes(_game.Scenes);
        _game.Scenes.SceneLoaded += _loaded.Add;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Records what the jumper asks of a leg's hinge and body.</summary>
    private sealed class RecordingLeg : Behaviour, ILegJoint, IKickBody
    {
        public float MotorSpeed { get; set; }
        public float? Locked;
        public readonly List<Vector2> Forces = new();
        public void LockAngle(float degrees) => Locked = degrees;
        public void AddForce(Vector2 force) => Forces.Add(force);
    }

    private (RecordingLeg Upper, RecordingLeg Lower) Rig(string jumper)
    {
        var t = _game.Find(jumper)!.Transform;
        return (t.GetChild(1).GameObject.AddComponent<RecordingLeg>(), t.GetChild(2).GameObject.AddComponent<RecordingLeg>());
    }

    private void Open(int mode, string stage = "S1-1")
    {
        Prefs.SetInt(JumpDuelKeys.Mode, mode);
        _game.Load(stage);
    }

    private static GameObject Ground => GameObject.FindWithTag(FootContact.GroundTag)!;

    private JumperController Jumper(string name) => _game.Find(name)!.GetComponent<JumperController>()!;

    [Theory]
    [InlineData("PlayerOne", -40f, 120f, -600f)]
    [InlineData("PlayerTwo", 40f, -120f, 600f)]
    public void A_kick_locks_the_leg_pushes_only_from_the_ground_and_folds_back_after_0_3_real_seconds(string name, float upperAngle, float lowerAngle, float forceX)
    {
        Open(mode: 2);
        var (upper, lower) = Rig(name);
        _game.Step(2);
        var jumper = Jumper(name);

        jumper.Push();
        Assert.Equal((JumperController.KickMotorSpeed, upperAngle), (upper.MotorSpeed, upper.Locked));
        Assert.Equal((JumperController.KickMotorSpeed, lowerAngle), (lower.MotorSpeed, lower.Locked));
        Assert.Empty(lower.Forces);

        // Slow motion must not stretch the kick.
        Time.TimeScale = 0.1f;
        _game.StepSeconds(0.32);
        Assert.Equal((JumperController.FoldMotorSpeed, 0f), (upper.MotorSpeed, upper.Locked));
        Assert.Equal((JumperController.FoldMotorSpeed, 0f), (lower.MotorSpeed, lower.Locked));
        Time.TimeScale = 1f;

        jumper.Transform.GetChild(2).GameObject.GetComponent<FootContact>()!.CollisionEnter(Ground);
        Assert.True(jumper.InContact);
        jumper.Push();
        Assert.Equal([new Vector2(forceX, 2000f)], lower.Forces);

        jumper.Transform.GetChild(2).GameObject.GetComponent<FootContact>()!.CollisionExit(Ground);
        Assert.False(jumper.InContact);
        jumper.Push();
        Assert.Single(lower.Forces);
    }

    [Fact]
    public void No_kick_once_the_round_is_decided()
    {
        Open(mode: 2);
        var (upper, _) = Rig("PlayerOne");
        _game.Step(2);
        Global.GameStart = false;
        Jumper("PlayerOne").Push();
        Assert.Null(upper.Locked);
        Assert.Equal(0, Jumper("PlayerOne").Kicks);
    }

    [Fact]
    public void Both_heads_touching_in_one_moment_score_once()
    {
        Open(mode: 2);
        _game.Step(2);
        var heads = GameObject.FindObjectsOfType<GameOverDetect>();
        Assert.Equal(2, heads.Length);
        foreach (var head in heads) head.CollisionEnter(Ground, new Vector2(0, 0));
        int one = Prefs.GetInt(JumpDuelKeys.PlayerOneScore), two = Prefs.GetInt(JumpDuelKeys.PlayerTwoScore);
        Assert.Equal(1, one + two);
        Assert.Single(heads, h => h.Done);
        Assert.False(Global.GameStart);
        Assert.True(_game.Find("Main Camera")!.GetComponent<SlowTimeHandler>()!.SlowMotion);
    }

    [Fact]
    public void Player_one_s_head_on_the_ground_gives_player_two_the_round_and_a_fresh_stage_follows()
    {
        Open(mode: 2, stage: "S3-2");
        Prefs.SetInt(JumpDuelKeys.CurrentScene, 2);
        _game.Step(2);
        var head = _game.Find("PlayerOne")!.GetComponentInChildren<GameOverDetect>()!;
        var notGround = new GameObject("Ball");
        head.CollisionEnter(notGround, Vector2.Zero);
        Assert.True(Global.GameStart);
        head.CollisionEnter(Ground, Vector2.Zero);
        Assert.Equal(1, Prefs.GetInt(JumpDuelKeys.PlayerTwoScore));
        _loaded.Clear();
        _game.StepSeconds(2.1);
        Assert.Contains(Assert.Single(_loaded), JumpDuelKeys.StagesOf(2));
        Assert.True(Global.GameStart);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Against_the_computer_player_two_kicks_0_to_1_2_real_seconds_after_each_landing()
    {
        Open(mode: 1);
        var (upper, _) = Rig("PlayerTwo");
        _game.Step(2);
        var foot = _game.Find("PlayerTwo")!.Transform.GetChild(2).GameObject;
        var computer = foot.GetComponent<ComputerFoot>();
        Assert.NotNull(computer);
        Assert.Null(foot.GetComponents<FootContact>().FirstOrDefault(f => f is not ComputerFoot));
        Assert.False(_game.Find("Main Camera")!.GetComponent<ScoringSystem>()!.ButtonPlayerTwo!.ActiveSelf);

        var jumper = Jumper("PlayerTwo");
        var waits = new List<float>();
        for (int landing = 0; landing < 12; landing++)
        {
            int before = jumper.Kicks;
            computer!.CollisionEnter(Ground);
            float wait = computer.LastWait;
            waits.Add(wait);
            Assert.InRange(wait, 0f, ComputerFoot.MaxWait);
            Time.TimeScale = landing % 2 == 0 ? 1f : 0.2f;
            if (wait > 0.05f)
            {
                _game.StepSeconds(wait - 0.04);
                Assert.Equal(before, jumper.Kicks);
            }
            _game.StepSeconds(0.06);
            Assert.Equal(before + 1, jumper.Kicks);
            _game.StepSeconds(0.4);
            computer.CollisionExit(Ground);
        }
        Time.TimeScale = 1f;
        Assert.True(waits.Max() - waits.Min() > 0.4f, "the waits should vary");
        Assert.Equal(JumperController.FoldMotorSpeed, upper.MotorSpeed);
    }

    [Fact]
    public void The_computer_wears_one_of_the_first_nine_looks_and_a_bad_stored_character_falls_back_to_the_first()
    {
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, 99);
        for (int i = 0; i < 20; i++)
        {
            Open(mode: 1);
            _game.Step(2);
            Assert.InRange(Jumper("PlayerTwo").Character, 1, PlayerTwoController.ComputerLooks);
            Assert.Equal(1, Jumper("PlayerOne").Character);
        }
        Assert.Empty(_game.Errors);
    }
}
