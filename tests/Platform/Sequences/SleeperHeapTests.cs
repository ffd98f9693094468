using Brambleby.Platform.Sequences;

namespace Brambleby.Tests.Platform.Sequences;

/// <summary>
/// The sleepers come out earliest first, ties in start order, whatever was taken out on the way: sequences that end
/// in their sleep, and those started again (a new order) while their old entry still waits in the heap.
/// </summary>
public sealed class SleeperHeapTests
{
    [Theory]
    [InlineData(1, 0.1)]
    [InlineData(2, 0.5)]
    [InlineData(3, 0.9)]
    public void Due_sleepers_come_out_in_moment_then_start_order_against_a_sorted_model(int seed, double removeShare)
    {
        var random = new Random(seed);
        var heap = new SleeperHeap();
        var sequences = new Sequence[400];
        var model = new SortedSet<(double Time, long Order, int Id)>();
        var order = 0L;
        for (var i = 0; i < sequences.Length; i++)
        {
            sequences[i] = new Sequence(null!, Enumerable.Empty<Wait>().GetEnumerator(), null, order++);
        }

        var now = 0.0;
        for (var round = 0; round < 60; round++)
        {
            // Sleep the awake ones, a new run (a new order) for most: a few moments only, so ties are common.
            for (var i = 0; i < sequences.Length; i++)
            {
                var s = sequences[i];
                if (s.Sleeping || random.Next(3) == 0)
                {
                    continue;
                }

                s.Restart(order++);
                s.ResumeTime = now + (random.Next(8) * 0.25);
                heap.Push(s);
                model.Add((s.ResumeTime, s.Order, i));
            }

            // End some in their sleep; in one round in ten, nearly all, so the dropped entries outnumber the rest.
            var share = round % 10 == 9 ? 0.95 : removeShare;
            for (var i = 0; i < sequences.Length; i++)
            {
                var s = sequences[i];
                if (s.Sleeping && random.NextDouble() < share)
                {
                    heap.Remove(s);
                    Assert.True(model.Remove((s.ResumeTime, s.Order, i)));
                }
            }

            Assert.Equal(model.Count, heap.Count);
            now += 0.25 * random.Next(3);
            while (heap.TryPopDue(now, out var popped))
            {
                var expected = model.Min;
                Assert.True(expected.Time <= now, $"round {round}: {popped.Order} came out, but nothing was due at {now}");
                Assert.Same(sequences[expected.Id], popped);
                Assert.False(popped.Sleeping);
                model.Remove(expected);
            }

            Assert.True(model.Count == 0 || model.Min.Time > now, $"round {round}: a sleeper due at {model.Min.Time} stayed in at {now}");
            Assert.Equal(model.Count, heap.Count);
        }
    }
}
