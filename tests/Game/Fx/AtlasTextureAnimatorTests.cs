/*
 * Checks the sheet animation at two levels. Two tests call the static Cell and NextCellTime with
 * fixed-seed random numbers and compare them with plain float arithmetic, needing no world. The
 * others go through Open, which builds a world holding a camera and one object with a Renderer and
 * the animator, then step the host and read the animator's fields and the material. The cell
 * follows from game time since startTime times animSpeed, so these tests steer by the clock or
 * wait for an index before they act.
 */
using System.Numerics;
using Brambleby.Game.Fx;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Fx;

public sealed class AtlasTextureAnimatorTests
{
    private const float Third = 1f / 3f;

    /// <summary>
    /// Cells count from the top row while texture offsets count from the bottom. Cell 5 is column 5
    /// % 3 = 2 in row 5 / 3 = 1, so its offset is 2/3 across and 1 - 1/3 - 1/3 = 1/3 up.
    /// </summary>
    public static TheoryData<int, float, float> Cells => new()
    {
        { 0, 0f, 2 * Third },
        { 1, Third, 2 * Third },
        { 4, Third, Third },
        { 5, 2 * Third, Third },
        { 8, 2 * Third, 0f },
    };

    /// <summary>The cell taken from the whole part is the one the floating-point remainder gives, also at cell edges and after hours.</summary>
    [Fact]
    public void Cell_matches_the_floating_point_remainder_everywhere()
    {
        var random = new Random(17);
        // The edges sit on and just below cell and lap boundaries, around 2^24, where floats stop
        // holding every whole number, and on both sides of the largest int (2.1e9 fits, 3e9 does
        // not). Negative values keep their sign under %, and the remainder of infinity is NaN.
        float[] edges = [0f, 0.9999999f, 1f, 8.999999f, 9f, 15.999999f, 16f, 1e6f, 16_777_215f, 16_777_216f, 1e9f, 2.1e9f, 3e9f, float.NaN, float.PositiveInfinity, -0.5f, -9f];
        foreach (var cells in new[] { 1, 3, 9, 16 })
        {
            foreach (var x in edges)
            {
                Assert.Equal((int)(x % cells), AtlasTextureAnimator.Cell(x, cells));
            }

            for (var i = 0; i < 20_000; i++)
            {
                // Game time in seconds up to a long session, times a sheet speed, as the animators compute it.
                var x = ((float)(random.NextDouble() * 40_000) - (float)(random.NextDouble() * 40_000)) * random.Next(1, 33);
                // The two times are drawn independently, so their difference can be negative; time
                // since a start is not.
                x = MathF.Abs(x);
                Assert.Equal((int)(x % cells), AtlasTextureAnimator.Cell(x, cells));
            }
        }
    }

    /// <summary>
    /// The sheet dozes until the time <see cref="AtlasTextureAnimator.NextCellTime"/> gives: no frame before it may
    /// show another cell, worked out in floats as a frame works it out, also after hours of play.
    /// </summary>
    [Fact]
    public void A_doze_ends_no_later_than_the_first_time_the_next_cell_shows()
    {
        var random = new Random(29);
        var dozes = 0;
        for (var i = 0; i < 20_000; i++)
        {
            // Even rounds start within the first minute, odd ones up to 40,000 seconds in, where
            // neighbouring floats can lie 1/256 s apart and rounding weighs most.
            var start = (float)(random.NextDouble() * (i % 2 == 0 ? 60 : 40_000));
            var speed = random.Next(1, 33);
            var now = start + (float)(random.NextDouble() * (i % 3 == 0 ? 5 : 3_000));
            // Cells passed since the start, not wrapped to the sheet's length.
            var whole = (int)((now - start) * speed);
            var until = AtlasTextureAnimator.NextCellTime(now, start, speed, whole);
            if (float.IsNaN(until))
            {
                // NaN names no time to doze until, so there is nothing to compare; the count after
                // the loop limits how often this may happen.
                continue;
            }

            dozes++;
            Assert.True(until > now);

            // The first float at which the frame's own sum reaches the next cell.
            var first = start + ((whole + 1) / (float)speed);
            // The division above is rounded, so first may lie a few floats off. Stepping down
            // until the sum falls short, then up until it reaches, lands on the exact float: with
            // start 0, speed 16 and whole 3 it is 0.25.
            while ((first - start) * speed >= whole + 1)
            {
                first = MathF.BitDecrement(first);
            }

            while ((first - start) * speed < whole + 1)
            {
                first = MathF.BitIncrement(first);
            }

            // Waking early only costs a look at an unchanged cell; waking late would show the old
            // cell for too long.
            Assert.True(until <= first, $"start {start}, speed {speed}, now {now}: dozes to {until}, the next cell shows at {first}");
            Assert.Equal(whole, (int)((MathF.BitDecrement(until) - start) * speed));
        }

        // Fewer than 1,000 of the 20,000 rounds may be skipped, or the test could pass with hardly
        // a doze checked.
        Assert.True(dozes > 19_000, $"only {dozes} dozes");
        // At speed 0 the next cell never comes, hence infinity; a negative speed gets NaN, the
        // answer skipped above.
        Assert.Equal(float.PositiveInfinity, AtlasTextureAnimator.NextCellTime(3f, 1f, 0, 0));
        Assert.True(float.IsNaN(AtlasTextureAnimator.NextCellTime(3f, 1f, -4, 0)));
    }

    [Fact]
    public void One_pass_shows_the_nine_cells_in_order_in_nine_sixteenths_then_loops()
    {
        var (host, sheep, _) = Open("Sheep");
        var seen = new List<int>();
        // At 16 cells a second, nine cells last 9/16 s. The last step carries the clock to that
        // time or past it, which adds the closing 0.
        while (host.World.Clock.Time < 9f / 16f)
        {
            host.Step();
            if (seen.Count == 0 || seen[^1] != sheep.index)
            {
                seen.Add(sheep.index);
            }
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 0], seen);
    }

    [Theory]
    [MemberData(nameof(Cells))]
    public void Cells_are_cut_row_by_row_from_the_top_left(int cell, float x, float y)
    {
        var (host, sheep, material) = Open("Sheep");
        // Without this frame, cell 0 could match the index's initial value before the sheet has
        // written to the material.
        host.Step();
        Assert.True(host.RunUntil(() => sheep.index == cell, 120));

        AssertNear(new Vector2(x, y), material.TextureOffset);
        AssertNear(new Vector2(Third, Third), material.TextureScale);
    }

    /// <summary>
    /// The index is worked out from startTime each frame, so clearing the index alone would not do:
    /// the next frame would be back at cell 5 or 6.
    /// </summary>
    [Fact]
    public void Reset_in_the_middle_of_a_pass_shows_the_first_cell_next_frame()
    {
        var (host, sheep, material) = Open("Sheep");
        Assert.True(host.RunUntil(() => sheep.index == 5, 120));

        sheep.reset();
        host.Step();

        Assert.Equal(0, sheep.index);
        AssertNear(new Vector2(0, 2 * Third), material.TextureOffset);
    }

    [Fact]
    public void A_stopped_sheet_stays_on_the_bottom_left_cell_but_keeps_its_cell_size()
    {
        var (host, sheep, material) = Open("Sheep", stop: true);
        var cells = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            cells.Add(sheep.index);
            Assert.Equal(Vector2.Zero, material.TextureOffset);
            AssertNear(new Vector2(Third, Third), material.TextureScale);
        }

        // Only the picture stops: the index still runs through all nine cells, so the 40 frames
        // must reach the ninth, which begins half a second in.
        Assert.Equal(9, cells.Count);
    }

    [Fact]
    public void A_killed_object_plays_one_pass_writes_its_line_once_and_is_removed_half_a_second_later()
    {
        var (host, pet, _) = Open("Pet-7");
        host.RunFor(0.2f);
        var killedAt = host.World.Clock.Time;

        // What the owner handed over runs once, after the line and while the object is still there.
        var lastCell = new List<(bool LineWritten, bool Present)>();
        pet.atLastCell = () => lastCell.Add((host.Log.Contains("Pet-7 has died."), host.World.Find("Pet-7") is not null));
        pet.kill();
        Assert.True(host.RunUntil(() => host.World.Find("Pet-7") is null, 120));

        var removedAfter = host.World.Clock.Time - killedAt;
        // The ninth cell begins 8/16 s into a pass, so the pass has to start afresh at the kill;
        // counted on from the 0.2 s already played, it would be reached after about 0.3 s.
        Assert.InRange(removedAfter, 0.49f, 0.54f);
        Assert.Equal(1, host.Log.CountOf("Pet-7 has died."));
        Assert.Equal([(true, true)], lastCell);
        host.RunFor(1f);
        Assert.Equal(1, host.Log.CountOf("Pet-7 has died."));
        Assert.Single(lastCell);
    }

    [Fact]
    public void The_sheet_stands_still_while_the_time_scale_is_zero()
    {
        var (host, sheep, _) = Open("Sheep");
        Assert.True(host.RunUntil(() => sheep.index == 3, 120));
        host.World.Clock.TimeScale = 0f;

        // A sheet that followed real time would move 16 cells in this second, from 3 to 19 % 9 =
        // 1, so it could not end on 3 by chance.
        host.RunForReal(1f);

        Assert.Equal(3, sheep.index);
    }

    /// <summary>
    /// Each name selects a case in the test's switch. "stop" has none of its own and takes the
    /// default, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> WritesByOthers => new()
    {
        "material offset", "material scale", "another material", "index", "offset field", "size field", "tiles", "stop",
    };

    /// <summary>
    /// Between cells the sheet writes nothing again unless something it keeps was changed by someone else: the frame
    /// after any such write shows what a sheet nobody touched would show, and so do the frames after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WritesByOthers))]
    public void A_write_by_someone_else_between_cells_is_put_right_the_next_frame(string write)
    {
        var (host, sheep, _) = Open("Sheep");
        var look = host.World.Find("Sheep")!.GetComponent<Renderer>()!;
        Assert.True(host.RunUntil(() => sheep.index == 4, 120));
        // One more frame within cell 4, so that the write falls between cells, when the sheet has
        // no new cell of its own to write.
        host.Step();
        Assert.Equal(4, sheep.index);

        switch (write)
        {
            case "material offset":
                look.Material.TextureOffset = new Vector2(0.9f, 0.1f);
                break;
            case "material scale":
                look.Material.TextureScale = Vector2.One;
                break;
            case "another material":
                look.Material = new Material("sheet");
                break;
            case "index":
                sheep.index = 8;
                break;
            case "offset field":
                sheep.offset = Vector2.One;
                break;
            case "size field":
                sheep.size = Vector2.One;
                break;
            case "tiles":
                // Two columns make a sheet of six cells: cell 4 moves to column 0 of row 2, and
                // its offset to (0, 0).
                sheep.tileX = 2;
                break;
            default:
                sheep.stopAnimation = true;
                break;
        }

        for (var i = 0; i < 6; i++)
        {
            host.Step();
            var tiles = new Vector2(sheep.tileX, sheep.tileY);
            // The expectation is worked out anew each frame from the live fields, so it also holds
            // after the tile count has changed.
            var cell = AtlasTextureAnimator.Cell((host.World.Clock.Time - sheep.startTime) * sheep.animSpeed, sheep.tileX * sheep.tileY);
            var u = cell % sheep.tileX;
            var v = cell / sheep.tileX;
            var offset = new Vector2(u / tiles.X, 1f - (1f / tiles.Y) - (v / tiles.Y));
            Assert.Equal(cell, sheep.index);
            Assert.Equal((u, v), (sheep.uIndex, sheep.vIndex));
            AssertNear(offset, sheep.offset);
            AssertNear(Vector2.One / tiles, sheep.size);
            // Read through the renderer, not the material Open returned, because one case swaps
            // the material.
            AssertNear(sheep.stopAnimation ? Vector2.Zero : offset, look.Material.TextureOffset);
            AssertNear(Vector2.One / tiles, look.Material.TextureScale);
        }
    }

    private static (HeadlessHost Host, AtlasTextureAnimator Animator, Material Material) Open(string name, bool stop = false)
    {
        AtlasTextureAnimator? animator = null;
        Material? material = null;
        // The callback fills both variables while the world is built; the null-forgiving returns
        // below rely on it having run by then.
        var host = EngineStage.Open(world =>
        {
            SceneKit.Camera(world);
            var go = world.CreateObject(name);
            material = go.AddComponent<Renderer>(r => r.Material = new Material("sheet")).Material;
            animator = go.AddComponent<AtlasTextureAnimator>(a => a.stopAnimation = stop);
        });
        return (host, animator!, material!);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Five decimals, because thirds reached by different sums, such as 1 - 1/3 - 1/3 and 1/3,
        // can differ in the last bits.
        Assert.Equal(expected.X, actual.X, 5);
        Assert.Equal(expected.Y, actual.Y, 5);
    }
}
