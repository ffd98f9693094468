/*
 * Checks which frame of a four by four sheet a grass patch shows, reading it from the material's
 * texture offset. Open builds a bare scene with a camera and one patch; a test then lets the patch
 * grow, sets its health by hand and steps once to see the result. Growth has to finish first,
 * which is why the health tests run 1.1 seconds before touching anything.
 */
using System.Numerics;
using Brambleby.Game.Farm;
using Brambleby.Game.Scenes;
using Brambleby.Platform.Hosting;
using Brambleby.Platform.Rendering;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

public sealed class GrassControllerTests
{
    // (health, sheet frame shown, removed in the same step)
    public static TheoryData<float, int, bool> Bands => new()
    {
        { 100f, 15, false },
        { 80f, 15, false },
        { 79.9f, 11, false },
        { 60f, 11, false },
        { 40f, 7, false },
        { 20f, 3, false },
        { 19.9f, 0, false },
        { 0f, 0, true },
    };

    [Fact]
    public void A_new_patch_grows_through_the_sixteen_frames_then_shows_full_health()
    {
        var (host, patch, material) = Open();
        var seen = new List<int>();
        var frameFive = Vector2.Zero;
        while (host.World.Clock.Time < 1.2f)
        {
            host.Step();
            // Only a change of index is recorded, so a frame shown for several steps counts once,
            // while a skipped or repeated one breaks the 0 to 15 sequence.
            if (seen.Count == 0 || seen[^1] != patch.index)
            {
                seen.Add(patch.index);
            }

            if (patch.index == 5)
            {
                frameFive = material.TextureOffset;
            }
        }

        Assert.Equal(Enumerable.Range(0, 16), seen);
        // Frames run from the top left and offsets from the bottom: frame 5 is column 1, row 1,
        // giving x = 0.25 and y = 0.75 - 0.25 = 0.5.
        Assert.Equal(new Vector2(0.25f, 0.5f), frameFive);
        Assert.Equal(new Vector2(0.75f, 0f), material.TextureOffset);
        Assert.Equal(new Vector2(0.25f, 0.25f), material.TextureScale);
        // Age alone must not remove a patch that nothing eats.
        host.RunFor(30f);
        Assert.NotNull(host.World.Find("Grass"));
    }

    [Theory]
    [MemberData(nameof(Bands))]
    public void Each_health_band_shows_its_frame(float health, int frame, bool removed)
    {
        var (host, patch, material) = Open();
        host.RunFor(1.1f);

        patch.health = health;
        host.Step();

        // For frame 11, 11 % 4 = 3 gives x = 0.75, and 11 / 4 = 2 in whole numbers gives y = 0.75
        // - 0.5 = 0.25.
        var expected = new Vector2(frame % 4 * 0.25f, 0.75f - (frame / 4 * 0.25f));
        Assert.Equal(expected, material.TextureOffset);
        Assert.Equal(removed, host.World.Find("Grass") is null);
    }

    [Fact]
    public void A_health_outside_the_bands_keeps_the_last_frame()
    {
        var (host, patch, material) = Open();
        host.RunFor(1.1f);
        patch.health = 60f;
        host.Step();

        // The patch is first put on frame 11, not on the full frame 15, so that keeping the old
        // frame can be told from falling back to full health.
        patch.health = 140f;
        host.Step();

        Assert.Equal(new Vector2(0.75f, 0.25f), material.TextureOffset);
    }

    private static (HeadlessHost Host, GrassController Patch, Material Material) Open()
    {
        // Both are filled inside the scene callback, which runs before Open returns. Holding the
        // material here lets a test read it even after the patch is removed.
        GrassController? patch = null;
        Material? material = null;
        var host = EngineStage.Open(world =>
        {
            SceneKit.Camera(world);
            var go = world.CreateObject("Grass");
            material = go.AddComponent<Renderer>(r => r.Material = new Material("grass")).Material;
            patch = go.AddComponent<GrassController>();
        });
        return (host, patch!, material!);
    }
}
