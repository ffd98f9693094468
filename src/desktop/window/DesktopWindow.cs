using Brambleby.Desktop.Ads;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Ads;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

/// <summary>
/// The window a world is drawn in: open it, draw a frame (the scene, the house ads and the toasts, letterboxed),
/// close it. The game and the window bench both draw through it, so the bench measures what a player sees.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly World world;
    private readonly VirtualScreen screen = new();

    // The font's own measure: drawing asks it directly, never the world's, which a recording tapes for the game.
    private readonly FontTextMeasure measure;

    private DesktopWindow(World world, string? dataFolder, Action<string> log, PaintedAhead? ahead)
    {
        this.world = world;
        var (textures, text) = ahead?.Take() ?? default;
        Textures = textures ?? new TextureStore(world.Assets, dataFolder);
        Text = text ?? new TextRenderer(log, dataFolder);
        measure = new FontTextMeasure(Text);
        world.Services.Set<ITextMeasure>(measure);
        Renderer = new SceneRenderer(Textures, Text);
        HouseAds = world.Services.TryGet<SimulatedAds>() is { } ads ? new HouseAdOverlay(ads, Text, Textures) : null;
    }

    public TextureStore Textures { get; }
    public TextRenderer Text { get; }
    public SceneRenderer Renderer { get; }

    /// <summary>The house ads of the world's simulated networks; none when the world has no ad service.</summary>
    public HouseAdOverlay? HouseAds { get; }

    public ToastOverlay Toast { get; } = new();

    /// <summary>The recorded pointer, drawn over a replay; null otherwise.</summary>
    public ReplayHand? Hand { get; set; }

    /// <summary>Where the virtual screen sits in the window as it is now.</summary>
    public static Letterbox Box => Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// Opens the bare window at the virtual size (<see cref="Open"/> does it too when it is not open yet); a hidden one
    /// has no title either, until <see cref="Show"/>.
    /// </summary>
    public static void OpenWindow(string title, bool resizable = true, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags((resizable ? ConfigFlags.ResizableWindow : 0) | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(Letterbox.VirtualWidth, Letterbox.VirtualHeight, hidden ? "" : title);
    }

    /// <summary>Shows a window opened hidden, under its title.</summary>
    public static void Show(string title)
    {
        Raylib.SetWindowTitle(title);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// Opens the window at the virtual size, unless it is open; its pictures are put on the GPU before it returns:
    /// those painted ahead from their file, else from the baked file of an earlier start, else painted now.
    /// </summary>
    public static DesktopWindow Open(World world, string title, string? dataFolder, Action<string> log, bool resizable = true, PaintedAhead? ahead = null)
    {
        if (!Raylib.IsWindowReady())
        {
            OpenWindow(title, resizable);
        }

        StartupReport.Mark(log, "window up");
        var window = new DesktopWindow(world, dataFolder, log, ahead);
        StartupReport.Mark(log, "font ready");
        try
        {
            window.Textures.PaintAll();
        }
        catch
        {
            window.Dispose();
            throw;
        }

        return window;
    }

    /// <summary>Draws one frame of the world into the window and shows it.</summary>
    public void Frame()
    {
        screen.Begin(Box);
        Draw();
        screen.Present();
        StartupReport.Drew(Renderer.LastQuadCount, Textures.Atlas.Texture.Width, Textures.Atlas.Texture.Height);
        Textures.EndFrame();
    }

    /// <summary>Draws the frame again into a picture file; false when it cannot be written.</summary>
    public bool Capture(string path) => screen.Capture(path, Draw);

    public void Dispose()
    {
        screen.Dispose();
        Text.Dispose();
        Textures.Dispose();
        Raylib.CloseWindow();
    }

    private void Draw()
    {
        Renderer.Draw(world);
        HouseAds?.Draw();
        Hand?.Draw();
        Toast.Draw(Text, world, measure);
    }
}
