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

    [Fact]
    public void The_generic_code_over_structs_that_an_assembly_uses_is_found_down_through_the_calls()
    {
        var (types, methods) = Warmup.GenericCodeUsedBy(typeof(WarmupTests).Assembly);
        Assert.Contains(typeof(List<Sample>), types);
        Assert.Contains(typeof(List<Sample>.Enumerator), types); // nested in a found type: runs with it
        Assert.Contains(methods, m => m.Name == nameof(Enumerable.Select) && m.GetGenericArguments().SequenceEqual([typeof(Sample), typeof(int)]));
        // What Select makes inside for a list: found only by following the call into it.
        Assert.Contains(types, t => t.IsGenericType && t.Name.Contains("SelectIterator", StringComparison.Ordinal) && t.GenericTypeArguments.Contains(typeof(Sample)));
        Assert.Equal(6, StructUser.Use());
    }

    private readonly record struct Sample(int Value);

    /// <summary>A list of a struct of its own and a LINQ call over it: generic code only this assembly asks for.</summary>
    private static class StructUser
    {
        public static int Use()
        {
            var list = new List<Sample> { new(1), new(2) };
            list.Add(new Sample(3));
            return list.Select(s => s.Value).Sum();
        }
    }
}
