using System.Numerics;
using Brambleby.Desktop.Rendering;
using Brambleby.Platform.Rendering;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Physics;

/// <summary>Boxes at the same depth: the tap test picks the one the renderer draws on top.</summary>
public sealed class TapTieTests
{
    // Each case: sorting orders of boxes made in this order at one depth ("-" has no renderer), and which is hit.
    [Theory]
    [InlineData("0 0", 1)] // the later one is drawn over the earlier
    [InlineData("0 0 0", 2)]
    [InlineData("1 0", 0)] // a higher sorting order is drawn over a later renderer
    [InlineData("0 2 1", 1)]
    [InlineData("- 0", 1)] // a bare box stands where it was made
    [InlineData("0 -", 1)]
    public void At_equal_depth_the_tap_hits_what_is_drawn_on_top(string orders, int expected)
    {
        var made = new List<GameObject>();
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            var i = 0;
            foreach (var order in orders.Split(' '))
            {
                var go = EngineStage.Box(w, "Box" + i++, new Vector3(0.05f * i, 0f, -0.75f));
                if (order != "-")
                {
                    go.AddComponent<Renderer>(r => r.SortingOrder = int.Parse(order, System.Globalization.CultureInfo.InvariantCulture));
                }

                made.Add(go);
            }
        });
        host.Step();

        var camera = host.World.Physics.MainCamera!;
        Assert.True(host.World.Physics.Raycast(camera.ScreenPointToRay(new Vector3(640, 360, 0)), out var hit));
        Assert.Same(made[expected], hit.GameObject);
        if (!orders.Contains('-'))
        {
            Assert.Same(TopDrawn(host.World), hit.GameObject);
        }
    }

    [Fact]
    public void At_different_depths_the_nearer_still_wins_whatever_the_order()
    {
        GameObject? near = null;
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            near = EngineStage.Box(w, "Near", new Vector3(0f, 0f, -0.75f));
            near.AddComponent<Renderer>();
            EngineStage.Box(w, "Far", new Vector3(0f, 0f, -0.1f)).AddComponent<Renderer>(r => r.SortingOrder = 5);
        });
        host.Step();

        var camera = host.World.Physics.MainCamera!;
        Assert.True(host.World.Physics.Raycast(camera.ScreenPointToRay(new Vector3(640, 360, 0)), out var hit));
        Assert.Same(near, hit.GameObject);
    }

    // The desktop renderer's own order over the world's renderers: the last one drawn is on top.
    private static GameObject TopDrawn(World world)
    {
        var drawn = new List<DrawItem>();
        for (var i = 0; i < world.Renderers.Count; i++)
        {
            var r = world.Renderers[i];
            drawn.Add(new DrawItem(r.Transform.Position.Z, r.SortingOrder, i, false, i));
        }

        drawn.Sort(DrawItemComparer.Comparison);
        return world.Renderers[drawn[^1].Index].GameObject;
    }
}
