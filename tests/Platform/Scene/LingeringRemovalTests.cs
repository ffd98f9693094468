using System.Numerics;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Scene;

/// <summary>
/// A few removals a frame leave the object, renderer, box and component lists swept only later: until then every
/// search, the tap test and every read of the lists must see them as if the removed entries were gone.
/// </summary>
public sealed class LingeringRemovalTests
{
    private const int Count = 40;

    [Fact]
    public void Searches_and_the_tap_test_pass_over_removed_entries_before_any_read_of_the_lists()
    {
        var (host, made) = Open();
        var world = host.World;
        var live = new List<GameObject>(made);

        // Two of forty a frame, four frames: never a quarter, so nothing has been swept when the searches run.
        for (var frame = 0; frame < 4; frame++)
        {
            var gone = new[] { live[^1], live[frame] };
            foreach (var go in gone)
            {
                world.Destroy(go);
                live.Remove(go);
            }

            host.Step();

            var camera = world.Physics.MainCamera!;
            Assert.True(world.Physics.Raycast(camera.ScreenPointToRay(new Vector3(640, 360, 0)), out var hit));
            Assert.Same(live[^1], hit.GameObject);
            foreach (var go in gone)
            {
                Assert.Null(world.Find(go.Name));
                Assert.Null(world.FindIncludingInactive(go.Name));
            }

            Assert.Same(live[0], world.FindObjectOfType<Renderer>()!.GameObject);
            var untagged = live.Where(o => o.Tag == "Untagged").ToList();
            Assert.Equal(untagged.Prepend(Camera(world)), world.FindGameObjectsWithTag("Untagged"));
            Assert.Same(untagged[1], world.NthWithTag("Untagged", 2));
            Assert.Equal(untagged.Count + 1, world.CountWithTag("Untagged"));
            Assert.Same(Camera(world), world.FindWithTag("Untagged"));
        }

        Assert.Equal(live.Prepend(Camera(world)), world.Objects);
        Assert.Equal(live, world.Renderers.Select(r => r.GameObject));
        Assert.Equal(live.Count + 1, world.Objects.Count);
        Assert.Same(live[3], world.Renderers[3].GameObject);
    }

    [Fact]
    public void A_list_held_from_before_the_removals_reads_without_them()
    {
        var (host, made) = Open();
        var world = host.World;
        var objects = world.Objects;
        var renderers = world.Renderers;
        Assert.Equal(Count + 1, objects.Count);

        world.Destroy(made[5]);
        host.Step();

        Assert.Equal(Count, objects.Count);
        Assert.DoesNotContain(made[5], objects);
        Assert.Same(made[6], renderers[5].GameObject);
        Assert.Equal(made.Where((_, i) => i != 5), renderers.Select(r => r.GameObject));
    }

    // The lists are swept once a quarter is removed, or when a host reads them: every mix reads the same.
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(12, false)]
    public void Reads_after_removals_over_many_frames_match_the_live_objects(int perFrame, bool readEveryFrame)
    {
        var (host, made) = Open();
        var world = host.World;
        var live = new List<GameObject>(made);
        var random = new Random(perFrame);
        for (var frame = 0; frame < 30; frame++)
        {
            for (var i = 0; i < perFrame && live.Count > perFrame; i++)
            {
                var at = random.Next(live.Count);
                world.Destroy(live[at]);
                live.RemoveAt(at);
            }

            // New ones join the end while removed entries may still wait for their sweep.
            var extra = world.CreateObject("Extra-" + live.Count);
            extra.AddComponent<Renderer>();
            live.Add(extra);
            host.Step();
            if (readEveryFrame)
            {
                Assert.Equal(live.Prepend(Camera(world)), world.Objects);
            }
        }

        Assert.Equal(live, world.Renderers.Select(r => r.GameObject));
        Assert.Equal(live.Prepend(Camera(world)), world.Objects);
        Assert.Same(live[0], world.FindObjectOfType<Renderer>()!.GameObject);
    }

    [Fact]
    public void A_scene_load_with_removals_not_yet_swept_leaves_only_the_new_scene()
    {
        var (host, made) = Open();
        var world = host.World;
        var old = made.ToList();
        world.Destroy(old[0]);
        world.Destroy(old[1]);
        host.Step();

        world.Scenes.LoadScene(EngineStage.Main);
        host.Step();

        Assert.Equal(made.Prepend(Camera(world)), world.Objects);
        Assert.DoesNotContain(world.Renderers, r => old.Contains(r.GameObject));
        Assert.Equal(made, world.Renderers.Select(r => r.GameObject));
    }

    // Boxes stacked at one depth, each drawn over the one before: a tap hits the newest. Odd ones are untagged.
    private static (Brambleby.Platform.Hosting.HeadlessHost Host, List<GameObject> Made) Open()
    {
        var made = new List<GameObject>();
        var host = EngineStage.Open(w =>
        {
            made.Clear();
            EngineStage.Camera(w);
            for (var i = 0; i < Count; i++)
            {
                var go = EngineStage.Box(w, "Box-" + i, new Vector3(0.01f * i, 0f, -0.75f));
                go.AddComponent<Renderer>();
                if (i % 2 == 0)
                {
                    go.Tag = "Food";
                }

                made.Add(go);
            }
        });
        host.Step();
        return (host, made);
    }

    private static GameObject Camera(World world) => world.Physics.MainCamera!.GameObject;
}
