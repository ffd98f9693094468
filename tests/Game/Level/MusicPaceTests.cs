/*
 * Plays one money level with a gold time of 70 seconds and samples the tune at game times 9, 10
 * and 71, at a slow and a fast frame rate. The music player is added through the extra callback
 * while the level is set up, so it exists before the host starts, and the captured reference is
 * what the checks read.
 */
using Brambleby.Game.Content;
using Brambleby.Game.Launch;
using Brambleby.Game.Level;
using Brambleby.Tests.Support;

namespace Brambleby.Tests.Game.Level;

public sealed class MusicPaceTests
{
    [Theory]
    [InlineData(1.0 / 24)]
    [InlineData(1.0 / 144)]
    public void The_farm_tune_hurries_through_the_last_minute_before_the_gold_time_and_settles_after_it(double frameTime)
    {
        MusicPlayer? player = null;
        var host = LevelStage.Open(
            LevelStage.Money(required: 100000, gold: 70, fail: 300),
            extra: parts => player = parts.World.CreateObject("MusicPlayer").AddComponent<MusicPlayer>(m =>
            {
                m.menuMusic = parts.World.Assets.Clip(GameAssets.FarmMusic);
                m.ingameMusic = parts.World.Assets.Clip(GameAssets.FarmMusic);
            }));
        host.FrameTime = frameTime;
        host.Start();
        var pace = host.World.FindObjectOfType<MusicPace>()!;

        // Gold at 70 less the last 60 seconds puts the switch at 10, so 9 still lies before it.
        Assert.True(host.RunUntil(() => host.Controller().gameTime >= 9, 200 * 144));
        Assert.False(pace.Hurrying);
        Assert.Equal(GameAssets.FarmMusic.Name, player!.Playing?.Name);

        Assert.True(host.RunUntil(() => host.Controller().gameTime >= 10, 200 * 144));
        // RunUntil stops once the clock has reached the mark, so one more frame is given for the
        // tune to change.
        host.Step();
        Assert.True(pace.Hurrying);
        Assert.Equal(GameAssets.FarmHurryMusic.Name, player.Playing?.Name);

        Assert.True(host.RunUntil(() => host.Controller().gameTime >= 71, 200 * 144));
        host.Step();
        Assert.False(pace.Hurrying);
        Assert.Equal(GameAssets.FarmMusic.Name, player.Playing?.Name);
    }
}
