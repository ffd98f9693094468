using System.Numerics;
using Brambleby.Game.Farm;

namespace Brambleby.Tests.Game.Farm;

/// <summary>The walk's arrival test, squared, must agree with a distance of at most 1 to the last bit.</summary>
public sealed class WanderWalkTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1.0000001f, 0f, 0f)]
    [InlineData(0.99999994f, 0f, 0f)]
    // The squares sum to the float just above 1, whose root rounds to 1: still within reach.
    [InlineData(1f, 0.0003f, 0f)]
    [InlineData(0.0003f, 0f, 1f)]
    [InlineData(1f, 0.0004f, 0f)]
    // Two floats above 1: its root rounds up, past reach.
    [InlineData(1f, 0.0005f, 0f)]
    [InlineData(0.6f, 0.8f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(1e20f, 0f, 0f)]
    public void Arrival_agrees_with_the_distance_at_the_edge(float x, float y, float z)
    {
        var from = new Vector3(0.25f, -0.5f, -0.1f);
        var to = from + new Vector3(x, y, z);
        Assert.Equal(Vector3.Distance(to, from) <= 1f, WanderWalk.WithinReach(to, from));
    }

    [Fact]
    public void Arrival_agrees_with_the_distance_near_a_unit_away()
    {
        var random = new Random(3);
        var within = 0;
        for (var i = 0; i < 200_000; i++)
        {
            var from = new Vector3(Next(random, 4f), Next(random, 2f), -0.1f);
            var d = Vector3.Normalize(new Vector3(Next(random, 1f), Next(random, 1f), Next(random, 0.01f)));
            var to = from + (d * (1f + Next(random, 4e-7f)));
            var reached = Vector3.Distance(to, from) <= 1f;
            within += reached ? 1 : 0;
            Assert.Equal(reached, WanderWalk.WithinReach(to, from));
        }

        Assert.InRange(within, 50_000, 150_000);
    }

    private static float Next(Random random, float half) => (float)((random.NextDouble() * 2) - 1) * half;
}
