/*
 * Checks coroutines and delayed calls against a headless game that advances 0.01 s per frame. The
 * constructor makes one host object; a test starts a sequence on it, steps the game by frames or
 * real seconds, and reads the host's fields or a local list to see how far it got. Time checks
 * stop just short of the due moment and then pass it, so that frame rounding does not decide the
 * result.
 */
using System.Collections;

namespace Arcade.Engine.Tests;

public class SequenceTests : IDisposable
{
    private readonly HeadlessGame _game = new(frameTime: 0.01);
    private readonly SequenceHost _host;

    /// <summary>
    /// Field initializers run before this body, so the game already exists when the host object is
    /// created.
    /// </summary>
    public SequenceTests() => _host = new GameObject("host").AddComponent<SequenceHost>();

    public void Dispose()
    {
        Assert.Empty(_game.Errors);
        _game.Dispose();
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 2.0)]
    public void Game_seconds_follow_the_time_scale(float scale, double expectedRealSeconds)
    {
        Time.TimeScale = scale;
        _host.Run(Wait(new WaitForSeconds(1f)));
        // At scale 0.5 this steps 1.95 real seconds, or 0.975 game seconds, just short of the
        // wait; the 0.1 below brings it to 1.025.
        _game.StepSeconds(expectedRealSeconds - 0.05);
        Assert.False(_host.Finished);
        _game.StepSeconds(0.1);
        Assert.True(_host.Finished);
        Assert.InRange(_host.FinishedAtGameTime, 0.99f, 1.02f);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_seconds_but_not_real_seconds()
    {
        Time.TimeScale = 0f;
        var game = _host.Run(Wait(new WaitForSeconds(0.1f)));
        var real = new GameObject("real").AddComponent<SequenceHost>();
        real.Run(Wait(new WaitForSecondsRealtime(1f)));
        _game.StepSeconds(0.95);
        Assert.False(real.Finished);
        _game.StepSeconds(0.1);
        Assert.True(real.Finished);
        // Waits for only 0.1 game seconds, yet 1.05 real seconds have passed without ending it,
        // because game time stands at 0.
        Assert.False(_host.Finished);
        Assert.True(game.IsRunning);
        Assert.Equal(0f, Time.GameTime);
    }

    [Fact]
    public void Conditions_frames_nested_sequences_and_stop()
    {
        bool flag = false;
        var steps = new List<string>();
        _host.Run(Script());
        IEnumerator Script()
        {
            steps.Add("start");
            yield return null;
            steps.Add("frame");
            yield return new WaitUntil(() => flag);
            steps.Add("flag");
            yield return Inner();
            steps.Add("after inner");
            yield return WaitForFixedUpdate.Instance;
            steps.Add("fixed");
        }
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.05f);
            steps.Add("inner");
        }
        Assert.Equal(["start"], steps); // the first step runs at once
        _game.Step();
        Assert.Equal(["start", "frame"], steps);
        // The flag is still false, so five more frames add nothing to the list.
        _game.Step(5);
        Assert.Equal(2, steps.Count);
        flag = true;
        _game.Step();
        Assert.Contains("flag", steps);
        // Ten frames are enough for the 0.05 s inside Inner, the return to Script and the fixed
        // update after it. Script resumes only when Inner has ended, hence the order checked
        // below.
        _game.StepSeconds(0.1);
        Assert.Equal(["start", "frame", "flag", "inner", "after inner", "fixed"], steps);
        Assert.True(_host.Finished);

        int ticks = 0;
        var looping = _host.StartCoroutine(Loop());
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        _game.Step(3);
        _host.StopCoroutine(looping);
        // Read after the stop, so a single further tick would make the counts differ.
        int at = ticks;
        _game.Step(3);
        Assert.Equal(at, ticks);
        Assert.False(looping.IsRunning);
    }

    [Fact]
    public void Sequences_end_with_their_object()
    {
        int ticks = 0;
        _host.StartCoroutine(Loop());
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        _game.Step(2);
        EngineObject.Destroy(_host.GameObject);
        _game.Step(3);
        // One tick at the start and one for each of the two steps make 3; a fourth is accepted in
        // case the loop runs once more before the destruction takes effect.
        Assert.InRange(ticks, 3, 4);
    }

    [Fact]
    public void Delayed_calls_fire_once_repeat_and_cancel()
    {
        _host.Invoke(nameof(SequenceHost.Ping), 0.1f);
        _game.StepSeconds(0.05);
        Assert.Equal(0, _host.Steps);
        _game.StepSeconds(0.1);
        Assert.Equal(1, _host.Steps);

        _host.Steps = 0;
        _host.InvokeRepeating(nameof(SequenceHost.Ping), 0f, 0.1f);
        _game.StepSeconds(0.35);
        // With no delay and a 0.1 s interval, calls fall due at about 0, 0.1, 0.2 and 0.3 within
        // 0.35 s; the range leaves room for one fewer.
        Assert.InRange(_host.Steps, 3, 4);
        Assert.True(_host.IsInvoking(nameof(SequenceHost.Ping)));
        _host.CancelInvoke(nameof(SequenceHost.Ping));
        int at = _host.Steps;
        _game.StepSeconds(0.3);
        Assert.Equal(at, _host.Steps);

        _host.Invoke("NoSuchMethod", 0f);
        // The unknown name is reported at once, without a step, and as a warning, so the error
        // check in Dispose still passes.
        Assert.Contains(_game.Warnings, w => w.Contains("NoSuchMethod"));
    }

    /// <summary>
    /// Run takes a sequence, so this wraps a single wait instruction in one.
    /// </summary>
    private static IEnumerator Wait(object instruction)
    {
        yield return instruction;
    }
}
