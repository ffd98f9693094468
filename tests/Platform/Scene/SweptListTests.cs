using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Platform.Scene;

/// <summary>
/// Removed entries leave the list in sweeps, yet every read through the list sees exactly the entries not removed,
/// in creation order: after many removals in one go, removals spread over many small sweeps, repeated and unknown
/// removals, and removals that cross the 64-entry words the marks are kept in.
/// </summary>
public sealed class SweptListTests
{
    [Theory]
    [InlineData(1, 0.05)]
    [InlineData(2, 0.3)]
    [InlineData(3, 0.9)]
    public void Reads_see_the_entries_not_removed_in_creation_order_against_a_plain_list(int seed, double removeShare)
    {
        var random = new Random(seed);
        var list = new SweptList<Entry, ByOrder>();
        var model = new List<Entry>();
        var order = 0L;
        for (var round = 0; round < 200; round++)
        {
            for (var i = random.Next(40); i > 0; i--)
            {
                // Orders go up with gaps, as creation orders do once other things were made in between.
                order += 1 + random.Next(3);
                var entry = new Entry(order);
                list.Add(entry);
                model.Add(entry);
            }

            foreach (var entry in model.Where(_ => random.NextDouble() < removeShare).ToList())
            {
                list.Removed(entry);
                if (random.Next(4) == 0)
                {
                    list.Removed(entry);
                }

                model.Remove(entry);
            }

            // One never added, and one between two orders.
            list.Removed(new Entry(order + 1));
            list.Removed(new Entry(-1));
            list.SweepIfDue();

            // The engine's own view passes over removed entries: it holds every kept one, in order.
            Assert.True(list.Items.Count >= model.Count);
            Assert.Equal(model, list.Items.Where(e => model.Contains(e)));
            if (round % 7 == 0)
            {
                Assert.Equal(model, list);
                Assert.Equal(model.Count, list.Count);
                Assert.Equal(model, list.Items);
            }
        }

        Assert.Equal(model, list);
    }

    private sealed class Entry(long order)
    {
        public long Order => order;

        public override string ToString() => $"#{order}";
    }

    private readonly struct ByOrder : IOrderKey<Entry>
    {
        public static long Of(Entry item) => item.Order;
    }
}
