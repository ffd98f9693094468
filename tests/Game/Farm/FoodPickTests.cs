using System.Numerics;
using Brambleby.Game.Farm;
using Brambleby.Platform.Scene;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>
/// A hungry animal picks its patch by its place among the patches and walks with walk objects it keeps; the rule
/// reads as a copy of every patch to pick from and walks written as iterators. A busy field (patches planted,
/// switched off and on, eaten away; a waypoint, a depth and a death changed under a walk) is played both ways and every frame must show the same animals in the same
/// places heading for the same patches.
/// </summary>
public sealed class FoodPickTests
{
    private const int Animals = 6;

    [Theory]
    [MemberData(nameof(FramePace.Rates), MemberType = typeof(FramePace))]
    public void Animals_pick_and_walk_as_the_rule_reads_on_a_busy_field(int fps)
    {
        var written = Play(fps, asWritten: true);
        var game = Play(fps, asWritten: false);

        Assert.True(written.Picks.Count > 20, $"only {written.Picks.Count} picks");
        Assert.True(written.PicksWithPatchesOff > 5, $"only {written.PicksWithPatchesOff} picks while a patch was off");
        Assert.Equal(written.Picks, game.Picks);
        Assert.Equal(written.Frames, game.Frames);
    }

    private static (List<string> Picks, List<int> Frames, int PicksWithPatchesOff) Play(int fps, bool asWritten)
    {
        var farm = FarmStage.Open(seed: 11);
        FramePace.Apply(farm.Host, fps);
        var world = farm.World;
        var grass = farm.FieldInput.grass!;
        var random = new Random(5);
        var patches = new List<GameObject>();
        var off = new List<GameObject>();

        void Plant()
        {
            var patch = world.Instantiate(grass, new Vector3((float)((random.NextDouble() * 7.4) - 3.7), (float)((random.NextDouble() * 3.4) - 1.8), -0.05f), new Vector3(0f, 180f, 0f));
            patch.Name = "Grass-" + patches.Count;
            patch.Tag = "Food";
            patch.GetComponent<GrassController>()!.health = 20f + (20f * random.Next(5));
            patches.Add(patch);
        }

        for (var i = 0; i < 8; i++)
        {
            Plant();
        }

        var pets = new List<PetManager>();
        for (var i = 0; i < Animals; i++)
        {
            var pet = farm.Spawn(i % 2, new Vector3(-3f + i, 0f, -0.1f));
            pet.playsAsWritten = asWritten;
            pet.visitsBeforeEat = pet.feelingHungry + (i % 3);
            pets.Add(pet);
        }

        var picks = new List<string>();
        var frames = new List<int>();
        var picked = new GameObject?[Animals];
        var picksWithPatchesOff = 0;
        var nextChange = 1f;
        while (farm.Time < 60f)
        {
            // Switch a patch off, one back on, plant: the search must see only the live ones, in their order.
            if (farm.Time >= nextChange)
            {
                nextChange += 0.7f;
                if (off.Count > 0 && random.Next(3) == 0)
                {
                    off[0].SetActive(true);
                    off.RemoveAt(0);
                }

                var live = patches.FindAll(p => !p.IsDestroyed && p.ActiveSelf);
                if (live.Count > 2 && random.Next(2) == 0)
                {
                    var patch = live[random.Next(live.Count)];
                    patch.SetActive(false);
                    off.Add(patch);
                }

                if (random.Next(3) == 0)
                {
                    Plant();
                }
            }

            // Things a walk must see at its next step: a new waypoint, a new depth, death.
            if (world.Clock.FrameCount == 700)
            {
                pets[1].targetWaypoint = new Vector3(-2.5f, 1.2f, pets[1].zOffset);
                pets[2].zOffset = -0.3f;
                pets[3].die();
            }

            farm.Step();
            var hash = new HashCode();
            for (var i = 0; i < Animals; i++)
            {
                var pet = pets[i];
                if (pet.myFood != picked[i])
                {
                    picked[i] = pet.myFood;
                    picks.Add($"{world.Clock.FrameCount}: {i} → {pet.myFood?.Name}");
                    picksWithPatchesOff += off.Count > 0 ? 1 : 0;
                }

                var t = pet.GameObject.IsDestroyed ? null : pet.Transform;
                hash.Add(t?.Position);
                hash.Add(t?.LocalScale);
                hash.Add(pet.visitsBeforeEat);
                hash.Add(pet.wanderState);
                hash.Add(pet.eatState);
                hash.Add(pet.isSearchingForFood);
                hash.Add(pet.lastPosition);
            }

            foreach (var patch in patches)
            {
                hash.Add(patch.IsDestroyed ? -1f : patch.GetComponent<GrassController>()!.health);
            }

            frames.Add(hash.ToHashCode());
        }

        return (picks, frames, picksWithPatchesOff);
    }
}
