/*
 * Tests ray casts against box colliders, the camera's mapping between screen and world, and the
 * mouse-down message that a press sends to the object it hits. Most scenes are built in the
 * callback given to EngineStage.Open and use a camera at depth -10 that looks along +Z, so a
 * smaller z is nearer. The screen is 1280 by 720 at 100 pixels a unit, which puts pixel 640,360 at
 * the world's origin. The ray tests question the physics directly, while the press tests step the
 * host and read the probes' journal.
 */
using System.Numerics;
using Brambleby.Platform.Input;
using Brambleby.Platform.Physics;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Platform.Physics;

public sealed class PhysicsTests
{
    /// <summary>
    /// Both boxes lie under the tap, so switching the near one off in any of these ways must reveal
    /// the far one, not produce a miss. The first two rows swap the order of creation to show that
    /// depth decides and not age.
    /// </summary>
    [Theory]
    [InlineData("nearer made first", "Near")]
    [InlineData("nearer made last", "Near")]
    [InlineData("nearer collider disabled", "Far")]
    [InlineData("nearer object inactive", "Far")]
    [InlineData("nearer parent inactive", "Far")]
    [InlineData("nearer on the ignored layer", "Far")]
    [InlineData("nearer behind the camera", "Far")]
    [InlineData("both disabled", null)]
    [InlineData("nothing under the point", null)]
    public void The_tap_test_hits_the_nearest_enabled_collider_of_an_active_object(string setup, string? expected)
    {
        GameObject? near = null;
        GameObject? far = null;
        var tap = new Vector2(640, 360);
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            var holder = w.CreateObject("Holder");
            if (setup == "nearer made first")
            {
                near = EngineStage.Box(w, "Near", new Vector3(0, 0, -1));
            }

            // Set off centre but one unit wide, so it spans x from -0.3 to 0.7 and y from -0.4 to
            // 0.6 and still covers the origin.
            far = EngineStage.Box(w, "Far", new Vector3(0.2f, 0.1f, 0));
            // Creates the near box after the far one, unless the first case has already made it.
            near ??= EngineStage.Box(w, "Near", new Vector3(0, 0, -1));
            switch (setup)
            {
                case "nearer collider disabled":
                    near.GetComponent<BoxCollider>()!.Enabled = false;
                    break;
                case "nearer object inactive":
                    near.SetActive(false);
                    break;
                case "nearer parent inactive":
                    near.Transform.SetParent(holder.Transform);
                    holder.SetActive(false);
                    break;
                case "nearer on the ignored layer":
                    near.Layer = Layers.IgnoreRaycast;
                    break;
                case "nearer behind the camera":
                    // The camera stands at -10, so -12 is behind it and the ray never gets there.
                    near.Transform.Position = new Vector3(0, 0, -12);
                    break;
                case "both disabled":
                    near.GetComponent<BoxCollider>()!.Enabled = false;
                    far.GetComponent<BoxCollider>()!.Enabled = false;
                    break;
                case "nothing under the point":
                    // This pixel is world point 3.6,-2.6, outside both boxes.
                    tap = new Vector2(1000, 100);
                    break;
            }
        });
        var camera = host.World.Physics.MainCamera!;

        var hit = host.World.Physics.Raycast(camera.ScreenPointToRay(new Vector3(tap, 0)), out var info);

        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, info.GameObject.Name);
            Assert.Same(info.GameObject, info.Collider.GameObject);
        }
    }

    [Fact]
    public void A_hit_reports_where_the_ray_entered_the_box()
    {
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            EngineStage.Box(w, "Crate", new Vector3(1, 1, 0));
        });
        // Aims away from the box's centre at 1,1, so that a hit reporting the centre instead of
        // the entry point would fail.
        var ray = host.World.Physics.MainCamera!.ScreenPointToRay(new Vector3(host.WorldToScreen(new Vector3(1.25f, 0.75f, 0)), 0));

        Assert.True(host.World.Physics.Raycast(ray, out var hit));

        Assert.Equal(1.25f, hit.Point.X, 1e-4f);
        Assert.Equal(0.75f, hit.Point.Y, 1e-4f);
        // The box's front face is at z -0.05, and from the camera's -10 that is the 9.95 expected
        // as distance.
        Assert.Equal(-0.05f, hit.Point.Z, 1e-4f);
        Assert.Equal(9.95f, hit.Distance, 1e-4f);
    }

    /// <summary>
    /// The half width is 0.5 times both scales, and the centre offset is scaled as well. For scale
    /// 2 and offset 1 the box is centred on 2 and spans 1 to 3, so 2.95 hits. A negative scale
    /// mirrors the box but must not turn its width negative, hence the checks on both sides.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0.45f, true)]
    [InlineData(1f, 1f, 0f, 0.55f, false)]
    [InlineData(2f, 1f, 0f, 0.95f, true)]
    [InlineData(-2f, 1f, 0f, 0.95f, true)]
    [InlineData(-2f, 1f, 0f, -0.95f, true)]
    [InlineData(1f, 3f, 0f, 1.45f, true)]
    [InlineData(1f, 3f, 0f, 1.55f, false)]
    [InlineData(1f, 1f, 1f, 1.45f, true)]
    [InlineData(1f, 1f, 1f, -0.05f, false)]
    [InlineData(2f, 1f, 1f, 2.95f, true)]
    public void A_collider_grows_with_its_own_and_its_parents_scale(float scale, float parentScale, float centerX, float tapX, bool hits)
    {
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            var parent = w.CreateObject("Parent");
            parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
            var box = parent.CreateChild("Box");
            box.Transform.LocalScale = new Vector3(scale, scale, 1);
            box.AddComponent<BoxCollider>(c => c.Center = new Vector3(centerX, 0, 0));
        });
        var ray = host.World.Physics.MainCamera!.ScreenPointToRay(new Vector3(host.WorldToScreen(new Vector3(tapX, 0, 0)), 0));

        Assert.Equal(hits, host.World.Physics.Raycast(ray, out _));
    }

    /// <summary>
    /// World x is (sx - 640) / 100 and y is (sy - 360) / 100: pixel 1040,540 gives 4 and 1.8.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0, 0)]
    [InlineData(0, 0, -6.4, -3.6)]
    [InlineData(1280, 720, 6.4, 3.6)]
    [InlineData(1040, 540, 4, 1.8)]
    public void The_camera_maps_virtual_pixels_from_the_bottom_left_at_100_per_unit(float sx, float sy, float wx, float wy)
    {
        var host = EngineStage.Open(w => EngineStage.Camera(w));
        var camera = host.World.Physics.MainCamera!;

        // The third coordinate is the distance from the camera, so 10 in front of depth -10 lands
        // on z 0.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        var ray = camera.ScreenPointToRay(new Vector3(sx, sy, 0));

        Assert.Equal(new Vector3(wx, wy, 0), world, new ApproxVector(1e-4f));
        Assert.Equal(new Vector3(wx, wy, -10), ray.Origin, new ApproxVector(1e-4f));
        // The direction is the same for each pixel and only the origin moves, as in a projection
        // without perspective.
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        // The way back must return the depth too. The tolerance is wider because this result is in
        // pixels, a hundred to the unit.
        Assert.Equal(new Vector3(sx, sy, 10), camera.WorldToScreenPoint(world), new ApproxVector(1e-3f));
    }

    [Fact]
    public void A_press_reaches_only_the_object_whose_collider_is_hit_and_only_when_it_begins()
    {
        var journal = new Journal();
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            Probe.On(EngineStage.Box(w, "Factory", new Vector3(0, 0, 0), 2), "factory", journal, Quiet);
            Probe.On(EngineStage.Box(w, "Sign", new Vector3(0, 0, -1)), "sign", journal, Quiet);
            var ghost = EngineStage.Box(w, "Pointer", new Vector3(0, 0, -2), 3);
            ghost.Layer = Layers.IgnoreRaycast;
            Probe.On(ghost, "pointer", journal, Quiet);
            Probe.On(w.CreateObject("Bystander"), "bystander", journal, Quiet);
        });
        host.Step();

        // At x 0.8 the press is inside the factory, which reaches to 1, but beyond the sign, which
        // ends at 0.5. The pointer box lies in front of both and is passed over because of its
        // layer.
        host.PressWorld(new Vector3(0.8f, 0, 0));
        host.Step();
        Assert.Equal(["factory.OnMouseDown"], journal.Entries);

        host.ReleaseWorld(new Vector3(0.8f, 0, 0));
        // At the origin the sign covers the factory, so only the sign may hear of the press. Two
        // steps leave room for the release and the new press.
        host.PressWorld(Vector3.Zero);
        host.Step(2);
        Assert.Equal(["factory.OnMouseDown", "sign.OnMouseDown"], journal.Entries);

        // Outside all the boxes, so the journal must stay at two entries.
        host.PressWorld(new Vector3(5, 3, 0));
        host.Step();
        Assert.Equal(2, journal.Entries.Count);
    }

    [Fact]
    public void A_finger_that_touches_down_counts_as_a_press_but_a_second_finger_does_not()
    {
        var journal = new Journal();
        var host = EngineStage.Open(w =>
        {
            EngineStage.Camera(w);
            Probe.On(EngineStage.Box(w, "Factory", Vector3.Zero), "factory", journal, Quiet);
        });
        var onFactory = host.WorldToScreen(Vector3.Zero);
        var elsewhere = host.WorldToScreen(new Vector3(4, 0, 0));
        host.Step();

        // The first finger rests off the factory while the second lands on it. A press taken from
        // any new touch would wrongly reach the factory here.
        host.Touches(new Touch(0, TouchPhase.Stationary, elsewhere), new Touch(1, TouchPhase.Began, onFactory));
        host.Step();
        Assert.Empty(journal.Entries);

        host.Touches(new Touch(0, TouchPhase.Began, onFactory));
        host.Step();
        Assert.Equal(["factory.OnMouseDown"], journal.Entries);
    }

    /// <summary>
    /// Stops the probes from noting their lifecycle calls, so the journal holds just the mouse
    /// messages and can be compared whole.
    /// </summary>
    private static void Quiet(Probe p) => p.NotesLifecycle = false;

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which only
        /// a constant can guarantee.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
