using System.Globalization;

namespace Arcade.Bench;

/// <summary>
/// The long soak: every registered scene (or the ones named) for many frames of seeded random input,
/// with the managed memory at the start and the end of each run. Exit code 1 when any run found a problem.
/// </summary>
public static class SoakCommand
{
    public const int DefaultFrames = 100_000;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : DefaultFrames;
        int seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : 1;
        var scenes = args.Length > 2 ? args[2..] : RandomSoak.CatalogScenes().ToArray();
        Engine.Log.Verbose = Environment.GetEnvironmentVariable("SOAK_VERBOSE") == "1";
        Console.WriteLine($"soak: {scenes.Length} scenes, {frames} frames each, seed {seed}");
        Console.WriteLine($"{"scene",-32} {"frames",8} {"ms/frame",9} {"objects start/end/peak",24} {"MB start",9} {"MB end",9}  result");
        int failed = 0;
        var total = System.Diagnostics.Stopwatch.StartNew();
        foreach (var scene in scenes)
        {
            var r = new RandomSoak(seed).Run(scene, frames);
            double ms = r.Frames > 0 ? r.Elapsed.TotalMilliseconds / r.Frames : 0;
            string objects = $"{r.ObjectsAtStart}/{r.ObjectsAtEnd}/{r.PeakObjects}";
            Console.WriteLine($"{scene,-32} {r.Frames,8} {ms,9:F3} {objects,24} {r.ManagedBytesAtStart / 1048576.0,9:F1} {r.ManagedBytesAtEnd / 1048576.0,9:F1}  {(r.Clean ? "ok" : "FAILED")}");
            foreach (var p in r.Problems) Console.WriteLine("    " + p);
            if (!r.Clean) failed++;
        }
        Console.WriteLine($"soak: {scenes.Length - failed} of {scenes.Length} scenes clean in {total.Elapsed.TotalSeconds:F0} s; process working set {Environment.WorkingSet / 1048576.0:F0} MB");
        return failed == 0 ? 0 : 1;
    }
}
