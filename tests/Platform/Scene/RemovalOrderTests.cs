/*
 * Makes twelve objects, tags them in reverse, removes four and compares the order of updates,
 * renderers and tag searches with the order of creation. It then switches off and retags survivors
 * to check the tag lists again.
 */
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

/// <summary>
/// Removals thin out the lists the frame walks (updates, drawing, tags); what is left must stay in creation
/// order, also for objects tagged late or tagged again.
/// </summary>
public sealed class RemovalOrderTests
{
    [Fact]
    public void After_removals_the_rest_update_draw_and_are_found_by_tag_in_creation_order()
    {
        var journal = new Journal();
        var made = new List<GameObject>();
        var host = EngineStage.Open(w =>
        {
            for (var i = 0; i < 12; i++)
            {
                var go = w.CreateObject("Thing-" + i);
                go.AddComponent<Renderer>();
                Probe.On(go, "t" + i, journal, p => p.NotesLifecycle = false).WhenUpdate = p => p.Note("update");
                made.Add(go);
            }

            // Tagged out of creation order, and one object tagged twice.
            for (var i = 11; i >= 0; i--)
            {
                made[i].Tag = i % 2 == 0 ? "Food" : "Chicken";
            }

            // A list that merely appended would now hold this object last under Food, yet the
            // search below expects it between 2 and 8.
            made[4].Tag = "Chicken";
            made[4].Tag = "Food";
        });
        host.Step();
        var world = host.World;

        // Takes the first, the last and two neighbours from the middle, the places where closing
        // gaps can upset the order.
        world.Destroy(made[0]);
        world.Destroy(made[5]);
        world.Destroy(made[6]);
        world.Destroy(made[11]);
        // This step carries out the removals; the mark is set after it so that only a frame of
        // survivors is compared.
        host.Step();
        var mark = journal.Mark();
        host.Step();

        int[] left = [1, 2, 3, 4, 7, 8, 9, 10];
        Assert.Equal(left.Select(i => $"t{i}.update"), journal.Since(mark));
        Assert.Equal(left.Select(i => made[i]), world.Renderers.Select(r => r.GameObject));
        Assert.Equal(new[] { 2, 4, 8, 10 }.Select(i => made[i]), world.FindGameObjectsWithTag("Food"));
        Assert.Equal(new[] { 1, 3, 7, 9 }.Select(i => made[i]), world.FindGameObjectsWithTag("Chicken"));
        Assert.Equal(4, world.CountWithTag("Chicken"));

        made[3].SetActive(false);
        made[1].Tag = "Untagged";
        // Of 1, 3, 7 and 9, number 3 is switched off and number 1 has another tag, which leaves 7
        // and 9.
        Assert.Equal(2, world.CountWithTag("Chicken"));
        Assert.Same(made[7], world.FindWithTag("Chicken"));
        Assert.Contains(made[1], world.FindGameObjectsWithTag("Untagged"));
    }
}
