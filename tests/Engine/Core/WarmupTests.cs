namespace Arcade.Engine.Tests;

public sealed class WarmupTests
{
    [Fact]
    public async Task The_warm_up_runs_once_off_the_calling_thread_and_a_failing_job_does_not_stop_the_rest()
    {
        Assert.Null(Warmup.StartOnce([() => throw new InvalidOperationException("must not run")], []));

        int caller = Environment.CurrentManagedThreadId, ranOn = caller, runs = 0;
        Warmup.Enabled = true;
        try
        {
            var task = Warmup.StartOnce(
                [() => throw new InvalidOperationException("a picture that cannot be painted"), () => { ranOn = Environment.CurrentManagedThreadId; runs++; }],
                [typeof(Warmup).Assembly]);
            Assert.NotNull(task);
            await task.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Same(task, Warmup.StartOnce([() => runs++], []));
        }
        finally { Warmup.Enabled = false; }
        Assert.Equal(1, runs);
        Assert.NotEqual(caller, ranOn);
    }

    [Fact]
    public void Preparing_code_compiles_the_non_generic_methods_and_skips_open_generics()
        => Assert.True(Warmup.PrepareCode(typeof(Warmup).Assembly) > 100);
}
