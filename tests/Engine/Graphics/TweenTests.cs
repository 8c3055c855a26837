/*
 * Exercises the tween system by starting tweens on transforms, images and sprites, stepping a
 * HeadlessGame through simulated frames, and comparing the resulting values, callback counts and
 * TweenSystem.Current.ActiveCount. Tweens advance only as the game steps, so what is asserted
 * depends on the simulated time added up since each start. The easing theory needs no game and
 * calls Easing.Evaluate directly. The last two tests also compare the thread's allocation counter
 * before and after a loop, following a warm-up that lets pools reach their working size.
 */
using System.Numerics;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tests;

public class TweenTests
{
    [Fact]
    public void Tweens_reach_their_end_values_and_call_back_once()
    {
        using var game = new HeadlessGame();
        var go = new GameObject("Box");
        var img = Ui.Image("Img", Ui.Canvas(), 0, 0, 10, 10);
        int done = 0;
        go.Transform.MoveTo(new Vector3(10, 0, 5), 0.5f).SetEase(Ease.OutBack).OnComplete(() => done++);
        go.Transform.ScaleTo(2f, 0.3f);
        img.FadeTo(0f, 0.2f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.ColorTo(new Color(1, 0, 0, 0.5f), 0.4f);
        // OutBack overshoots its end before settling, so this mid-flight check must land before
        // the overshoot: later, X would pass 10 and fall outside the range.
        game.Step(10);
        Assert.InRange(go.Transform.Position.X, 0.1f, 9.99f);
        // One second outlasts the longest tween here (0.5 s). The comparisons below are exact, so
        // the last step must land on the end value itself, without rounding residue.
        game.StepSeconds(1);
        Assert.Equal(new Vector3(10, 0, 5), go.Transform.Position);
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
        Assert.Equal(0f, img.Color.A);
        Assert.Equal(new Color(1, 0, 0, 0.5f), sprite.Color);
        Assert.Equal(1, done);
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InBack)] [InlineData(Ease.OutBack)] [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)] [InlineData(Ease.OutElastic)] [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InBounce)] [InlineData(Ease.OutBounce)] [InlineData(Ease.InOutBounce)]
    public void Every_ease_runs_from_zero_to_one_without_jumps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float prev = 0f;
        // Samples are 0.005 apart, so a change of 0.2 between neighbours is a slope of 40, steeper
        // than any listed curve may get. The range leaves room for the back and elastic curves to
        // go below 0 and above 1.
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            Assert.InRange(v, -0.6f, 1.6f);
            Assert.True(MathF.Abs(v - prev) < 0.2f, $"{ease} jumps at {i / 200f}");
            prev = v;
        }
        // "InOutQuad" also starts with "In", hence the second test; InOut curves and Linear get no
        // midpoint check. For example, InQuad gives 0.25 at the middle and OutQuad 0.75.
        if (ease.ToString().StartsWith("In") && !ease.ToString().StartsWith("InOut")) Assert.True(Easing.Evaluate(ease, 0.5f) < 0.5f);
        if (ease.ToString().StartsWith("Out")) Assert.True(Easing.Evaluate(ease, 0.5f) > 0.5f);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end()
    {
        using var game = new HeadlessGame();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        int completions = 0;
        var ta = a.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        b.LocalMoveTo(new Vector3(100, 0, 0), 1f).OnComplete(() => completions++);
        b.ScaleTo(3f, 1f);
        // Half of a linear one-second move to 100 puts X near 50; the range 40 to 60 absorbs frame
        // rounding.
        game.StepSeconds(0.5);
        ta.Kill();
        float stoppedAt = a.LocalPosition.X;
        Assert.InRange(stoppedAt, 40f, 60f);
        // The count covers both tweens on B, the move and the scale. No step follows before the
        // asserts, so completing must write the end values within this call.
        Assert.Equal(2, Tweens.Kill(b.GameObject, complete: true));
        Assert.Equal(new Vector3(100, 0, 0), b.LocalPosition);
        Assert.Equal(new Vector3(3), b.LocalScale);
        // Long enough for A to have reached 100 had its tween survived. The single completion is
        // B's move: a plain Kill runs no callback, and B's scale has none.
        game.StepSeconds(1);
        Assert.Equal(stoppedAt, a.LocalPosition.X);
        Assert.Equal(1, completions);
        // The old handle is stale; using it does nothing, even after its core is reused.
        var reused = a.LocalMoveTo(new Vector3(0, 7, 0), 0.1f);
        ta.Kill();
        Assert.True(reused.IsActive);
    }

    [Fact]
    public void Real_time_tweens_run_through_a_paused_game_and_delays_wait()
    {
        using var game = new HeadlessGame();
        var scaled = new GameObject("S").Transform;
        var real = new GameObject("R").Transform;
        var delayed = new GameObject("D").Transform;
        Time.TimeScale = 0f;
        scaled.LocalMoveTo(Vector3.One, 0.2f);
        // SetUpdate(true) takes the tween off the scaled clock, so it finishes its 0.2 s while the
        // other one receives no time at all.
        real.LocalMoveTo(Vector3.One, 0.2f).SetUpdate(true);
        game.StepSeconds(0.5);
        Assert.Equal(Vector3.Zero, scaled.LocalPosition);
        Assert.Equal(Vector3.One, real.LocalPosition);
        Time.TimeScale = 1f;
        // The move spans 0.5 to 0.6 s after this line. The checks fall at 0.4 s, still waiting,
        // and 0.8 s, finished.
        delayed.LocalMoveTo(Vector3.One, 0.1f).SetDelay(0.5f);
        game.StepSeconds(0.4);
        Assert.Equal(Vector3.Zero, delayed.LocalPosition);
        game.StepSeconds(0.4);
        Assert.Equal(Vector3.One, delayed.LocalPosition);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_infinite_loops_run_until_killed()
    {
        using var game = new HeadlessGame();
        var t = new GameObject("T").Transform;
        // Two yoyo loops are one trip out and one back, 0.5 s in all. At 40 units a second, the
        // slack of one unit at the turn is worth 0.025 s.
        t.LocalMoveTo(new Vector3(10, 0, 0), 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
        game.StepSeconds(0.25);
        Assert.InRange(t.LocalPosition.X, 9f, 10f);
        game.StepSeconds(0.5);
        Assert.Equal(0f, t.LocalPosition.X);

        // A full turn by degrees really turns (a rotation to 360 would be no turn at all).
        var turner = new GameObject("Spinner").Transform;
        turner.LocalRotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);
        // At 360 degrees a second, 0.25 s gives 90 degrees and 0.55 s gives 198. The second range
        // relies on Euler angles being reported as 198, not -162.
        game.StepSeconds(0.25);
        Assert.InRange(turner.LocalEulerAngles.Z, 80f, 100f);
        game.StepSeconds(0.3);
        Assert.InRange(turner.LocalEulerAngles.Z, 170f, 215f);
        game.StepSeconds(1);
        // Measured as an angle because a full turn can leave the quaternion with its sign flipped,
        // which is the same rotation but not an equal value.
        Assert.True(Quat.Angle(turner.LocalRotation, Quaternion.Identity) < 0.5f);

        // A count of -1 loops without end: two seconds is some twenty rounds of 0.1 s.
        var spin = t.LocalRotateTo(new Vector3(0, 0, 90), 0.1f).SetLoops(-1);
        game.StepSeconds(2);
        Assert.True(spin.IsActive);
        t.KillTweens();
        Assert.False(spin.IsActive);
    }

    [Fact]
    public void Sequence_plays_in_order_with_waits_joins_and_callbacks()
    {
        using var game = new HeadlessGame();
        var t = new GameObject("Banner").Transform;
        var log = new List<string>();
        // Timeline: scale and move together until 0.2 s, wait until 1.2 s, callback, shrink until
        // 1.4 s. The checks fall at 0.3, 0.9 and 1.9 s. Both scale tweens are created up front, so
        // the sequence must hold the second back or they would compete for LocalScale.
        Tweens.Sequence()
            .Append(t.ScaleTo(1.2f, 0.2f).OnComplete(() => log.Add("grown")))
            .Join(t.LocalMoveTo(new Vector3(0, 5, 0), 0.2f))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("waited"))
            .Append(t.ScaleTo(0.8f, 0.2f))
            .OnComplete(() => log.Add("done"));
        game.StepSeconds(0.3);
        Assert.Equal(new Vector3(1.2f), t.LocalScale);
        Assert.Equal(new Vector3(0, 5, 0), t.LocalPosition);
        Assert.Equal(new[] { "grown" }, log);
        game.StepSeconds(0.6);
        Assert.Equal(new Vector3(1.2f), t.LocalScale);
        game.StepSeconds(1);
        Assert.Equal(new Vector3(0.8f), t.LocalScale);
        Assert.Equal(new[] { "grown", "waited", "done" }, log);
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
    }

    [Fact]
    public void Punch_and_shake_end_at_rest_and_a_destroyed_target_ends_quietly()
    {
        using var game = new HeadlessGame();
        var t = new GameObject("P").Transform;
        // A start away from the origin shows that the shake returns to where it began, not to
        // zero.
        t.LocalPosition = new Vector3(1, 2, 3);
        t.PunchScale(new Vector3(0.3f), 0.4f);
        t.ShakePosition(0.5f, 2f);
        game.Step(5);
        Assert.NotEqual(new Vector3(1, 2, 3), t.LocalPosition);
        game.StepSeconds(1);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);

        var doomed = new GameObject("Doomed");
        int completions = 0;
        doomed.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completions++);
        // One frame gets the tween running before its target goes. Two more seconds would have
        // finished it, so zero completions means it was dropped, and the empty error list that
        // nothing threw on the way.
        game.Step();
        EngineObject.Destroy(doomed);
        game.StepSeconds(2);
        Assert.Equal(0, completions);
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Running_and_restarting_pooled_tweens_allocates_nothing()
    {
        using var game = new HeadlessGame();
        var objects = Enumerable.Range(0, 20).Select(i => new GameObject($"O{i}").Transform).ToArray();
        void Restart() { foreach (var o in objects) o.LocalMoveTo(new Vector3(Random.Value, 0, 0), 0.1f); }
        // Warm-up with the same work as the measured loop, so pool growth and other first-use
        // allocations fall before the counter is read. That counter only rises, so a garbage
        // collection cannot hide an allocation.
        for (int i = 0; i < 30; i++) { Restart(); game.Step(8); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) { Restart(); game.Step(8); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
    [Fact]
    public void A_tween_started_in_the_frame_another_was_killed_runs_once_a_frame_and_the_pool_stays_its_size()
    {
        using var game = new HeadlessGame();
        var t = new GameObject("Banner").Transform;
        // Kill and restart between frames, as a banner shown again does: the freed state is reused at once.
        for (int i = 0; i < 40; i++)
        {
            t.KillTweens();
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(Vector3.One, 1f).SetEase(Ease.Linear);
            game.Step(2);
        }
        game.StepSeconds(0.5);
        // Half way through a linear second: a tween listed twice would be stepped twice a frame and be done.
        Assert.InRange(t.LocalScale.X, 0.45f, 0.6f);
        // Forty tweens were started and thirty-nine killed; only the last, still half way, may be
        // listed.
        Assert.Equal(1, TweenSystem.Current.ActiveCount);

        int waited = 0;
        // Kept in one delegate because a capturing lambda written inside Again would allocate on
        // each call and break the zero check.
        Action count = () => waited++;
        void Again()
        {
            t.KillTweens();
            t.ScaleTo(Vector3.One, 1f);
            // This delay is not tied to the transform, so the next KillTweens leaves it to finish
            // and count.
            Tweens.Delay(0.01f).OnComplete(count);
            game.Step(1);
        }
        for (int i = 0; i < 20; i++) Again();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Again();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Again ran 20 + 200 times with one delay each, so more than 220 would mean a callback ran
        // twice; the lower bound allows for up to ten still pending.
        Assert.InRange(waited, 210, 220);
    }
}
