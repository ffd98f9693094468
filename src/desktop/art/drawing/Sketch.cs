using System.Runtime.CompilerServices;

namespace Brambleby.Desktop.Art.Drawing;

/// <summary>
/// A picture being painted in memory: premultiplied RGBA floats, shapes laid on one after the other. Shapes are
/// given in design units and mapped to pixels by the view (a zoom and an offset), so one drawing paints at any size.
/// A sketch may hold only a band of the picture's rows: the drawing is the same, only the rows outside the band
/// are skipped, so a large picture can be painted a band at a time with the same pixels and little memory.
/// </summary>
public sealed unsafe class Sketch
{
    // Painting threads keep the buffers of finished sketches for the next band instead of asking the heap again.
    // A band's pixels, its colour for bleeding and a layer: kept at once.
    private const int KeptBuffers = 3;

    [ThreadStatic]
    private static List<ScratchFloats>? spares;

    [ThreadStatic]
    private static int spareFloats;

    [ThreadStatic]
    private static bool[]? spareKnown;

    [ThreadStatic]
    private static List<int>? spareNext;

    private readonly ScratchFloats buffer;
    private readonly int length;
    private readonly int bandTop;
    private readonly int bandRows;

    public Sketch(int width, int height)
        : this(width, height, 0, height)
    {
    }

    /// <summary>A sketch of a picture of the given size that keeps only rows <paramref name="firstRow"/> onwards, <paramref name="rowCount"/> of them.</summary>
    public Sketch(int width, int height, int firstRow, int rowCount)
    {
        if (firstRow < 0 || rowCount < 0 || firstRow + rowCount > height)
        {
            throw new ArgumentOutOfRangeException(nameof(rowCount), "the band lies outside the picture");
        }

        Width = width;
        Height = height;
        bandTop = firstRow;
        bandRows = rowCount;
        length = width * rowCount * 4;
        buffer = Take(length);
        Clip = new Area(0, 0, width, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The first row this sketch keeps.</summary>
    public int FirstRow => bandTop;

    /// <summary>How many rows it keeps, from <see cref="FirstRow"/>.</summary>
    public int RowCount => bandRows;

    /// <summary>Pixels outside this box are never touched (sheet cells keep their padding).</summary>
    public Area Clip { get; set; }

    public float Zoom { get; private set; } = 1f;
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }

    /// <summary>Scales every fill's opacity, for fading a whole drawing.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Scales outline widths, for small pictures whose lines would otherwise be too heavy.</summary>
    public float LineScale { get; set; } = 1f;

    /// <summary>One design unit in pixels.</summary>
    public float Pixel => 1f / Zoom;

    /// <summary>Maps design units to pixels: design point (0, 0) lands at the offset.</summary>
    public void View(float zoom, float offsetX, float offsetY)
    {
        Zoom = zoom;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    /// <summary>
    /// Paints a design of the given size into a pixel box (kept inside it by clipping), scaled to fit and
    /// centred; returns the clip that was in force so a caller can put it back.
    /// </summary>
    public Area Frame(Area pixels, float designWidth, float designHeight)
    {
        var before = Clip;
        var zoom = MathF.Min(pixels.Width / designWidth, pixels.Height / designHeight);
        View(zoom, pixels.X0 + ((pixels.Width - (designWidth * zoom)) / 2f), pixels.Y0 + ((pixels.Height - (designHeight * zoom)) / 2f));
        Clip = pixels.Intersect(new Area(0, 0, Width, Height));
        return before;
    }

    public Sketch Layer()
    {
        var layer = new Sketch(Width, Height, bandTop, bandRows) { Clip = Clip, LineScale = LineScale };
        layer.View(Zoom, OffsetX, OffsetY);
        return layer;
    }

    /// <summary>Fills a shape; soft is the width of the antialiased edge in pixels.</summary>
    public void Fill(Shape shape, ArtColor color, float soft = 1f) => Paint(shape, color, color, soft, null, false, 1f);

    /// <summary>Fills a shape with a colour running from its top to its bottom.</summary>
    public void Gradient(Shape shape, ArtColor top, ArtColor bottom, float soft = 1f) => Paint(shape, top, bottom, soft, null, false, 1f);

    /// <summary>Fills the part of a shape that lies inside the mask (or outside it); the mask's edge may be softer.</summary>
    public void FillMasked(Shape shape, Shape mask, bool inside, ArtColor color, float maskSoft = 1f, float soft = 1f) =>
        Paint(shape, color, color, soft, mask, inside, maskSoft);

    /// <summary>A blurred fill: shadows, glows. The edge fades over blur pixels on each side.</summary>
    public void Glow(Shape shape, ArtColor color, float blur) => Paint(shape, color, color, blur * 2f, null, false, 1f, smooth: true);

    /// <summary>Lays another sketch of the same size over this one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Composite(Sketch layer, float alpha = 1f)
    {
        var src = layer.buffer.Data;
        var px = buffer.Data;
        var a = alpha * Opacity;
        for (var i = 0; i < length; i += 4)
        {
            var sa = src[i + 3] * a;
            if (sa <= 0f)
            {
                continue;
            }

            var keep = 1f - sa;
            px[i] = (src[i] * a) + (px[i] * keep);
            px[i + 1] = (src[i + 1] * a) + (px[i + 1] * keep);
            px[i + 2] = (src[i + 2] * a) + (px[i + 2] * keep);
            px[i + 3] = sa + (px[i + 3] * keep);
        }
    }

    /// <summary>Lightens or darkens already painted pixels by a per-pixel amount (−1..1), for grain and grass texture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Modulate(Area designBox, Func<float, float, float> amount)
    {
        var box = ToPixels(designBox).Intersect(Clip);
        if (box.IsEmpty)
        {
            return;
        }

        var x0 = (int)MathF.Floor(box.X0);
        var y0 = Math.Max(bandTop, (int)MathF.Floor(box.Y0));
        var x1 = (int)MathF.Ceiling(box.X1);
        var y1 = Math.Min(bandTop + bandRows, (int)MathF.Ceiling(box.Y1));
        var px = buffer.Data;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = (((y - bandTop) * Width) + x) * 4;
                var alpha = px[i + 3];
                if (alpha <= 0f)
                {
                    continue;
                }

                var k = amount(((x + 0.5f) - OffsetX) / Zoom, ((y + 0.5f) - OffsetY) / Zoom);
                if (k > 0)
                {
                    px[i] += (alpha - px[i]) * k;
                    px[i + 1] += ((alpha * 0.98f) - px[i + 1]) * k;
                    px[i + 2] += ((alpha * 0.9f) - px[i + 2]) * k;
                }
                else
                {
                    var keep = 1f + k;
                    px[i] *= keep;
                    px[i + 1] *= keep;
                    px[i + 2] *= keep * 0.97f;
                }
            }
        }
    }

    /// <summary>Mirrors the whole picture left to right (for pictures that face the other way).</summary>
    public void FlipHorizontal()
    {
        var px = buffer.Data;
        for (var y = 0; y < bandRows; y++)
        {
            for (int a = y * Width * 4, b = (((y + 1) * Width) - 1) * 4; a < b; a += 4, b -= 4)
            {
                for (var c = 0; c < 4; c++)
                {
                    (px[a + c], px[b + c]) = (px[b + c], px[a + c]);
                }
            }
        }
    }

    /// <summary>Straight-alpha premultiplied value of a pixel, for tests and checks.</summary>
    public ArtColor PixelAt(int x, int y)
    {
        var px = buffer.Data;
        var i = (((y - bandTop) * Width) + x) * 4;
        var a = px[i + 3];
        return a <= 0f ? new ArtColor(0, 0, 0, 0) : new ArtColor(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>
    /// The picture as straight-alpha RGBA bytes. Fully transparent pixels take the colour of their painted
    /// neighbours, so bilinear filtering never pulls a dark fringe into an edge.
    /// </summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * bandRows * 4];
        ToRgba(bandTop, bandRows, bytes);
        return bytes;
    }

    /// <summary>
    /// Rows <paramref name="firstRow"/> onwards (<paramref name="rowCount"/> of them, inside the band) as
    /// straight-alpha RGBA bytes. The colour bleeds three pixels into the clear ones around a painted edge, so a band
    /// kept three rows wider on each side than the rows asked for gives exactly the rows of the whole picture.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ToRgba(int firstRow, int rowCount, Span<byte> into)
    {
        if (firstRow < bandTop || rowCount < 0 || firstRow + rowCount > bandTop + bandRows || into.Length < Width * rowCount * 4)
        {
            throw new ArgumentOutOfRangeException(nameof(rowCount), "the rows lie outside the band");
        }

        var w = Width;
        var h = bandRows;
        var px = buffer.Data;
        var colors = Take(w * h * 3);
        var color = colors.Data;
        var known = spares is not null && spareKnown is { } kept && kept.Length >= w * h ? kept : new bool[Math.Max(w * h, spareFloats / 4)];
        Array.Clear(known, 0, w * h);
        for (var i = 0; i < w * h; i++)
        {
            var a = px[(i * 4) + 3];
            if (a > 0.002f)
            {
                color[i * 3] = px[i * 4] / a;
                color[(i * 3) + 1] = px[(i * 4) + 1] / a;
                color[(i * 3) + 2] = px[(i * 4) + 2] / a;
                known[i] = true;
            }
        }

        Bleed(color, known, w, h, BleedReach);
        var skip = (firstRow - bandTop) * w;
        for (var j = 0; j < w * rowCount; j++)
        {
            var i = skip + j;
            var a = px[(i * 4) + 3];
            into[j * 4] = ToByte(color[i * 3]);
            into[(j * 4) + 1] = ToByte(color[(i * 3) + 1]);
            into[(j * 4) + 2] = ToByte(color[(i * 3) + 2]);
            into[(j * 4) + 3] = ToByte(a);
        }

        Keep(colors);
        if (spares is not null)
        {
            spareKnown = known;
        }
    }

    /// <summary>This sketch is done with: on a painting thread its buffer is kept for the next one. Not to be used after.</summary>
    public void Release() => Keep(buffer);

    /// <summary>
    /// Makes this thread keep the buffers of released sketches (a painting thread), or stop keeping them. A buffer it
    /// makes is at least <paramref name="floats"/> long, the most any band it paints needs: it makes its few buffers
    /// once, and none is left behind for a larger one.
    /// </summary>
    internal static void KeepBuffers(bool on, int floats = 0)
    {
        foreach (var kept in spares ?? [])
        {
            kept.Dispose();
        }

        spares = on ? [] : null;
        spareFloats = on ? floats : 0;
        spareKnown = null;
        spareNext = null;
    }

    private static ScratchFloats Take(int count)
    {
        if (spares is { } kept)
        {
            var best = -1;
            for (var i = 0; i < kept.Count; i++)
            {
                if (kept[i].Length >= count && (best < 0 || kept[i].Length < kept[best].Length))
                {
                    best = i;
                }
            }

            if (best >= 0)
            {
                var buffer = kept[best];
                kept.RemoveAt(best);
                buffer.Clear(count);
                return buffer;
            }
        }

        return new ScratchFloats(spares is null ? count : Math.Max(count, spareFloats));
    }

    // Kept for the next sketch on a painting thread, else freed now.
    private static void Keep(ScratchFloats buffer)
    {
        if (spares is not { } kept)
        {
            buffer.Dispose();
            return;
        }

        if (kept.Contains(buffer))
        {
            return;
        }

        if (kept.Count < KeptBuffers)
        {
            kept.Add(buffer);
            return;
        }

        // Full: the largest stay, so that a wider picture after narrower ones does not leave every band's buffers
        // behind (the smaller ones serve any band the larger ones do).
        var smallest = 0;
        for (var i = 1; i < kept.Count; i++)
        {
            smallest = kept[i].Length < kept[smallest].Length ? i : smallest;
        }

        if (kept[smallest].Length < buffer.Length)
        {
            (kept[smallest], buffer) = (buffer, kept[smallest]);
        }

        buffer.Dispose();
    }

    /// <summary>How far colour bleeds into clear pixels: the rows a band needs beyond the rows it gives.</summary>
    public const int BleedReach = 3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bleed(float* color, bool[] known, int w, int h, int rounds)
    {
        var next = spares is not null ? spareNext ??= [] : [];
        for (var round = 0; round < rounds; round++)
        {
            next.Clear();
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var i = (y * w) + x;
                    if (known[i])
                    {
                        continue;
                    }

                    float r = 0, g = 0, b = 0;
                    var n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        var yy = y + dy;
                        if (yy < 0 || yy >= h)
                        {
                            continue;
                        }

                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var xx = x + dx;
                            if (xx < 0 || xx >= w || !known[(yy * w) + xx])
                            {
                                continue;
                            }

                            var j = ((yy * w) + xx) * 3;
                            r += color[j];
                            g += color[j + 1];
                            b += color[j + 2];
                            n++;
                        }
                    }

                    if (n > 0)
                    {
                        color[i * 3] = r / n;
                        color[(i * 3) + 1] = g / n;
                        color[(i * 3) + 2] = b / n;
                        next.Add(i);
                    }
                }
            }

            if (next.Count == 0)
            {
                return;
            }

            foreach (var i in next)
            {
                known[i] = true;
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private Area ToPixels(Area design) => new(
        (design.X0 * Zoom) + OffsetX,
        (design.Y0 * Zoom) + OffsetY,
        (design.X1 * Zoom) + OffsetX,
        (design.Y1 * Zoom) + OffsetY);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Paint(Shape shape, ArtColor top, ArtColor bottom, float soft, Shape? mask, bool inside, float maskSoft, bool smooth = false)
    {
        var reach = MathF.Max(soft, 1f);
        var design = shape.Bounds;
        var box = ToPixels(design).Expand(reach + 1f).Intersect(Clip);
        if (mask is not null && inside)
        {
            box = box.Intersect(ToPixels(mask.Bounds).Expand(maskSoft + 1f));
        }

        if (box.IsEmpty)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(box.X0));
        var y0 = Math.Max(bandTop, (int)MathF.Floor(box.Y0));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(box.X1));
        var y1 = Math.Min(bandTop + bandRows, (int)MathF.Ceiling(box.Y1));
        var gradient = top != bottom;
        var gy0 = (design.Y0 * Zoom) + OffsetY;
        var gh = MathF.Max(design.Height * Zoom, 1e-3f);
        var opacity = Opacity;
        var px = buffer.Data;
        for (var y = y0; y < y1; y++)
        {
            var dy = ((y + 0.5f) - OffsetY) / Zoom;
            var c = top;
            if (gradient)
            {
                c = ArtColor.Mix(top, bottom, Math.Clamp((y + 0.5f - gy0) / gh, 0f, 1f));
            }

            var ca = c.A * opacity;
            var pr = c.R * ca;
            var pg = c.G * ca;
            var pb = c.B * ca;
            for (var x = x0; x < x1; x++)
            {
                var dx = ((x + 0.5f) - OffsetX) / Zoom;
                var d = shape.Distance(dx, dy) * Zoom;
                var cov = Coverage(d, soft, smooth);
                if (cov <= 0f)
                {
                    continue;
                }

                if (mask is not null)
                {
                    var m = Coverage(mask.Distance(dx, dy) * Zoom, maskSoft, maskSoft > 2f);
                    cov *= inside ? m : 1f - m;
                    if (cov <= 0f)
                    {
                        continue;
                    }
                }

                var i = (((y - bandTop) * Width) + x) * 4;
                var keep = 1f - (ca * cov);
                px[i] = (pr * cov) + (px[i] * keep);
                px[i + 1] = (pg * cov) + (px[i + 1] * keep);
                px[i + 2] = (pb * cov) + (px[i + 2] * keep);
                px[i + 3] = (ca * cov) + (px[i + 3] * keep);
            }
        }
    }

    private static float Coverage(float d, float soft, bool smooth)
    {
        var t = Math.Clamp(0.5f - (d / soft), 0f, 1f);
        return smooth ? t * t * (3f - (2f * t)) : t;
    }
}
