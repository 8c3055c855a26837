using System.Numerics;
using Raylib_cs;

namespace Arcade.Bench;

/// <summary>
/// The reference for the arcade's start-up: a bare raylib window of the same size drawing the loading
/// screen's texts in the same font and sizes, timed from the process start to its first frame. Compare
/// with the arcade's "first frame drawn N ms after the process started" log line (run both under Xvfb:
/// <c>xvfb-run -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- bare-start</c>).
/// </summary>
public static class BareStartCommand
{
    private static readonly (string Text, int Size)[] Texts = [("游戏合集", 120), ("ARCADE", 54), ("加载中…", 32), ("群拍跳冲蛇雪投玩武", 36)];

    public static unsafe int Run()
    {
        double atMain = SinceProcessStart();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        double window = clock.Elapsed.TotalMilliseconds;
        using var s = typeof(Engine.Graphics.Text.FontFace).Assembly.GetManifestResourceStream(Engine.Graphics.Text.FontFace.DefaultResource)!;
        var data = new byte[s.Length];
        s.ReadExactly(data);
        var fonts = new List<(Font Font, string Text, int Size)>();
        foreach (var (text, size) in Texts)
        {
            // The loading screen draws at the window's scale of the 720 x 1280 screen.
            int px = (int)(size * 540f / 720f);
            int[] cps = text.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
            fixed (byte* d = data)
            fixed (int* c = cps)
            {
                var font = Raylib.LoadFontFromMemory(".otf", data, px, cps, cps.Length);
                fonts.Add((font, text, px));
            }
        }
        double fontMs = clock.Elapsed.TotalMilliseconds - window;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(16, 18, 24, 255));
        float y = 300;
        foreach (var (font, text, px) in fonts)
        {
            Raylib.DrawTextEx(font, text, new Vector2(60, y), px, 0, Raylib_cs.Color.Gold);
            y += px + 20;
        }
        Raylib.EndDrawing();
        double ms = SinceProcessStart();
        Console.WriteLine($"bare window and font: first frame drawn {ms:F0} ms after the process started (runtime {atMain:F0}, window {window:F0}, fonts {fontMs:F0}, frame {ms - atMain - window - fontMs:F0})");
        foreach (var f in fonts) Raylib.UnloadFont(f.Font);
        Raylib.CloseWindow();
        return 0;
    }

    private static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
