using Brambleby.Game.Content;
using Brambleby.Game.Fx;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Farm;

/// <summary>The well: five plantings, the price tag, the paid refill with its pulse, bar and sound.</summary>
public sealed class WellTests
{
    [Fact]
    public void A_new_well_allows_five_plantings_then_refuses_with_the_empty_sound_and_one_arrow_for_two_seconds()
    {
        var farm = FarmStage.Open();
        var bar = farm.World.Find("WellBar")!.Transform;
        var full = bar.LocalScale.Y;
        Assert.False(farm.Shown("WellPriceHolder"));

        for (var i = 0; i < 5; i++)
        {
            farm.PressAt(-3f + (i * 1.2f), 0.5f);
            Assert.Equal(4 - i, farm.Well.currentCapacity);
            Assert.Equal(full * (4 - i) / 5f, bar.LocalScale.Y, 5);
        }

        Assert.Equal(5, farm.Patches);
        Assert.Equal(0, farm.Played(GameAssets.WellEmptyClip));
        Assert.False(farm.Shown("RedArrow"));

        // (The planting sound must have ended: a source that is playing is not restarted.)
        farm.RunFor(0.5f);
        farm.PressAt(2.5f, -1f);
        var refusedAt = farm.Time;
        Assert.Equal(5, farm.Patches);
        Assert.Equal(1, farm.Played(GameAssets.WellEmptyClip));
        Assert.True(farm.Shown("RedArrow"));

        // A second refused press within the two seconds does not restart the arrow.
        farm.RunFor(1f);
        farm.PressAt(2.5f, -1.5f);
        Assert.Equal(5, farm.Patches);
        Assert.Equal(2, farm.Played(GameAssets.WellEmptyClip));
        Assert.True(farm.RunUntil(() => !farm.Shown("RedArrow"), 3f));
        Assert.InRange(farm.Time - refusedAt, 1.95f, 2.05f);
    }

    [Theory]
    [InlineData(24, false)]
    [InlineData(25, true)]
    public void An_empty_well_offers_a_refill_only_to_a_purse_that_can_pay_it(int coins, bool offered)
    {
        var farm = FarmStage.Open();
        farm.Well.currentCapacity = 0f;
        farm.Run.playerMoney = coins;
        farm.Step();
        Assert.Equal(offered, farm.Shown("WellPriceHolder"));
        Assert.Equal("25", farm.Host.Text("WellPriceText"));

        farm.Tap(farm.World.Find("Well")!);

        Assert.Equal(offered ? 0 : coins, farm.Run.playerMoney);
        Assert.Equal(offered, farm.Well.isRecharging);
        Assert.Equal(offered ? 0 : 1, farm.Played(GameAssets.NotPossibleClip));
    }

    [Fact]
    public void A_refill_takes_five_seconds_pulsing_and_planting_waits_for_the_frame_after_it_ends()
    {
        var farm = FarmStage.Open();
        var well = farm.Well;
        var pulse = well.GameObject.GetComponent<SizeAnimator>()!;
        Assert.False(pulse.Enabled);
        well.currentCapacity = 0f;
        farm.Step();
        Assert.True(farm.Shown("WellPriceHolder"));

        farm.Tap(well.GameObject);
        var tappedAt = farm.Time;
        Assert.True(pulse.Enabled);
        Assert.Equal(75, farm.Run.playerMoney);

        farm.RunFor(2.5f);
        Assert.InRange(well.currentCapacity, 2.4f, 2.6f);
        Assert.False(farm.Shown("WellPriceHolder"));

        // Planting is refused throughout, though the level is above one unit already.
        farm.PressAt(0f, 0f);
        Assert.Equal(0, farm.Patches);

        // A second tap 2.5 s in is taken (it locks the well's taps again) but charges nothing. Its refusal
        // sound is swallowed: the refill sound is playing, and a playing source is not restarted.
        farm.Tap(well.GameObject);
        Assert.False(well.canTap);
        Assert.Equal(75, farm.Run.playerMoney);
        Assert.True(well.isRecharging);

        Assert.True(farm.RunUntil(() => !well.isRecharging, 3f));
        Assert.InRange(farm.Time - tappedAt, 4.95f, 5.05f);
        Assert.Equal(5f, well.currentCapacity);
        Assert.False(pulse.Enabled);
        Assert.False(well.GameObject.GetComponent<Brambleby.Platform.Audio.AudioSource>()!.IsPlaying);

        farm.PressAt(0f, 0f);
        Assert.Equal(1, farm.Patches);
        Assert.Equal(4f, well.currentCapacity);
    }

    [Fact]
    public void Planting_is_refused_until_the_frame_after_the_refill_ends()
    {
        var farm = FarmStage.Open();
        var well = farm.Well;
        well.currentCapacity = 0f;
        farm.Step();
        farm.Tap(well.GameObject);
        Assert.True(farm.RunUntil(() => well.currentCapacity >= 5f, 6f));

        // The refill's last pass has just run in this frame's sequences: a press in the next frame plants.
        Assert.False(well.isRecharging);
        farm.PressAt(1f, 1f);
        Assert.Equal(1, farm.Patches);
    }

    [Fact]
    public void The_refill_sound_repeats_as_long_as_the_refill_and_stops_with_it()
    {
        var farm = FarmStage.Open();
        farm.Well.currentCapacity = 0f;
        farm.Step();

        farm.Tap(farm.Well.GameObject);
        Assert.True(farm.RunUntil(() => !farm.Well.isRecharging, 6f));

        // 5 seconds of a 1.2-second clip: it starts five times.
        Assert.Equal(5, farm.Played(GameAssets.WellRefillClip));
        farm.RunFor(2f);
        Assert.Equal(5, farm.Played(GameAssets.WellRefillClip));
    }

    [Fact]
    public void At_time_scale_zero_the_refill_stands_still_and_goes_on_where_it_stopped()
    {
        var farm = FarmStage.Open();
        var well = farm.Well;
        well.currentCapacity = 0f;
        farm.Step();
        farm.Tap(well.GameObject);
        farm.RunFor(1f);
        var level = well.currentCapacity;

        farm.World.Clock.TimeScale = 0f;
        farm.Host.RunForReal(3f);
        Assert.Equal(level, well.currentCapacity);
        Assert.True(well.isRecharging);

        farm.World.Clock.TimeScale = 1f;
        farm.RunFor(1f);
        Assert.InRange(well.currentCapacity, 1.9f, 2.1f);
    }

    [Fact]
    public void A_level_below_zero_is_set_back_to_zero_before_the_bar_is_drawn()
    {
        var farm = FarmStage.Open();
        farm.Well.currentCapacity = -1f;

        farm.Step();

        Assert.Equal(0f, farm.Well.currentCapacity);
        Assert.Equal(0f, farm.World.Find("WellBar")!.Transform.LocalScale.Y);
        Assert.Equal(5, farm.Run.fullCapacity);
    }
}
