/*
 * Times interface work on one headless scene that all three benchmarks use. Setup registers and
 * loads a canvas of 100 rows, installs the glyph atlas, then runs ten frames and one batch build
 * so that first-use work stays out of the measurements. Frame, Build and Relayout then work on
 * that canvas and its labels, with _tick varying the input from call to call.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using BenchmarkDotNet.Attributes;

namespace Arcade.Bench;

/// <summary>
/// The interface's share of a frame: 100 text labels over 200 rounded, outlined images, with pointer
/// hit-testing; building the canvas's triangles from a real glyph atlas; and re-laying out every label
/// when all their texts change (a score screen refreshing).
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private HeadlessGame _game = null!;
    private Canvas _canvas = null!;
    private readonly List<Text> _labels = new();
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(seed: 1);
        // Loading the scene runs this builder, which appends to _labels without clearing it, so a
        // second load would keep the first load's labels in the list.
        _game.Register("Ui", () =>
        {
            var go = GameObject.Create<RectTransform>("Canvas");
            _canvas = go.AddComponent<Canvas>();
            for (int i = 0; i < 100; i++)
            {
                // Four columns 180 apart and rows 50 apart: i = 5 lands at x 180, y 50.
                var row = Rect($"Row{i}", go.Transform, (i % 4) * 180f, (i / 4) * 50f, 170f, 46f);
                row.GameObject.AddComponent<Image>(im => { im.CornerRadius = 14; im.OutlineWidth = 3; im.Color = new Color(1, 0.9f, 0.6f); });
                row.GameObject.AddComponent<Button>();
                var icon = Rect("Icon", row, 4, 4, 38, 38);
                icon.GameObject.AddComponent<Image>(im => im.Round = true);
                var label = Rect("Label", row, 44, 0, 124, 46);
                _labels.Add(label.GameObject.AddComponent<Text>(t => { t.Content = $"第{i + 1}名 玩家{i}"; t.FontSize = 22; t.OutlineWidth = 2; }));
            }
        });
        _game.Load("Ui");
        TextRendering.PixelScale = 1.5f;
        TextRendering.Glyphs = new GlyphAtlas();
        _game.Step(10);
        EventSystem.Current.BuildBatch(_canvas, 1.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        TextRendering.Glyphs = null;
        _game.Dispose();
    }

    [Benchmark(Description = "frame: events, widgets, layout")]
    public void Frame()
    {
        // The pointer moves one unit a frame and wraps from 719 to 0, so hit-testing meets
        // different rows.
        _game.Input.Hover = new Vector2(_tick++ % 720, 300);
        _game.Step();
    }

    [Benchmark(Description = "canvas triangles (100 labels, 200 images)")]
    public int Build() => EventSystem.Current.BuildBatch(_canvas, 1.5f).VertexCount;

    [Benchmark(Description = "relayout 100 changed labels")]
    public float Relayout()
    {
        float w = 0;
        int k = _tick++;
        for (int i = 0; i < _labels.Count; i++)
        {
            // Parity flips on each call, so consecutive calls give every label a different text to
            // measure.
            _labels[i].Content = (k & 1) == 0 ? "第一名 Player One" : "第二名 玩家二号";
            w += _labels[i].PreferredSize.X;
        }
        return w;
    }

    private static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.Anchor = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(w, h);
        // Callers count y downwards from the parent's top edge, hence the sign change.
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }
}
