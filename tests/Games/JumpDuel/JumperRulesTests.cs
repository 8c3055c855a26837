/*
 * Checks the jumpers' kicks, the scoring of a fallen head, the camera, the side tags and the
 * computer player on real stages. Open stores the mode and loads a stage; helpers then reach a
 * jumper's parts by child order: 0 is the body, 1 the upper leg and 2 the lower leg with the foot.
 * Some tests let physics run, while others call CollisionEnter directly to place a fall at an
 * exact moment. Global.GameStart is shared state: it is true while a round is open and false once
 * it is decided, and tests also set it by hand.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Games.JumpDuel.Tests;

/// <summary>The kick, the foot's ground contact, the computer player and the head rule on a real stage.</summary>
public sealed class JumperRulesTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 11);
    private readonly List<string> _loaded = new();

    public JumperRulesTests()
    {
        JumpDuelScenes.RegisterScenes(_game.Scenes);
        // Collects the names of loaded scenes, so that a test can clear the list and see exactly
        // what is loaded next.
        _game.Scenes.SceneLoaded += _loaded.Add;
    }

    public void Dispose() => _game.Dispose();

    private void Open(int mode, string stage = "S1-1")
    {
        // Stored before the load, so that the stage comes up in the wanted mode.
        Prefs.SetInt(JumpDuelKeys.Mode, mode);
        _game.Load(stage);
    }

    private static GameObject Ground => GameObject.FindWithTag(FootContact.GroundTag)!;

    private JumperController Jumper(string name) => _game.Find(name)!.GetComponent<JumperController>()!;

    private static HingeJoint2D Joint(JumperController j, int child) => j.Transform.GetChild(child).GameObject.GetComponent<HingeJoint2D>()!;

    /// <summary>The jumper's total momentum: what only an outside force (gravity, the kick, the ground) changes.</summary>
    private static Vector2 Momentum(JumperController j)
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < 3; i++)
        {
            var rb = j.Transform.GetChild(i).GameObject.GetComponent<Rigidbody2D>()!;
            // Forces between the joined parts cancel out in this sum, so a swing of the leg alone
            // leaves it unchanged.
            sum += rb.Velocity * rb.Mass;
        }
        return sum;
    }

    private static float TotalMass(JumperController j)
        => Enumerable.Range(0, 3).Sum(i => j.Transform.GetChild(i).GameObject.GetComponent<Rigidbody2D>()!.Mass);

    [Theory]
    [InlineData("PlayerOne", -40f, 120f, -1f)]
    [InlineData("PlayerTwo", 40f, -120f, 1f)]
    public void A_kick_from_the_ground_locks_the_leg_throws_the_jumper_up_and_across_and_folds_back_after_0_3_real_seconds(string name, float upperAngle, float lowerAngle, float across)
    {
        Open(mode: 2);
        // Gives the jumper time to drop and come to rest. The throw depends on ground contact, so
        // the assertion below guards the rest of the test.
        _game.StepSeconds(1.0);
        var jumper = Jumper(name);
        Assert.True(jumper.InContact, "the jumper should stand on the ground");
        var body = jumper.Transform.GetChild(0);
        Vector3 start = body.Position;

        jumper.Push();
        // Dust puffs up at the foot that pushed off.
        Assert.True(jumper.KickDust!.ParticleCount > 0);
        // The dust must appear at the lower leg's height or up to one unit below it, near the foot
        // and not at the body.
        Assert.InRange(jumper.KickDust.Transform.Position.Y, jumper.Transform.GetChild(2).Position.Y - 1f, jumper.Transform.GetChild(2).Position.Y);
        var upper = Joint(jumper, 1);
        var lower = Joint(jumper, 2);
        Assert.Equal(new JointMotor2D(JumperController.KickMotorSpeed, upper.Motor.MaxMotorTorque), upper.Motor);
        // Equal lower and upper limits leave the joint no play, which locks the leg at that angle.
        // The other jumper has the same angles with opposite signs.
        Assert.Equal(new JointAngleLimits2D(upperAngle, upperAngle), upper.Limits);
        Assert.Equal(new JointAngleLimits2D(lowerAngle, lowerAngle), lower.Limits);

        _game.StepSeconds(0.25);
        Assert.True(body.Position.Y > start.Y + 0.5f, $"the body should fly up, it is at {body.Position.Y} from {start.Y}");
        // 0.25 + 0.07 = 0.32 s, just past the 0.3 s for which a kick lasts, so the motors must now
        // be folding the leg.
        _game.StepSeconds(0.07);
        Assert.Equal(JumperController.FoldMotorSpeed, upper.Motor.MotorSpeed);
        Assert.Equal(JumperController.FoldMotorSpeed, lower.Motor.MotorSpeed);
        Assert.Equal(new JointAngleLimits2D(0f, 0f), lower.Limits);
        _game.StepSeconds(0.4);
        // The sign lets one check serve both directions: PlayerOne going from x 5 to 4 gives -1 *
        // -1 = 1, which passes.
        Assert.True((body.Position.X - start.X) * across > 0.3f, $"the jump should go towards the other side, it went {body.Position.X - start.X}");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_kick_in_the_air_only_moves_the_leg()
    {
        Open(mode: 2);
        _game.StepSeconds(1.0);
        var jumper = Jumper("PlayerOne");
        jumper.Push();
        _game.StepSeconds(0.2);
        Assert.False(jumper.InContact);

        // Over one physics step, the leg's own swing cannot change the jumper's momentum; only gravity does.
        Time.FixedDeltaTime = 1f / 60f;
        // Long enough for the first kick to fold back and its dust to vanish, so that the second
        // push is seen on its own.
        _game.StepSeconds(0.5);
        Assert.Equal(0, jumper.KickDust!.ParticleCount);
        var before = Momentum(jumper);
        jumper.Push();
        Assert.Equal(0, jumper.KickDust.ParticleCount);
        _game.Step();
        var change = Momentum(jumper) - before;
        // Gravity changes momentum by -9.81 * mass * time: a total mass of 6 would give -0.981 in
        // a sixtieth of a second. A kick that still threw the jumper would go far beyond the
        // tolerance of 1.5.
        float gravityPart = -9.81f * TotalMass(jumper) / 60f;
        Assert.InRange(change.Y, gravityPart - 1.5f, gravityPart + 1.5f);
        Assert.InRange(change.X, -1.5f, 1.5f);
        // The push is not ignored in the air: the leg still locks at its kick angle, only the
        // throw is missing.
        Assert.Equal(new JointAngleLimits2D(-40f, -40f), Joint(jumper, 1).Limits);
    }

    [Fact]
    public void Kicks_are_on_real_time_even_in_slow_motion_and_none_once_the_round_is_decided()
    {
        Open(mode: 2);
        _game.StepSeconds(1.0);
        var jumper = Jumper("PlayerTwo");
        Time.TimeScale = 0.1f;
        jumper.Push();
        // At a time scale of 0.1 this is only 0.032 s of game time, so a kick timed by the game
        // clock would not have folded yet.
        _game.StepSeconds(0.32);
        Assert.Equal(JumperController.FoldMotorSpeed, Joint(jumper, 1).Motor.MotorSpeed);
        Time.TimeScale = 1f;

        // Stands for a decided round. The push that follows must neither count nor start the
        // motors again.
        Global.GameStart = false;
        jumper.Push();
        Assert.Equal(1, jumper.Kicks);
        Assert.Equal(JumperController.FoldMotorSpeed, Joint(jumper, 1).Motor.MotorSpeed);
    }

    [Fact]
    public void Both_heads_touching_in_one_moment_score_once()
    {
        Open(mode: 2);
        _game.Step(2);
        var heads = GameObject.FindObjectsOfType<GameOverDetect>();
        Assert.Equal(2, heads.Length);
        // Both contacts arrive without a frame in between. The first one closes the round, and the
        // second must find it closed.
        foreach (var head in heads) head.CollisionEnter(Ground, new Vector2(0, 0));
        int one = Prefs.GetInt(JumpDuelKeys.PlayerOneScore), two = Prefs.GetInt(JumpDuelKeys.PlayerTwoScore);
        // Adds the two scores because it does not matter which head came first, only that a single
        // point was given.
        Assert.Equal(1, one + two);
        Assert.Single(heads, h => h.Done);
        Assert.False(Global.GameStart);
        Assert.True(_game.Find("Main Camera")!.GetComponent<SlowTimeHandler>()!.SlowMotion);
    }

    [Fact]
    public void Player_one_s_head_on_the_ground_gives_player_two_the_round_and_a_fresh_stage_follows()
    {
        Open(mode: 2, stage: "S3-2");
        // The stage being played is not from course 2, so the stage that follows shows that this
        // stored number decides the course.
        Prefs.SetInt(JumpDuelKeys.CurrentScene, 2);
        _game.Step(2);
        var head = _game.Find("PlayerOne")!.GetComponentInChildren<GameOverDetect>()!;
        var notGround = new GameObject("Ball");
        // Touching something without the ground tag must leave the round open.
        head.CollisionEnter(notGround, Vector2.Zero);
        Assert.True(Global.GameStart);
        // The contact point is off centre, so the check on the burst can tell it apart from one
        // placed at the origin.
        head.CollisionEnter(Ground, new Vector2(1.5f, 0f));
        Assert.Equal(1, Prefs.GetInt(JumpDuelKeys.PlayerTwoScore));
        var burst = _game.Find("ImpactBurst");
        Assert.NotNull(burst);
        Assert.Equal(1.5f, burst!.Transform.Position.X);
        // The finish: the camera zooms in on the fallen head.
        _game.Step(3);
        Assert.Equal(head.Transform.Position.X, _game.Find("CameraTarget")!.Transform.Position.X, 2);
        Assert.Equal(ScoringSystem.ZoomedCameraSize, _game.Find("Main Camera")!.GetComponent<CameraFollow>()!.CameraSize);
        // Forgets the load made by Open, so the single entry expected below must be the stage that
        // follows the round.
        _loaded.Clear();
        _game.StepSeconds(2.1);
        Assert.Contains(Assert.Single(_loaded), JumpDuelKeys.StagesOf(2));
        Assert.True(Global.GameStart);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_camera_widens_to_keep_both_jumpers_in_view_up_to_its_widest()
    {
        Open(mode: 2);
        // Lets the camera settle before its starting size is taken.
        _game.Step(30);
        var camera = _game.Find("Main Camera")!;
        var view = camera.GetComponent<Arcade.Engine.Graphics.Camera>()!;
        var one = _game.Find("PlayerOne")!.Transform;
        var two = _game.Find("PlayerTwo")!.Transform;
        float startSize = view.OrthographicSize;
        // Half the view's width is its size times its aspect: size 5 and aspect 2 show 10 units to
        // either side. The 0.5 keeps a margin, so a body may be up to 9.5 away.
        bool BothInView() => new[] { one, two }.All(j =>
            MathF.Abs(j.GetChild(0).Position.X - camera.Transform.Position.X) + 0.5f < view.OrthographicSize * view.Aspect);
        string Where() => $"camera x {camera.Transform.Position.X}, size {view.OrthographicSize}, bodies {one.GetChild(0).Position.X} and {two.GetChild(0).Position.X}";
        Assert.True(BothInView(), Where());

        // Player one far off to the right (no round to end meanwhile): the view grows until both bodies fit.
        Global.GameStart = false;
        one.Position += new Vector3(3f, 0f, 0f);
        _game.StepSeconds(0.6);
        Assert.True(view.OrthographicSize > startSize + 1f, Where());
        Assert.True(BothInView(), Where());
        // The sky picture on the camera grows with the view.
        Assert.Equal(view.OrthographicSize / _game.Find("CameraTarget")!.GetComponent<DuelCameraTarget>()!.BaseSize, _game.Find("Main Camera/Backdrop")!.Transform.LocalScale.X, 2);

        // Close together the view keeps its normal size; however far apart, it stops at the widest.
        var target = _game.Find("CameraTarget")!.GetComponent<DuelCameraTarget>()!;
        Assert.Equal(target.BaseSize, target.SizeToShowBoth(0f));
        // A distance of 100 is far more than the view can show, so the size must stop at its upper
        // bound and not go on growing.
        Assert.Equal(target.MaxSize, target.SizeToShowBoth(100f));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Each_side_tag_floats_over_its_own_jumper_and_goes_once_the_round_is_decided()
    {
        Open(mode: 2);
        _game.Step(10);
        var view = _game.Find("Main Camera")!.GetComponent<Arcade.Engine.Graphics.Camera>()!;
        float ScreenX(string jumper) => view.WorldToScreenPoint(_game.Find(jumper)!.Transform.GetChild(0).Position).X;
        foreach (var (mark, jumper) in new[] { ("MarkPlayerOne", "PlayerOne"), ("MarkPlayerTwo", "PlayerTwo") })
        {
            var rect = (Arcade.Engine.Graphics.UI.RectTransform)_game.Find(mark)!.Transform;
            // Compares with no decimal places, so the tag may differ from its jumper by rounding.
            Assert.Equal(ScreenX(jumper), rect.AnchoredPosition.X, 0);
            Assert.True(rect.GetChild(0).GameObject.ActiveSelf);
        }
        // One fallen head decides the round for both sides, so both tags must be gone a frame
        // later.
        _game.Find("PlayerOne")!.GetComponentInChildren<GameOverDetect>()!.CollisionEnter(Ground, Vector2.Zero);
        _game.Step();
        Assert.False(_game.Find("MarkPlayerOne")!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(_game.Find("MarkPlayerTwo")!.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Against_the_computer_player_two_kicks_0_to_1_2_real_seconds_after_each_landing()
    {
        Open(mode: 1);
        _game.Step(2);
        var foot = _game.Find("PlayerTwo")!.Transform.GetChild(2).GameObject;
        var computer = foot.GetComponent<ComputerFoot>();
        Assert.NotNull(computer);
        _game.Step();
        // ComputerFoot is itself a FootContact, so the filter looks for a second, plain contact
        // left beside it.
        Assert.DoesNotContain(foot.GetComponents<FootContact>(), f => f is not ComputerFoot);
        Assert.False(_game.Find("Main Camera")!.GetComponent<ScoringSystem>()!.ButtonPlayerTwo!.ActiveSelf);

        // Real landings on the real ground; some of the time in slow motion, which must not stretch the waits.
        var jumper = Jumper("PlayerTwo");
        var landings = new List<float>();
        var kicks = new List<float>();
        // Kicks made before the loop have no recorded landing, so counting starts from the present
        // number.
        int seenLandings = 0, seenKicks = jumper.Kicks, rounds = 1;
        // 900 frames are 15 s, enough for several landings and kicks.
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            if (!Global.GameStart)
            {
                // A head touched the ground: play on, on a fresh stage.
                Open(mode: 1);
                // The objects of the old stage are gone, so the jumper, its foot and both counters
                // are taken anew. The recorded times carry on across rounds.
                _game.Step();
                rounds++;
                jumper = Jumper("PlayerTwo");
                computer = jumper.Transform.GetChild(2).GameObject.GetComponent<ComputerFoot>();
                seenLandings = 0;
                seenKicks = 0;
            }
            // Integer division switches the speed every 120 frames: frames 0 to 119 run at full
            // speed, 120 to 239 at 0.3, and so on.
            Time.TimeScale = frame / 120 % 2 == 0 ? 1f : 0.3f;
            // Shrinks the physics step with the time scale (0.02 becomes 0.006), so physics runs
            // equally often per real second in slow motion.
            Time.FixedDeltaTime = Time.TimeScale * 0.02f;
            _game.Step();
            float now = Time.RealtimeSinceStartup;
            // A landing is noted before a kick in the same frame, so a kick with no wait at all
            // still finds its landing.
            if (computer!.Landings != seenLandings) { seenLandings = computer.Landings; landings.Add(now); }
            if (jumper.Kicks != seenKicks) { seenKicks = jumper.Kicks; kicks.Add(now); }
        }
        Time.TimeScale = 1f;
        Assert.True(kicks.Count >= 4, $"the computer should keep kicking ({kicks.Count} kicks, {landings.Count} landings, {rounds} rounds)");
        // A kick needs a landing at most MaxWait before it. The extra 0.02 s covers the frame in
        // which it is noticed, and -0.001 covers rounding: a landing at 3.0 and a kick at 4.1
        // pass.
        foreach (float k in kicks)
            Assert.Contains(landings, l => k - l >= -0.001f && k - l <= ComputerFoot.MaxWait + 0.02f);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_computer_wears_one_of_the_first_nine_looks_and_a_bad_stored_character_falls_back_to_the_first()
    {
        // No such character exists, so player one must fall back to the first.
        Prefs.SetInt(JumpDuelKeys.CurrentPlayerOne, 99);
        // The computer's look can differ from load to load, so the range is checked over twenty
        // stages and not on one draw.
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
