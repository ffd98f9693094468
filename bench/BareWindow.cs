using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Brambleby.Bench;

/// <summary>
/// The bare Raylib loop the window benches measure the game against, run as a process of its own: a 1280 × 720
/// window, one texture of the given size, and each frame a full-window backdrop plus the rest of the given number
/// of textured quads (48 × 48, spread over the window) from it. No game, no atlas lookups, no sorting. It prints
/// its first frame (from process start), its frame time per pass and its peak memory as "@ key value" lines.
/// </summary>
public static class BareWindow
{
    public static int Run(IReadOnlyList<string> args)
    {
        var quads = Args.Int(args, "--quads", 0);
        var (width, height) = Args.Size(args, "--texture", 1024, 1024);
        var frames = Args.Int(args, "--frames", 300);
        var passes = Args.Int(args, "--passes", 0);
        var warmUp = Args.Int(args, "--warm-up", 120);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "bare Raylib loop");
        Raylib.SetTargetFPS(0);
        var image = Raylib.GenImageChecked(width, height, 32, 32, new Color(200, 170, 120, 255), new Color(90, 140, 60, 200));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        try
        {
            Frame(texture, quads, 0);
            var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ first-frame-ms {startup.TotalMilliseconds:0}"));
            for (var i = 0; i < warmUp && passes > 0; i++)
            {
                Frame(texture, quads, i);
            }

            for (var pass = 0; pass < passes; pass++)
            {
                var times = new double[frames];
                for (var i = 0; i < frames; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    Frame(texture, quads, i);
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ frame-ms {Spread.Of(times).Median:0.000}"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ peak-rss-mb {PeakMemory.Of(Environment.ProcessId):0.0}"));
        }
        finally
        {
            Raylib.UnloadTexture(texture);
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Frame(Texture2D texture, int quads, int frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (quads > 0)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0f, Color.White);
        }

        var cellsX = Math.Max(1, texture.Width / 64);
        for (var i = 1; i < quads; i++)
        {
            var cell = (i * 7) % (cellsX * Math.Max(1, texture.Height / 64));
            var source = new Rectangle((cell % cellsX) * 64, (cell / cellsX) * 64, 64, 64);
            var x = ((i * 97) + frame) % 1232;
            var y = (i * 53) % 672;
            Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, 48, 48), Vector2.Zero, 0f, Color.White);
        }

        Raylib.EndDrawing();
    }
}
