using BenchmarkDotNet.Running;

// The bare start-up reference comes first, before anything else of the arcade or the benchmarks loads.
if (args.Length > 0 && args[0] == "bare-start") return Arcade.Bench.BareStartCommand.Run();

// Runs the arcade's benchmarks: dotnet run -c Release --project bench -- --filter '*'
// The long random-input soak of every scene: dotnet run -c Release --project bench -- soak [frames] [seed] [scene ...]
// The load of each game's first and match scenes to its first frame, in the window: dotnet run -c Release --project bench -- loads [scene ...]
if (args.Length > 0 && args[0] == "loads") return Arcade.Bench.LoadsCommand.Run(args[1..]);
// The physics layer around the solver step in the crowd arena: dotnet run -c Release --project bench -- physics-layer [frames]
if (args.Length > 0 && args[0] == "physics-layer") return Arcade.Bench.PhysicsLayerCommand.Run(args[1..]);
// The crowd arena's frame beside a bare Raylib-cs frame of the same content, and the renderer's steps off and on, in the window: dotnet run -c Release --project bench -- reference-frame [--rounds N] [--frames N] [--out DIR] [--only reference|steps|msaa]
if (args.Length > 0 && args[0] == "reference-frame") return Arcade.Bench.ReferenceFrameCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "soak") return Arcade.Bench.SoakCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Arcade.Bench.CoreBench).Assembly).Run(args);
return 0;
