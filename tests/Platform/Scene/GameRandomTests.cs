/*
 * Checks GameRandom by drawing long runs from fixed seeds, so each result repeats from run to run.
 * One test compares whole sequences, one pins exact numbers, and the others check the bounds of
 * integer and float draws, including empty ranges.
 */
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Platform.Scene;

public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_draws_the_same_numbers_and_another_seed_does_not()
    {
        // Mixes the three kinds of draw, so equal lists also show that they advance the generator
        // alike when interleaved.
        static List<float> Draw(int seed)
        {
            var random = new GameRandom(seed);
            var draws = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                draws.Add(random.Range(0, 1000));
                draws.Add(random.Value);
                draws.Add(random.Range(-2f, 2f));
            }

            return draws;
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        Assert.NotEqual(Draw(0), Draw(-1));
    }

    [Fact]
    public void A_seed_gives_the_same_farm_on_every_machine()
    {
        // Pinned from a separate xoshiro128** written from its paper: a change here changes every seeded session.
        var random = new GameRandom(7);
        var draws = Enumerable.Range(0, 8).Select(_ => random.Range(0, 100)).ToArray();

        Assert.Equal([30, 30, 88, 5, 8, 37, 90, 49], draws);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void An_integer_range_keeps_to_min_inclusive_and_max_exclusive(int min, int maxExclusive)
    {
        var random = new GameRandom(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var n = random.Range(min, maxExclusive);
            // InRange includes both ends, hence the minus one: for 0 to 6 the largest draw allowed
            // is 5.
            Assert.InRange(n, min, maxExclusive - 1);
            seen.Add(n);
        }

        // Small ranges come up whole.
        if ((long)maxExclusive - min <= 6)
        {
            // The widest case spans 4,294,967,295 values, which overflows an int, so the
            // subtraction is done in long. For -3 to 3 it gives 6, and all six values must have
            // turned up.
            Assert.Equal((int)((long)maxExclusive - min), seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int maxExclusive)
    {
        // A maximum at or below the minimum does not throw: 5 to 2 gives 5.
        Assert.Equal(min, new GameRandom(1).Range(min, maxExclusive));
    }

    [Fact]
    public void Float_draws_stay_inside_their_ranges()
    {
        var random = new GameRandom(9);
        // Each starts at the opposite end, so the first draw replaces both.
        float low = 1, high = 0;
        for (var i = 0; i < 100_000; i++)
        {
            var v = random.Value;
            // The upper bound is the largest float below 1, so a draw of exactly 1 fails.
            Assert.InRange(v, 0f, 0.99999994f);
            var r = random.Range(1f, 4f);
            Assert.InRange(r, 1f, 4f);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }

        Assert.True(low < 0.001f && high > 0.999f);
        Assert.Equal(2.5f, new GameRandom(3).Range(2.5f, 2.5f));
    }
}
