/*
 * Checks the stored-product list and everything derived from it: removal, counts, free space,
 * total price, bar, icons and arrow. The removal and counting tests use a bare world, since both
 * work on the list alone. The others open a headless level, change the list through its stock, and
 * step the host before reading figures or scene objects. Expected numbers rest on the catalogue's
 * space and price for each product, against a capacity of 40.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Storage;
using Brambleby.Platform.Device;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Storage;

/// <summary>The warehouse: counting, removing, fitting, and what its bar, panel and grid show.</summary>
public sealed class HungerControllerTests
{
    /// <summary>
    /// Each row gives the stored ids, the id to remove, the amount, and the ids that must remain in
    /// their old order. In the third row, id 1 sits at indexes 1, 3 and 4; removing two takes
    /// indexes 1 and 3 and leaves 2, 3, 1. An amount below one behaves like one, so -4 still
    /// removes a single piece.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, 1, 2, new int[0])]
    [InlineData(new[] { 1, 5, 1 }, 1, 2, new[] { 5 })]
    [InlineData(new[] { 2, 1, 3, 1, 1 }, 1, 2, new[] { 2, 3, 1 })] // oldest first
    [InlineData(new[] { 1, 1 }, 1, 3, new int[0])] // fewer than asked: both go, the end of the list stops it
    [InlineData(new[] { 5, 1, 1 }, 1, 0, new[] { 5, 1 })] // an amount of 0 still takes one
    [InlineData(new[] { 1, 1 }, 1, -4, new[] { 1 })]
    [InlineData(new[] { 5, 6 }, 1, 2, new[] { 5, 6 })] // nothing stored of it
    public void Removing_takes_the_oldest_pieces_of_one_product(int[] stored, int id, int amount, int[] left)
    {
        var stock = HungerStock.Of(new World(new WorldOptions()));
        foreach (var piece in stored)
        {
            Add(stock, piece);
        }

        var log = new DebugLog();
        stock.removeItem(id, amount, log);

        Assert.Equal(left, Ids(stock));
        // The length difference is the number of pieces taken, and each must have logged its own
        // line. The row with nothing to remove expects 5, 6 untouched and no such line.
        Assert.Equal(stored.Length - left.Length, log.Lines.Count(l => l.StartsWith("remove at", StringComparison.Ordinal)));
    }

    [Fact]
    public void Counting_looks_at_the_identifier_only()
    {
        var stock = HungerStock.Of(new World(new WorldOptions()));
        foreach (var piece in new[] { 1, 5, 1, 4, 1 })
        {
            Add(stock, piece);
        }

        Assert.Equal(3, stock.checkItemAvailability(ProductCatalog.Egg));
        Assert.Equal(1, stock.checkItemAvailability(ProductCatalog.Milk));
        Assert.Equal(0, stock.checkItemAvailability(ProductCatalog.Cloth));
        // An id that was not stored, 0 included, counts as zero and does not throw.
        Assert.Equal(0, stock.checkItemAvailability(0));
    }

    [Fact]
    public void An_empty_warehouse_shows_nothing_and_has_forty_units_free()
    {
        var host = Level();
        Assert.Equal(40f, host.Stock().freeSpace);
        Assert.Equal(0, host.Stock().totalItemsPrice);
        Assert.Equal(0f, Bar(host));
        // The count labels are numbered by product id from 1, while the icon slots are numbered
        // from 0.
        for (var id = 1; id <= 9; id++)
        {
            Assert.Equal("x0", host.Text("HungerItemAmount-" + id));
        }

        Assert.Equal(0, VisibleSlots(host));
    }

    [Fact]
    public void A_stored_egg_shows_in_the_first_slot_and_the_first_count()
    {
        var host = Level();
        Add(host.Stock(), ProductCatalog.Egg);
        host.Step();

        Assert.Equal(1, VisibleSlots(host));
        Assert.Equal("icon_egg", Slot(host, 0).Material.MainTexture);
        Assert.Equal("x1", host.Text("HungerItemAmount-1"));
        Assert.Equal(39f, host.Stock().freeSpace);
        Assert.Equal(15, host.Stock().totalItemsPrice);
    }

    [Fact]
    public void Removing_a_piece_moves_the_younger_icons_down()
    {
        var host = Level();
        Add(host.Stock(), ProductCatalog.Egg);
        Add(host.Stock(), ProductCatalog.Milk);
        Add(host.Stock(), ProductCatalog.Cake);
        host.Step();
        // The egg leaves index 0, so the milk moves from slot 1 to slot 0 and the cake from slot 2
        // to slot 1. The price drops by the egg's 15, from 105 to 90.
        host.Stock().removeItem(ProductCatalog.Egg, 1);
        host.Step();

        Assert.Equal(2, VisibleSlots(host));
        Assert.Equal("icon_milk", Slot(host, 0).Material.MainTexture);
        Assert.Equal("icon_cake", Slot(host, 1).Material.MainTexture);
        Assert.Equal(60 + 30, host.Stock().totalItemsPrice);
    }

    [Fact]
    public void The_bar_follows_the_space_not_the_number_of_pieces()
    {
        var host = Level();
        var full = host.World.FindObjectOfType<HungerController>()!.fullProgressBarLength;
        Assert.True(full > 0);
        Add(host.Stock(), ProductCatalog.Meat);
        host.Step();
        var meat = Bar(host);
        // Clearing the list directly bypasses removeItem. The next step must still give the bar of
        // one egg alone, so the bar has to follow from the current list and not from a running
        // sum.
        host.Stock().availableProductIDs.Clear();
        Add(host.Stock(), ProductCatalog.Egg);
        host.Step();
        var egg = Bar(host);

        // Meat takes 4 of 40 units, a tenth of the full length; an egg takes 1 unit, a quarter of
        // that. Both are one piece, so a bar driven by the piece count would show them equal.
        Assert.Equal(full * 4f / 40f, meat, 5);
        Assert.Equal(meat / 4f, egg, 5);
        Assert.Equal(1, VisibleSlots(host));
    }

    [Fact]
    public void A_piece_fits_exactly_the_free_space_and_a_full_warehouse_shows_its_arrow()
    {
        var host = Level();
        // Nine pieces of meat use 36 units and a bread 2 more, which leaves 2. A piece of 2 must
        // fit and one of 3 must not, so the limit itself is allowed. The second bread brings the
        // total to exactly 40.
        for (var i = 0; i < 9; i++)
        {
            Add(host.Stock(), ProductCatalog.Meat);
        }

        Add(host.Stock(), ProductCatalog.Bread);
        host.Step();
        Assert.Equal(2f, host.Stock().freeSpace);
        Assert.True(host.Stock().fits(2));
        Assert.False(host.Stock().fits(3));

        Add(host.Stock(), ProductCatalog.Bread);
        host.Step();
        Assert.Equal(0f, host.Stock().freeSpace);
        Assert.False(host.Stock().fits(1));
        Assert.Equal(host.World.FindObjectOfType<HungerController>()!.fullProgressBarLength, Bar(host));

        var warehouse = host.World.FindObjectOfType<HungerController>()!;
        Assert.False(host.Shown("HungerArrow"));
        // The arrow must be visible as soon as the sequence starts, before another step. The two
        // runs then bracket its end between 1.9 and 2.1 seconds.
        warehouse.StartSequence(warehouse.showHungerArrow());
        Assert.True(host.Shown("HungerArrow"));
        host.RunFor(1.9f);
        Assert.True(host.Shown("HungerArrow"));
        host.RunFor(0.2f);
        Assert.False(host.Shown("HungerArrow"));
    }

    [Fact]
    public void More_pieces_than_slots_are_counted_but_not_drawn()
    {
        var host = Level();
        // Adding does not refuse a piece for lack of room, so 45 eggs of one unit push the free
        // space to 40 - 45 = -5. The label shows the real count while the icons stop at the 40
        // slots.
        for (var i = 0; i < 45; i++)
        {
            Add(host.Stock(), ProductCatalog.Egg);
        }

        host.Step();
        Assert.Equal(40, VisibleSlots(host));
        Assert.Equal("x45", host.Text("HungerItemAmount-1"));
        Assert.Equal(-5f, host.Stock().freeSpace);
    }

    [Fact]
    public void A_new_level_starts_with_an_empty_warehouse()
    {
        var host = Level();
        Add(host.Stock(), ProductCatalog.Egg);
        host.Key(Brambleby.Platform.Input.Key.R);
        host.Step(3);
        // The stock is asked for again after the key press, not kept from before, so the check
        // reads what the running level holds.
        Assert.Empty(host.Stock().availableProductIDs);
    }

    private static HeadlessHost Level()
    {
        var host = LevelStage.Open(LevelStage.Money(required: 5000));
        host.Start();
        return host;
    }

    private static void Add(HungerStock stock, int id)
    {
        // Space and price come from the catalogue, so a change there shifts the sums expected
        // above. fits is not consulted, which lets a test overfill the warehouse; callers that
        // need the limit must check it themselves.
        var product = ProductCatalog.Get(id);
        stock.addItem(product.Id, product.Space, product.Price);
    }

    /// <summary>
    /// Each list entry carries its product id in X, which is cast back to an integer. List order is
    /// kept, so the result also shows which piece is oldest.
    /// </summary>
    private static int[] Ids(HungerStock stock) => stock.availableProductIDs.Select(static e => (int)e.X).ToArray();

    /// <summary>
    /// The bar grows along Y, so its local Y scale is what gets compared with
    /// fullProgressBarLength.
    /// </summary>
    private static float Bar(HeadlessHost host) => host.World.Find("HungerBar")!.Transform.LocalScale.Y;

    private static Renderer Slot(HeadlessHost host, int k) => host.World.Find("HungerSlot-" + k)!.GetComponent<Renderer>()!;

    private static int VisibleSlots(HeadlessHost host)
    {
        // Counts slots whose renderer is enabled. The slot objects must exist even when empty,
        // because a missing one would throw here; the bound 40 has to match the number of slots in
        // the scene.
        var n = 0;
        for (var k = 0; k < 40; k++)
        {
            n += Slot(host, k).Enabled ? 1 : 0;
        }

        return n;
    }
}
