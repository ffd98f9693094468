/*
 * Follows objects from a call to World.Destroy to the point where they are gone. The call only
 * asks for the removal; the host's next step carries it out at the end of its frame, or a later
 * one does if a delay in game time was given. The tests therefore ask, step or run the host, and
 * then look at IsDestroyed, the world's searches and the probes' OnDisable and OnDestroy entries.
 */
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

public sealed class RemovalTests
{
    private readonly Journal journal = new();

    [Fact]
    public void A_removed_object_stays_findable_until_the_end_of_the_frame_and_is_gone_after()
    {
        GameObject? egg = null;
        var seenLater = new List<bool>();
        // Creation order is update order, so the farmer asks for the removal before the egg and
        // the watcher have their turn in that frame.
        var host = EngineStage.Open(w =>
        {
            Probe.On(w.CreateObject("Farmer"), "farmer", null, p => p.WhenUpdate = f =>
            {
                if (f.Updates == 2)
                {
                    f.World.Destroy(egg!);
                }
            });
            egg = w.CreateObject("Egg");
            egg.Tag = "Product";
            Probe.On(egg, "egg", journal);
            // Adds one entry per frame, true only if name, tag and tag count all still lead to the
            // egg.
            Probe.On(w.CreateObject("Watcher"), "watcher", null, p => p.WhenUpdate = x =>
                seenLater.Add(x.World.Find("Egg") is not null && x.World.FindWithTag("Product") == egg && x.World.CountWithTag("Product") == 1));
        });
        host.Step();

        host.Step();
        Assert.Equal([true, true], seenLater);
        Assert.True(egg!.IsDestroyed);
        Assert.Null(host.World.Find("Egg"));
        Assert.Null(host.World.FindWithTag("Product"));
        Assert.DoesNotContain(egg, host.World.Objects);

        // Its own rule still ran in the frame it was removed in.
        Assert.Equal(2, journal.CountOf("egg.Update"));
    }

    [Fact]
    public void Removing_an_object_takes_its_children_and_disables_each_component_before_destroying_it()
    {
        GameObject? barn = null;
        var host = EngineStage.Open(w =>
        {
            barn = w.CreateObject("Barn");
            Probe.On(barn, "barn1", journal);
            Probe.On(barn, "barn2", journal);
            var door = barn.CreateChild("Door");
            Probe.On(door, "door", journal);
            Probe.On(door.CreateChild("Knob"), "knob", journal);
        });
        host.Step();
        // Fetched beforehand, since the barn's children can no longer be looked up by name in the
        // world once they are removed.
        var door = barn!.Transform.Find("Door")!.GameObject;
        var knob = door.Transform.Find("Knob")!.GameObject;

        host.World.Destroy(barn);
        // Asking twice must not double the calls counted below.
        host.World.Destroy(barn);
        // Set after both requests, so the counts of one also show that OnDisable and OnDestroy
        // come with the step and not with the call to Destroy.
        var mark = journal.Mark();
        host.Step();
        // The objects still update in the frame that removes them, so those entries are left out.
        var removal = journal.Since(mark).Where(e => !e.EndsWith(".Update", StringComparison.Ordinal)).ToList();

        foreach (var label in new[] { "barn1", "barn2", "door", "knob" })
        {
            Assert.Equal(1, removal.Count(e => e == $"{label}.OnDisable"));
            Assert.Equal(1, removal.Count(e => e == $"{label}.OnDestroy"));
            Assert.True(removal.IndexOf($"{label}.OnDisable") < removal.IndexOf($"{label}.OnDestroy"));
        }

        // An object's components are all switched off before the first of them is destroyed.
        Assert.True(removal.IndexOf("barn2.OnDisable") < removal.IndexOf("barn1.OnDestroy"));
        Assert.True(door.IsDestroyed);
        Assert.True(knob.IsDestroyed);
        Assert.Null(host.World.Find("Knob"));
        Assert.DoesNotContain(host.World.Objects, o => o.Name is "Barn" or "Door" or "Knob");
    }

    /// <summary>
    /// The state the component is in when its removal is asked for.
    /// </summary>
    public enum Before
    {
        Nothing,
        ComponentDisabled,
        ObjectSwitchedOff,
        ParentSwitchedOff,
        InactiveSinceCreation,
    }

    [Theory]
    [InlineData(Before.Nothing, 1, 1)]
    [InlineData(Before.ComponentDisabled, 1, 1)]
    [InlineData(Before.ObjectSwitchedOff, 1, 1)]
    [InlineData(Before.ParentSwitchedOff, 1, 1)]
    [InlineData(Before.InactiveSinceCreation, 0, 0)]
    public void A_component_is_disabled_once_in_all_and_destroyed_only_if_it_ever_woke(Before before, int disables, int destroys)
    {
        GameObject? parent = null;
        Probe? probe = null;
        var host = EngineStage.Open(w =>
        {
            parent = w.CreateObject("Parent");
            var child = parent.CreateChild("Child");
            if (before == Before.InactiveSinceCreation)
            {
                // Done before the probe is added, so the probe never wakes and gets neither
                // OnDisable nor OnDestroy.
                child.SetActive(false);
            }

            probe = Probe.On(child, "c", journal);
        });
        host.Step();

        // By now the component has woken and been enabled, so each of these switches already
        // brings its one OnDisable and the removal must not add a second. The two values not
        // listed need no action here.
        switch (before)
        {
            case Before.ComponentDisabled:
                probe!.Enabled = false;
                break;
            case Before.ObjectSwitchedOff:
                probe!.GameObject.SetActive(false);
                break;
            case Before.ParentSwitchedOff:
                parent!.SetActive(false);
                break;
        }

        // Removes the parent, so the child goes only as part of it.
        host.World.Destroy(parent!);
        host.Step();

        Assert.Equal(disables, journal.CountOf("c.OnDisable"));
        Assert.Equal(destroys, journal.CountOf("c.OnDestroy"));
        Assert.True(probe!.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_delayed_removal_happens_at_the_end_of_the_frame_its_game_time_comes_due()
    {
        GameObject? patch = null;
        var host = EngineStage.Open(w => patch = w.CreateObject("Grass"));
        host.Step();

        host.World.Destroy(patch!, 1f);
        // The delay of 1 second comes due in the 60th step, so after 59 the object must still be
        // there.
        host.Step(59);
        Assert.False(patch!.IsDestroyed);
        Assert.NotNull(host.World.Find("Grass"));

        host.Step();
        Assert.True(patch.IsDestroyed);
    }

    [Fact]
    public void A_delayed_removal_waits_while_the_time_scale_is_zero()
    {
        GameObject? patch = null;
        var host = EngineStage.Open(w => patch = w.CreateObject("Grass"));
        host.World.Destroy(patch!, 0.5f);
        host.World.Clock.TimeScale = 0;

        // Real time passes but game time stands still, so none of the half second is used up.
        host.RunForReal(5);
        Assert.False(patch!.IsDestroyed);

        host.World.Clock.TimeScale = 1;
        host.RunFor(0.5f);
        Assert.True(patch.IsDestroyed);
    }

    [Fact]
    public void An_immediate_removal_does_not_wait_for_an_earlier_delayed_one_and_nothing_is_destroyed_twice()
    {
        GameObject? patch = null;
        var host = EngineStage.Open(w => patch = w.CreateObject("Grass"));
        Probe.On(patch!, "g", journal);
        host.World.Destroy(patch!, 2f);
        // Two delayed removals are now pending, the shorter one asked for last.
        host.World.Destroy(patch!, 0.5f);

        host.World.Destroy(patch!);
        host.Step();
        Assert.True(patch!.IsDestroyed);

        // Runs past both delays, 0.5 and 2 seconds, so each comes due for an object that is
        // already gone.
        host.RunFor(3f);
        Assert.Equal(1, journal.CountOf("g.OnDestroy"));
    }

    [Fact]
    public void A_removal_asked_for_while_objects_are_being_destroyed_happens_in_the_same_frame()
    {
        GameObject? cart = null;
        GameObject? horse = null;
        var host = EngineStage.Open(w =>
        {
            cart = w.CreateObject("Cart");
            horse = w.CreateObject("Horse");
            // The horse is asked for while the cart is being destroyed, when the frame's removals
            // are already under way.
            Probe.On(cart, "cart", journal, p => p.WhenDestroy = c => c.World.Destroy(horse));
            Probe.On(horse, "horse", journal);
        });
        host.Step();

        host.World.Destroy(cart!);
        // One step must take both; a request put off to the next frame would fail here.
        host.Step();

        Assert.True(horse!.IsDestroyed);
        Assert.Equal(1, journal.CountOf("horse.OnDestroy"));
    }
}
