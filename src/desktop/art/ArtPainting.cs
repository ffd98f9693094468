using System.Collections.Concurrent;
using Brambleby.Desktop.Art.Drawing;
using Brambleby.Platform.Hosting;

namespace Brambleby.Desktop.Art;

/// <summary>
/// Paints pictures on a few worker threads, a band of rows at a time, and hands the bands over as they are done.
/// The queue of finished bands is short, so painting waits for the taker instead of heaping up pixels: the memory
/// in use is a few bands per worker whatever the pictures' sizes.
/// </summary>
public sealed class ArtPainting : IDisposable
{
    /// <summary>Pixels in a band: rows enough for about this many, but at least <see cref="BandMinRows"/>.</summary>
    public const int BandPixels = 16 * 1024;

    /// <summary>
    /// Each band paints three rows more on either side than it gives (see <see cref="Sketch.BleedReach"/>): so many
    /// rows at least keep that extra work small on wide pictures.
    /// </summary>
    public const int BandMinRows = 32;

    private readonly BlockingCollection<PaintedBand> done;
    private readonly CancellationTokenSource stop = new();
    private readonly Task[] workers;
    private readonly int largestBand;
    private int next = -1;
    private int running;
    private Exception? failure;

    private ArtPainting(IReadOnlyList<TextureInfo> pictures, int workerCount)
    {
        Pictures = pictures;
        foreach (var info in pictures)
        {
            // A band's sketch: its rows and those painted beyond them on both sides, four floats a pixel.
            var (width, height) = ArtBook.SizeOf(info);
            largestBand = Math.Max(largestBand, width * Math.Min(height, BandRows(width) + (2 * Sketch.BleedReach)) * 4);
        }

        done = new BlockingCollection<PaintedBand>(workerCount * 2);
        running = workerCount;
        workers = new Task[workerCount];
        for (var i = 0; i < workerCount; i++)
        {
            workers[i] = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    public IReadOnlyList<TextureInfo> Pictures { get; }

    /// <summary>
    /// Where the bands' bytes come from, and where whoever takes them over gives them back: a pool of this painting
    /// alone, so its bytes go with it. It keeps as many of a size as can be out at once (the bands painted and waiting
    /// here, and those waiting to be written to the baked file), so none is made twice.
    /// </summary>
    public BandPool Pool { get; } = new();

    /// <summary>Starts painting; bands come out through <see cref="Bands"/>.</summary>
    public static ArtPainting Start(IReadOnlyList<TextureInfo> pictures, int? workers = null) =>
        new(pictures, Math.Max(1, Math.Min(pictures.Count, workers ?? Math.Clamp(Environment.ProcessorCount / 2, 2, 6))));

    /// <summary>Rows in a band of a picture this wide.</summary>
    public static int BandRows(int width) => Math.Max(BandMinRows, BandPixels / Math.Max(1, width));

    /// <summary>How many bands a picture comes in.</summary>
    public static int BandCount(TextureInfo info)
    {
        var (width, height) = ArtBook.SizeOf(info);
        var rows = BandRows(width);
        return (height + rows - 1) / rows;
    }

    /// <summary>
    /// The finished bands as they come, until every picture is done; a band's bytes are rented and go back with
    /// <see cref="PaintedBand.Release"/>, or to whoever takes them over. A painter's failure is thrown here.
    /// </summary>
    public IEnumerable<PaintedBand> Bands()
    {
        foreach (var band in done.GetConsumingEnumerable())
        {
            yield return band;
        }

        if (failure is not null)
        {
            throw new InvalidOperationException("a picture could not be painted", failure);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        while (done.TryTake(out var band))
        {
            band.Release();
        }

        Task.WaitAll(workers);
        while (done.TryTake(out var band))
        {
            band.Release();
        }

        done.Dispose();
        stop.Dispose();
        Pool.Dispose();
    }

    private void Work()
    {
        Sketch.KeepBuffers(true, largestBand);
        try
        {
            for (var i = Interlocked.Increment(ref next); i < Pictures.Count && !stop.IsCancellationRequested; i = Interlocked.Increment(ref next))
            {
                var info = Pictures[i];
                var (width, height) = ArtBook.SizeOf(info);
                var rows = BandRows(width);
                for (var y = 0; y < height && !stop.IsCancellationRequested; y += rows)
                {
                    var count = Math.Min(rows, height - y);
                    var pixels = Pool.Rent(width * count * 4);
                    try
                    {
                        ArtBook.PaintRows(info, y, count, pixels.Span);
                        done.Add(new PaintedBand(info, i, y, count, pixels, Pool), stop.Token);
                    }
                    catch
                    {
                        // A band no taker got is nobody's to give back but ours.
                        Pool.Return(pixels);
                        throw;
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            failure ??= e;
            stop.Cancel();
        }
        finally
        {
            Sketch.KeepBuffers(false);
            if (Interlocked.Decrement(ref running) == 0)
            {
                done.CompleteAdding();
            }
        }
    }
}
