using System.Collections.Concurrent;
using Brambleby.Desktop.Art;
using Brambleby.Desktop.Audio;
using Brambleby.Desktop.Cli;
using Brambleby.Desktop.Rendering;
using Brambleby.Desktop.Sound;
using Brambleby.Platform.Device;
using Raylib_cs;

namespace Brambleby.Desktop.Window;

// Opening a run: the session and the window, each made while the other is, then the sound and the window's pictures.
public static partial class DesktopHost
{
    /// <param name="device">The session's device; a replay's opens no browser and shares nothing.</param>
    private static (Session Opened, PaintedAhead? Ahead, ConcurrentQueue<string> Early) OpenSessionBesideWindow(Options options, Func<string, DebugLog, DeviceServices> device)
    {
        // The session (preferences, the world and its scenes) is made on a worker while the window opens, as each
        // takes about as long as the other. A start that will be refused must not flash a window: the folder named on
        // the command line is checked first, and the window stays hidden until the session is made, since only the
        // built world can check a named scene.
        Session.RefuseUnusableFolder(options);
        var opening = Task.Run(() => OpenSession(options, device));

        // Pictures not baked on an earlier start are painted into the baked file on workers while the window opens,
        // and only then go onto the GPU, from the file: painted straight onto it, the painting's scratch memory and
        // the atlas were held at once. The font's pages are read (on a first start rasterised) beside the session.
        var folder = DataFolder.Resolve(options.CacheDir ?? options.DataDir);
        var early = new ConcurrentQueue<string>();
        var font = Task.Run(() => TextRenderer.ForBaking(folder, early.Enqueue));
        var painting = Task.Run(() => PaintAhead(opening, font, early));
        var icon = Task.Run(WindowIcon.Paint);
        DesktopWindow.OpenWindow("Brambleby", hidden: true);
        try
        {
            var session = opening.GetAwaiter().GetResult();
            DesktopWindow.Show("Brambleby");
            var opened = (session, painting.GetAwaiter().GetResult(), early);

            // Painted beside the session, the icon is long ready by now: the window gets it without waiting.
            WindowIcon.Set(icon.GetAwaiter().GetResult());
            return opened;
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    // The workers are done: what they logged goes in the session's log.
    private static void TakeOverFromWorkers(Session session, PaintedAhead? ahead, ConcurrentQueue<string> early)
    {
        while (early.TryDequeue(out var line))
        {
            session.Log.Log(line);
        }

        if (ahead is { Painted: true })
        {
            // The painting is over: its scratch memory goes back before the atlas and the first frame add theirs.
            TrimHeap();
            StartupReport.Mark(session.Log.Log, "pictures painted ahead, heap trimmed");
        }
    }

    // Sounds are made only for a device that can play them: without one (or muted) nothing is heard.
    private static AudioBackend OpenAudio(Options options, Session session)
    {
        var audio = new AudioBackend(options.Mute, session.Log.Log);
        if (audio.Ready)
        {
            SoundBook.Prepare(session.World.Assets.Clips, session.CacheFolder);
        }

        return audio;
    }

    private static DesktopWindow OpenWindow(Options options, Session session, PaintedAhead? ahead)
    {
        var window = DesktopWindow.Open(session.World, "Brambleby", session.CacheFolder, session.Log.Log, ahead: ahead);
        StartupReport.Mark(session.Log.Log, "window open, pictures on the GPU");

        // Below this the smallest labels (counts, prices) stop being readable.
        Raylib.SetWindowMinSize(Letterbox.MinimumWidth, Letterbox.MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return window;
    }

    private static Session OpenSession(Options options, Func<string, DebugLog, DeviceServices> device)
    {
        var made = Session.Open(options, device);
        StartupReport.Mark(made.Log.Log, "session open");
        if (!TextureStore.HasBaked(made.World.Assets, made.CacheFolder))
        {
            ArtBook.Prepare(made.World.Assets.Textures);
        }

        return made;
    }

    /// <summary>
    /// Paints into the baked file once the world has declared its pictures, unless an earlier start baked them and
    /// the file's table is whole (a damaged one is set aside; a damaged atlas is found as the window uploads it, and
    /// painted there); null when nothing was painted (a painter's fault then shows where the window paints them again).
    /// </summary>
    private static PaintedAhead? PaintAhead(Task<Session> opening, Task<TextRenderer?> font, ConcurrentQueue<string> early)
    {
        TextRenderer? text = null;
        try
        {
            var session = opening.GetAwaiter().GetResult();
            text = font.GetAwaiter().GetResult();
            if (TextureStore.HasBakedTable(session.World.Assets, session.CacheFolder))
            {
                var read = text is null ? null : PaintedAhead.FontOnly(text);
                text = null;
                return read;
            }

            text ??= TextRenderer.ForBaking(session.CacheFolder, early.Enqueue);
            StartupReport.Mark(early.Enqueue, "font ready, painting ahead");
            var painted = PaintedAhead.Paint(session.World, session.CacheFolder, text);
            text = null;
            StartupReport.Mark(early.Enqueue, "painted ahead");
            return painted;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
        finally
        {
            text?.Dispose();
        }
    }
}
