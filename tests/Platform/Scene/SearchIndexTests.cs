using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

/// <summary>
/// The world answers "does a live object of this tag bear this name" from an index of names, and a search by tag
/// from the tag's own list while none on it is switched off or removed (also a pick by place among them); both must follow every rename, tag change,
/// switch and removal exactly as a walk over every object would.
/// </summary>
public sealed class SearchIndexTests
{
    /// <summary>
    /// Each row names a change and says whether a live object tagged Product and named Egg-7 is
    /// left after it.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "as made", true },
        { "renamed away", false },
        { "renamed to it", true },
        { "renamed away and back", true },
        { "retagged", false },
        { "switched off", false },
        { "under a switched-off parent", false },
        { "removal asked for, frame not over", true },
        { "removed", false },
        { "removed, then renamed to it", false },
        { "a twin removed, the other left", true },
        { "switched off and on again", true },
        { "its parent switched off and on again", true },
        { "retagged while switched off", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_index_answers_as_a_walk_over_every_object_would(string change, bool expected)
    {
        var host = EngineStage.Open(_ => { });
        var world = host.World;
        // Neighbours on either side, so a pick by place among the live ones shows a miscount.
        world.CreateObject("Egg-1").Tag = "Product";
        var go = world.CreateObject(change == "renamed to it" ? "Other" : "Egg-7");
        go.Tag = "Product";
        world.CreateObject("Egg-9").Tag = "Product";
        var parent = world.CreateObject("Parent");
        switch (change)
        {
            case "renamed away":
                go.Name = "Egg-8";
                break;
            case "renamed to it":
                go.Name = "Egg-7";
                break;
            case "renamed away and back":
                go.Name = "Egg-8";
                go.Name = "Egg-7";
                break;
            case "retagged":
                go.Tag = "Food";
                break;
            case "switched off":
                go.SetActive(false);
                break;
            case "under a switched-off parent":
                go.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
                break;
            case "removal asked for, frame not over":
                world.Destroy(go);
                break;
            case "removed":
                world.Destroy(go);
                host.Step();
                break;
            case "removed, then renamed to it":
                go.Name = "Egg-8";
                world.Destroy(go);
                host.Step();
                go.Name = "Egg-7";
                break;
            case "switched off and on again":
                go.SetActive(false);
                host.Step();
                go.SetActive(true);
                break;
            case "its parent switched off and on again":
                go.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "retagged while switched off":
                go.SetActive(false);
                go.Tag = "Food";
                go.SetActive(true);
                break;
            case "a twin removed, the other left":
                var twin = world.CreateObject("Egg-7");
                twin.Tag = "Product";
                world.Destroy(twin);
                host.Step();
                break;
        }

        var walked = world.Objects.Any(o => o.Name == "Egg-7" && o.Tag == "Product" && o.ActiveInHierarchy);
        Assert.Equal(expected, walked);
        Assert.Equal(expected, world.AnyWithTagNamed("Product", "Egg-7"));
        Assert.False(world.AnyWithTagNamed("Product", "Egg-"));
        Assert.Equal(expected, world.NumbersAfter("Egg-")!.AnyWithTag("Product", 7));
        Assert.Equal(world.AnyWithTagNamed("Product", "Egg-8"), world.NumbersAfter("Egg-")!.AnyWithTag("Product", 8));
        foreach (var tag in new[] { "Product", "Food" })
        {
            var live = world.Objects.Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList();
            var found = new List<GameObject>();
            Assert.Equal(live.Count, world.FindGameObjectsWithTag(tag, found));
            Assert.Equal(live, found);
            Assert.Equal(live.Count, world.CountWithTag(tag));
            Assert.Same(live.FirstOrDefault(), world.FindWithTag(tag));
            for (var i = -1; i <= live.Count; i++)
            {
                Assert.Same(i >= 0 && i < live.Count ? live[i] : null, world.NthWithTag(tag, i));
            }
        }
    }

    // A name borne, the prefix and number asked for, and whether a live product bears that prefix and number.
    [Theory]
    [InlineData("Egg-7", "Egg-", 7, true)]
    [InlineData("Egg-17", "Egg-", 7, false)]
    [InlineData("Egg-17", "Egg-1", 7, true)] // a prefix ending in a digit asks by the whole name
    [InlineData("Egg-07", "Egg-", 7, false)] // a leading zero is another name
    [InlineData("Egg-0", "Egg-", 0, true)]
    [InlineData("Egg-7", "Egg", 7, false)]
    [InlineData("Egg--7", "Egg-", 7, false)]
    [InlineData("7", "", 7, true)]
    [InlineData("Egg-20000", "Egg-", 20000, true)] // past the slots
    [InlineData("Egg-1234567", "Egg-", 1234567, true)]
    [InlineData("Egg-", "Egg-", 0, false)]
    public void A_name_is_found_by_its_prefix_and_number_exactly_as_by_the_whole_name(string borne, string prefix, int number, bool expected)
    {
        var host = EngineStage.Open(_ => { });
        var world = host.World;
        world.CreateObject(borne).Tag = "Product";
        world.CreateObject("Egg-" + (number + 1)).Tag = "Product";

        var numbers = world.NumbersAfter(prefix);
        Assert.Equal(expected, world.AnyWithTagNamed("Product", prefix + number));
        Assert.Equal(expected, numbers?.AnyWithTag("Product", number) ?? world.AnyWithTagNamed("Product", prefix + number));
        Assert.Equal(prefix.Length > 0 && char.IsAsciiDigit(prefix[^1]), numbers is null);
        Assert.False(numbers?.AnyWithTag("Food", number) ?? false);
    }
}
