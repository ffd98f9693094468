using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brambleby.Bench;

/// <summary>
/// The bare Raylib loop the window benches measure the game against, run as a process of its own: a 1280 × 720
/// window, one texture of the given size (its rows uploaded a strip at a time, as the game uploads its atlas), and
/// each frame a full-window backdrop plus the rest of the given number of textured quads (48 × 48, spread over the
/// window) from it. No game, no atlas lookups, no sorting. It prints its first frame (from process start) and its
/// peak memory as "@ key value" lines; with --serve it then takes turns beside the game (<see cref="WindowTurns"/>).
/// </summary>
public sealed class BareWindow : IWindowLoop
{
    private const int StripBytes = 1 << 20;
    private readonly Texture2D texture;
    private readonly int quads;

    private BareWindow(Texture2D texture, int quads)
    {
        this.texture = texture;
        this.quads = quads;
    }

    public static int Run(IReadOnlyList<string> args)
    {
        var quads = Args.Int(args, "--quads", 1);
        var (width, height) = Args.Size(args, "--texture", 1024, 1024);
        var frames = Args.Int(args, "--frames", 30);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "bare Raylib loop");
        Raylib.SetTargetFPS(0);
        var bare = new BareWindow(Checked(width, height), quads);
        try
        {
            bare.Frame(0);
            var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ first-frame-ms {startup.TotalMilliseconds:0}"));
            if (args.Contains("--serve"))
            {
                WindowTurns.Serve(bare);
            }
            else
            {
                for (var i = 1; i < frames; i++)
                {
                    bare.Frame(i);
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ peak-rss-mb {PeakMemory.Of(Environment.ProcessId):0.0}"));
        }
        finally
        {
            Raylib.UnloadTexture(bare.texture);
            Raylib.CloseWindow();
        }

        return 0;
    }

    public void Chores(int frame)
    {
    }

    public void Frame(int frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0f, Color.White);
        var cellsX = Math.Max(1, texture.Width / 64);
        var cells = cellsX * Math.Max(1, texture.Height / 64);
        for (var i = 1; i < quads; i++)
        {
            var cell = (i * 7) % cells;
            var source = new Rectangle((cell % cellsX) * 64, (cell / cellsX) * 64, 64, 64);
            var x = ((i * 97) + frame) % 1232;
            var y = (i * 53) % 672;
            Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, 48, 48), Vector2.Zero, 0f, Color.White);
        }

        Raylib.EndDrawing();
    }

    public void Summary()
    {
    }

    /// <summary>A checkerboard of opaque and half-transparent squares, made and uploaded a strip of rows at a time.</summary>
    private static unsafe Texture2D Checked(int width, int height)
    {
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var rowsPerStrip = Math.Max(1, StripBytes / (width * 4));
        var strip = (uint*)NativeMemory.Alloc((nuint)(rowsPerStrip * width * 4));
        try
        {
            for (var y0 = 0; y0 < height; y0 += rowsPerStrip)
            {
                var rows = Math.Min(rowsPerStrip, height - y0);
                for (var r = 0; r < rows; r++)
                {
                    var row = new Span<uint>(strip + (r * width), width);
                    for (var x = 0; x < width; x++)
                    {
                        row[x] = (((x / 32) + ((y0 + r) / 32)) & 1) == 0 ? 0xFF78AAC8u : 0xC83C8C5Au;
                    }
                }

                Rlgl.UpdateTexture(id, 0, y0, width, rows, PixelFormat.UncompressedR8G8B8A8, strip);
            }
        }
        finally
        {
            NativeMemory.Free(strip);
        }

        return texture;
    }
}
