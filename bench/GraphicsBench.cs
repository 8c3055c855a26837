using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using UiText = Arcade.Engine.Graphics.UI.Text;

namespace Arcade.Bench;

/// <summary>
/// The cost of drawing a frame in the real window: 2,000 lit meshes with blob shadows, 500 world sprites
/// and 100 text labels, each alone and all together. It needs a display (run it under Xvfb:
/// <c>xvfb-run -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- --filter '*GraphicsBench*'</c>);
/// without a GPU the figures are those of Mesa's software renderer. The allocation column is the
/// managed bytes one whole frame allocates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WindowJob))]
public class GraphicsBench
{
    public const int MeshCount = 2000;
    public const int SpriteCount = 500;
    public const int LabelCount = 100;

    private RaylibPlatform _platform = null!;
    private Runtime _runtime = null!;

    /// <summary>In this process (the window and its GL context live here) with a short run: software GL frames are slow.</summary>
    private sealed class WindowJob : ManualConfig
    {
        public WindowJob() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(10));
    }

    [Params("camera only", "meshes", "sprites", "labels", "all")]
    public string Content = "all";

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = PreferenceStore.InMemory();
        Engine.Random.InitState(1);
        _platform = new RaylibPlatform();
        _runtime = new Runtime(_platform);
        Time.TargetFrameRate = 0; // draw as fast as the machine can
        _runtime.Scenes.Register("GraphicsBench", Build);
        _runtime.Scenes.LoadNow("GraphicsBench");
        _runtime.Step(60); // uploads, glyph atlases and first-frame work
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _platform.Dispose();
    }

    [Benchmark(Description = "one drawn frame")]
    public void Frame() => _runtime.Step();

    private void Build()
    {
        bool all = Content == "all";
        var cam = new GameObject(Camera.MainCameraName);
        cam.Transform.Position = new Vector3(0, 30, -34);
        cam.Transform.LookAt(new Vector3(0, 0, 6));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50f);

        if (all || Content == "meshes")
        {
            PrimitiveType[] shapes = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.RoundedBox];
            for (int i = 0; i < MeshCount; i++)
            {
                var go = Primitives.Create(shapes[i % shapes.Length], $"mesh {i}", null, Palette.Pick(i));
                go.Transform.Position = new Vector3(i % 50 - 25, 0.5f, i / 50 - 10);
                go.Transform.LocalScale = new Vector3(0.7f);
                go.GetComponent<MeshRenderer>()!.CastShadow = true;
            }
        }
        if (all || Content == "sprites")
        {
            var sprite = ArtKit.RoundedRect(64, 64, 16, Palette.Yellow, Palette.Outline);
            for (int i = 0; i < SpriteCount; i++)
            {
                var go = new GameObject($"sprite {i}");
                go.Transform.Position = new Vector3(i % 25 - 12, 2f + i / 25 * 0.6f, 12);
                go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = i % 3; });
            }
        }
        if (all || Content == "labels")
        {
            var canvas = GameObject.Create<RectTransform>("Canvas", null);
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < LabelCount; i++)
            {
                var go = GameObject.Create<RectTransform>($"label {i}", canvas.Transform);
                var rt = (RectTransform)go.Transform;
                rt.SizeDelta = new Vector2(170, 40);
                rt.AnchoredPosition = new Vector2(-270 + i % 4 * 180, 600 - i / 4 * 48);
                go.AddComponent<UiText>(t => { t.Content = $"得分 Score {i * 37}"; t.FontSize = 22; t.Wrap = false; t.Color = Color.White; t.OutlineWidth = 2; });
            }
        }
    }
}
