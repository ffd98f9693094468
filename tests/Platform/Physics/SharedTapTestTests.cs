/*
 * Builds small worlds of boxes and asks, through the main camera at screen point (640, 360), which
 * box a ray hits. Some tests ask before and after a change and compare names, which exposes a
 * stale answer; others compare CastCount before and after, which shows whether an answer was
 * shared or cast anew. Worlds are set up inside EngineStage.Open, and the questions come either
 * from Probe callbacks during a step or from the test between steps.
 */
using System.Numerics;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Physics;

/// <summary>
/// The tap test is cast once and its answer shared until something a ray could see changes; every change must
/// make the next answer a fresh one, or a part asking later in the frame would see a stale hit.
/// </summary>
public sealed class SharedTapTestTests
{
    /// <summary>
    /// Each change but the last takes Near out of the ray's way, so Far must answer; the last puts
    /// a third box in front of Near.
    /// </summary>
    [Theory]
    [InlineData("near box moved away")]
    [InlineData("near box's parent moved")]
    [InlineData("near box's grandparent moved")]
    [InlineData("near box shrunk")]
    [InlineData("near collider resized")]
    [InlineData("near collider disabled")]
    [InlineData("near object inactive")]
    [InlineData("near parent inactive")]
    [InlineData("near on the ignored layer")]
    [InlineData("nearer box added")]
    public void A_change_between_two_questions_in_one_frame_gets_a_fresh_answer(string change)
    {
        var answers = new List<string>();
        GameObject? near = null;
        GameObject? holder = null;
        GameObject? top = null;
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            holder = w.CreateObject("Holder");
            // Lower Z is nearer here: Near at -1 covers Far at 0, and both are wide enough for the
            // ray to meet them despite their offsets.
            near = EngineStage.Box(w, "Near", new Vector3(0.3f, 0.2f, -1));
            near.Transform.SetParent(holder.Transform);

            // Put under a parent of its own once it carries the box.
            top = w.CreateObject("Top");
            holder.Transform.SetParent(top.Transform);
            EngineStage.Box(w, "Far", new Vector3(0.2f, 0.1f, 0));
            Probe.On(w.CreateObject("Asker"), "asker", null, p => p.WhenUpdate = probe =>
            {
                // The first question leaves an answer to share. Without it the second would be
                // cast anew anyway, and the test could not catch a missed change.
                answers.Add(Ask(probe.World));
                switch (change)
                {
                    case "near box moved away":
                        near!.Transform.Position = new Vector3(3, 0, -1);
                        break;
                    case "near box's parent moved":
                        holder!.Transform.Position = new Vector3(0, 3, 0);
                        break;
                    case "near box's grandparent moved":
                        top!.Transform.Position = new Vector3(0, 3, 0);
                        break;
                    case "near box shrunk":
                        // The box shrinks about its own centre at (0.3, 0.2), which leaves the ray
                        // outside it.
                        near!.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
                        break;
                    case "near collider resized":
                        // Shifts the collider's centre by 2 and leaves its size and the object's
                        // transform alone, so the change must be noticed on the collider itself.
                        near!.GetComponent<BoxCollider>()!.Center = new Vector3(2, 0, 0);
                        break;
                    case "near collider disabled":
                        near!.GetComponent<BoxCollider>()!.Enabled = false;
                        break;
                    case "near object inactive":
                        near!.SetActive(false);
                        break;
                    case "near parent inactive":
                        holder!.SetActive(false);
                        break;
                    case "near on the ignored layer":
                        near!.Layer = Layers.IgnoreRaycast;
                        break;
                    case "nearer box added":
                        EngineStage.Box(probe.World, "Nearest", new Vector3(0, 0, -2));
                        break;
                }

                answers.Add(Ask(probe.World));
                // Switching the probe off keeps the list at one pair of answers.
                probe.Enabled = false;
            });
        });

        host.Step();

        Assert.Equal("Near", answers[0]);
        Assert.Equal(change == "nearer box added" ? "Nearest" : "Far", answers[1]);
    }

    [Fact]
    public void Raising_a_box_over_its_twin_at_equal_depth_changes_the_next_answer()
    {
        var answers = new List<string>();
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            var first = EngineStage.Box(w, "First", new Vector3(0, 0, 0));
            first.AddComponent<Renderer>();
            // Both boxes lie at Z 0 in the ray's path, and the later-made Second wins the tie
            // until First's sorting order rises to 5.
            EngineStage.Box(w, "Second", new Vector3(0.1f, 0, 0)).AddComponent<Renderer>();
            Probe.On(w.CreateObject("Asker"), "asker", null, p => p.WhenUpdate = probe =>
            {
                answers.Add(Ask(probe.World));
                // No transform or collider changes here, so sorting order has to count as
                // something that outdates the shared answer.
                first.GetComponent<Renderer>()!.SortingOrder = 5;
                answers.Add(Ask(probe.World));
                probe.Enabled = false;
            });
        });

        host.Step();

        Assert.Equal(["Second", "First"], answers);
    }

    [Fact]
    public void Many_parts_asking_about_the_same_point_in_a_frame_cost_one_cast_and_get_the_same_hit()
    {
        var hits = new List<GameObject?>();
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);

            // A box that moves every frame before anyone asks: the frame's first question must cast anew.
            var mover = EngineStage.Box(w, "Mover", new Vector3(5, 3, 0), 0.2f);
            Probe.On(mover, "mover", null, p => p.WhenUpdate = probe => probe.Transform.Position += new Vector3(0.001f, 0, 0));
            for (var i = 0; i < 40; i++)
            {
                // Integer division lays out 8 columns by 5 rows. Box 20 lands at (0, 0, -0.2),
                // since 20 % 8 - 4 and 20 / 8 - 2 are both 0, which gives the askers something to
                // hit.
                EngineStage.Box(w, "Box-" + i, new Vector3((i % 8) - 4, (i / 8) - 2, -0.1f * (i % 3)), 0.5f);
            }

            for (var i = 0; i < 30; i++)
            {
                Probe.On(w.CreateObject("Asker-" + i), "asker", null, p => p.WhenUpdate = probe =>
                {
                    var world = probe.World;
                    var ray = world.Physics.MainCamera!.ScreenPointToRay(new Vector3(640, 360, 0));
                    hits.Add(world.Physics.Raycast(ray, out var hit) ? hit.GameObject : null);
                });
            }
        });
        host.Step();
        // Counting starts after a full step, so casts made in the first frame stay out of the
        // difference.
        var before = host.World.Physics.CastCount;
        hits.Clear();

        host.Step();

        // Thirty questions after one move: 0 would mean a stale answer from the frame before, and
        // more than 1 that the answer was not shared.
        Assert.Equal(1, host.World.Physics.CastCount - before);
        Assert.Equal(30, hits.Count);
        Assert.NotNull(hits[0]);
        Assert.All(hits, h => Assert.Same(hits[0], h));
    }

    [Fact]
    public void Only_a_move_that_carries_a_box_along_makes_the_next_answer_fresh()
    {
        GameObject? box = null;
        GameObject? first = null;
        GameObject? second = null;
        GameObject? bare = null;
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            first = w.CreateObject("First");
            second = w.CreateObject("Second");
            box = EngineStage.Box(w, "Box", new Vector3(0.2f, 0.1f, -1));
            box.Transform.SetParent(first.Transform);
            bare = w.CreateObject("Bare");
            w.CreateObject("Bare child").Transform.SetParent(bare.Transform);
        });
        host.Step();
        var world = host.World;
        Assert.Equal("Box", Ask(world));

        // A parent with no box under it, and the box's old parent once it has moved on, carry nothing a ray sees.
        var casts = world.Physics.CastCount;
        bare!.Transform.Position = new Vector3(1, 1, 0);
        Assert.Equal("Box", Ask(world));
        // Both parents are at the origin, so the box stays put and the name is the same; this
        // change alone accounts for the one cast counted below.
        box!.Transform.SetParent(second!.Transform);
        Assert.Equal("Box", Ask(world));
        first!.Transform.Position = new Vector3(0, 3, 0);
        Assert.Equal("Box", Ask(world));
        Assert.Equal(casts + 1, world.Physics.CastCount);

        // The new parent carries it away; once it is removed, its parent carries nothing.
        second.Transform.Position = new Vector3(0, 3, 0);
        Assert.Equal("nothing", Ask(world));
        second.Transform.Position = Vector3.Zero;
        Assert.Equal("Box", Ask(world));
        world.Destroy(box);
        // The removal is given a step to take effect before the question.
        host.Step();
        Assert.Equal("nothing", Ask(world));
        // The question above has already paid for the removal, so the count is taken again here
        // and must not move.
        casts = world.Physics.CastCount;
        second.Transform.Position = new Vector3(0, 3, 0);
        Assert.Equal("nothing", Ask(world));
        Assert.Equal(casts, world.Physics.CastCount);
    }

    [Fact]
    public void Only_switching_a_part_of_the_tree_with_a_box_in_it_makes_the_next_answer_fresh()
    {
        GameObject? parent = null;
        GameObject? bare = null;
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            parent = w.CreateObject("Parent");
            EngineStage.Box(w, "Box", new Vector3(0.2f, 0.1f, -1)).Transform.SetParent(parent.Transform);
            bare = w.CreateObject("Bare");
            w.CreateObject("Bare child").Transform.SetParent(bare.Transform);
        });
        host.Step();
        var world = host.World;
        Assert.Equal("Box", Ask(world));

        var casts = world.Physics.CastCount;
        bare!.SetActive(false);
        Assert.Equal("Box", Ask(world));
        bare.SetActive(true);
        // The child is switched while its parent is active, so this is a change of its own and
        // still costs no cast.
        bare.Transform.GetChild(0).GameObject.SetActive(false);
        Assert.Equal("Box", Ask(world));
        Assert.Equal(casts, world.Physics.CastCount);

        // The box's parent switched off hides it, and switched on shows it again.
        parent!.SetActive(false);
        Assert.Equal("nothing", Ask(world));
        parent.SetActive(true);
        Assert.Equal("Box", Ask(world));
        // One cast for the question after switching off and one for the question after switching
        // on.
        Assert.Equal(casts + 2, world.Physics.CastCount);
    }

    private static string Ask(World world)
    {
        // Needs a main camera in the world. Each call makes its ray again from the same screen
        // point, so repeated questions match by the ray's values.
        var ray = world.Physics.MainCamera!.ScreenPointToRay(new Vector3(640, 360, 0));
        return world.Physics.Raycast(ray, out var hit) ? hit.GameObject.Name : "nothing";
    }
}
