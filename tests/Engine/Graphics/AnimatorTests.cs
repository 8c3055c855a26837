/*
 * Tests the animator against a headless game, stepping time by hand and reading back the state
 * name and the moved transform. Build makes one small state machine and the object it drives, and
 * the tests then set parameters or call Play and step the game. A changed parameter shows its
 * effect only after a Step, while Play acts at once. The last two tests check that steady playback
 * allocates no memory and that a curve can be evaluated without a game.
 */
using System.Numerics;
using Arcade.Engine.Graphics.Animation;

namespace Arcade.Engine.Graphics.Tests;

public class AnimatorTests
{
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Filled by Clap in the order the calls arrive, so a test can check both the number of
        /// events and their argument.
        /// </summary>
        public readonly List<string> Heard = new();
        public void Clap(string arg) => Heard.Add("clap " + arg);
    }

    /// <summary>Idle loops; "Slap" (trigger) plays Hit once and returns; "Run" (bool) switches to Run; "Power" > 2 to Super.</summary>
    private static (Animator anim, Transform hand) Build(bool messageEvent = true)
    {
        var root = new GameObject("Hand");
        var child = new GameObject("AnimationHolder", root.Transform);
        // Height goes 0, 1, 0 over one second, so a hand near y = 1 proves that about half the
        // loop has played.
        var idle = new AnimationClip("Idle", 1f, loop: true).Position("AnimationHolder", (0f, Vector3.Zero), (0.5f, new Vector3(0, 1, 0)), (1f, Vector3.Zero));
        var hit = new AnimationClip("Hit", 0.5f)
            .Rotation("AnimationHolder", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 90)));
        if (messageEvent) hit.Event(0.25f, "Clap", "mid");
        else hit.Event(0.25f, static a => a.Speed = 1f);
        var run = new AnimationClip("Run", 0.4f, loop: true).Scale("AnimationHolder", (0f, 1f), (0.4f, 1.2f));
        var controller = new AnimatorController("Hand")
            .Parameter("Slap", ParameterType.Trigger)
            .Parameter("Run", ParameterType.Bool)
            .Parameter("Power", ParameterType.Int)
            .State("Idle", idle)
            .State("Hit", hit)
            .State("Run", run)
            .State("Super", null)
            .Transition(null, "Hit", new Condition("Slap"))
            .TransitionAfter("Hit", "Idle")
            .Transition("Idle", "Run", new Condition("Run"))
            .Transition("Run", "Idle", new Condition("Run", ConditionMode.IfNot))
            .Transition(null, "Super", new Condition("Power", ConditionMode.Greater, 2));
        // The listener sits on the same object as the animator, where the test looks it up, while
        // the clips move the child by its name, AnimationHolder.
        root.AddComponent<Listener>();
        var anim = root.AddComponent<Animator>(a => a.Controller = controller);
        return (anim, child.Transform);
    }

    [Fact]
    public void Triggers_and_exit_times_move_between_states()
    {
        using var game = new HeadlessGame();
        var (anim, hand) = Build();
        game.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
        // Half a second in, Idle is near its peak of y = 1; the range leaves room for the extra
        // frame already stepped.
        game.StepSeconds(0.5);
        Assert.InRange(hand.LocalPosition.Y, 0.9f, 1f);

        anim.SetTrigger("Slap");
        game.Step();
        Assert.Equal("Hit", anim.CurrentStateName);
        game.Step();
        Assert.Equal("Hit", anim.CurrentStateName); // the trigger was used up: Hit does not restart
        // The event sits at 0.25 s of Hit, so by now it must have fired, and only once.
        game.StepSeconds(0.25);
        Assert.Equal(new[] { "clap mid" }, anim.GetComponent<Listener>()!.Heard);
        // Two waits of 0.25 s plus the single steps cover the 0.5 s of Hit, so its exit transition
        // leads back to Idle.
        game.StepSeconds(0.25);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetBool("Run", true);
        game.Step();
        Assert.Equal("Run", anim.CurrentStateName);
        game.StepSeconds(0.2);
        // Scale runs from 1 to 1.2 in 0.4 s, so 0.2 s gives about 1.1.
        Assert.InRange(hand.LocalScale.X, 1.05f, 1.2f);
        anim.SetBool("Run", false);
        game.Step();
        Assert.Equal("Idle", anim.CurrentStateName);

        // Greater is strict: 2 does not pass a limit of 2, but 3 does.
        anim.SetInteger("Power", 2);
        game.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetInteger("Power", 3);
        game.Step();
        Assert.Equal("Super", anim.CurrentStateName);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Play_by_name_speed_and_enabled_control_playback()
    {
        using var game = new HeadlessGame();
        var (anim, hand) = Build();
        anim.Play("Hit", 0.5f);
        Assert.Equal("Hit", anim.CurrentStateName);
        // No Step comes before this read, so Play itself must pose the hand: half of 90 degrees is
        // 45.
        Assert.Equal(45f, hand.LocalEulerAngles.Z, 1);

        anim.Play("Hit");
        anim.Speed = 0.5f;
        // At half speed 0.5 s of game time plays 0.25 s of a 0.5 s clip, so the normalized time is
        // about 0.5.
        game.StepSeconds(0.5);
        Assert.Equal("Hit", anim.CurrentStateName);
        Assert.InRange(anim.NormalizedTime, 0.45f, 0.6f);

        anim.Enabled = false;
        float held = anim.NormalizedTime;
        game.StepSeconds(1);
        Assert.Equal(held, anim.NormalizedTime);

        // An unknown state or trigger name leaves the state alone and logs one warning, which
        // makes two here.
        anim.Play("NoSuchState");
        anim.SetTrigger("NoSuchTrigger");
        Assert.Equal("Hit", anim.CurrentStateName);
        Assert.Equal(2, game.Warnings.Count);
    }

    [Fact]
    public void Steady_animation_allocates_nothing()
    {
        using var game = new HeadlessGame();
        // Events that call an action (a message event goes through the engine's reflective SendMessage).
        var animators = Enumerable.Range(0, 20).Select(_ => Build(messageEvent: false).anim).ToArray();
        void Run()
        {
            for (int i = 0; i < 60; i++)
            {
                // Triggers at frames 0, 20 and 40 keep transitions and events inside the measured
                // stretch, not just a looping Idle.
                if (i % 20 == 0) foreach (var a in animators) a.SetTrigger("Slap");
                game.Step();
            }
        }
        // The first run lets one-time allocations happen before the count is taken; without it
        // they would be charged to the second run.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Curves_ease_between_keys_and_hold_their_ends()
    {
        var curve = new AnimationCurve("", CurveProperty.LocalPosition, [new Keyframe(0f, 0f, Tweening.Ease.InQuad), new Keyframe(2f, 10f)]);
        Assert.Equal(0f, curve.Evaluate(-1f).X);
        // The ease on the first key shapes the stretch after it: halfway, 0.5 squared is 0.25, and
        // 0.25 of 10 is 2.5.
        Assert.Equal(2.5f, curve.Evaluate(1f).X, 3);
        Assert.Equal(10f, curve.Evaluate(5f).X);
    }
}
