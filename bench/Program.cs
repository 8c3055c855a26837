using BenchmarkDotNet.Running;

// Runs the arcade's benchmarks: dotnet run -c Release --project bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Arcade.Bench.CoreBench).Assembly).Run(args);
