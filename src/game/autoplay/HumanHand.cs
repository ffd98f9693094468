using System.Numerics;
using Brambleby.Platform.Scene;

namespace Brambleby.Game.Autoplay;

/// <summary>
/// The pace of a person's hand with a mouse, for the autoplayer's human profile. Before each action the player
/// takes a reaction time of 0.6 to 1.2 s to notice what is due; the pointer then travels to it in the time a
/// pointing movement takes (Fitts' law, 0.15 s + 0.12 s per bit of distance over a target 48 pixels wide) along
/// a smooth start-and-stop curve; the button is held 0.08 to 0.14 s; and one tap in ten lands beside its mark.
/// Everything is drawn from a random source of its own, seeded from the world's seed: the same seed plays the
/// same hand, and the hand draws nothing from the farm's own random source.
/// </summary>
public sealed class HumanHand
{
    public const float ReactionMin = 0.6f;
    public const float ReactionMax = 1.2f;
    public const float MissChance = 0.1f;

    /// <summary>Fitts' law: the time of a pointing move is a + b × log2(1 + distance ÷ width).</summary>
    public const float MoveBase = 0.15f;
    public const float MovePerBit = 0.12f;
    public const float TargetWidth = 48f;

    public const float HoldMin = 0.08f;
    public const float HoldMax = 0.14f;

    /// <summary>How far beside its mark a missed tap lands, in virtual pixels.</summary>
    public const float MissMin = 45f;
    public const float MissMax = 75f;

    // Mixed into the world's seed so the hand's draws differ from the farm's own sequence.
    private const int SeedSalt = 0x48414E44;

    private readonly GameRandom random;

    public HumanHand(int seed)
    {
        random = new GameRandom(seed ^ SeedSalt);
    }

    /// <summary>Seconds the player takes to see what is due before acting on it.</summary>
    public float Reaction() => random.Range(ReactionMin, ReactionMax);

    /// <summary>Seconds a pointing move over this many virtual pixels takes.</summary>
    public static float MoveTime(float distance) => MoveBase + (MovePerBit * MathF.Log2(1f + (MathF.Max(0f, distance) / TargetWidth)));

    /// <summary>Where along a move the pointer is at a share of its time: a minimum-jerk curve, slow at both ends.</summary>
    public static float Along(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * t * ((t * ((t * 6f) - 15f)) + 10f);
    }

    public float Hold() => random.Range(HoldMin, HoldMax);

    /// <summary>Whether the next tap misses.</summary>
    public bool Misses() => random.Value < MissChance;

    /// <summary>
    /// Where a missed tap lands: beside <paramref name="aim"/>, on a point <paramref name="harmless"/> accepts (a
    /// slip that does nothing, not a tap on another button), tried round the circle from a random direction. Null
    /// when no point nearby is harmless: the press is then simply lost.
    /// </summary>
    public Vector2? MissPoint(Vector2 aim, Func<Vector2, bool> harmless)
    {
        var distance = random.Range(MissMin, MissMax);
        var start = random.Range(0f, MathF.Tau);
        for (var k = 0; k < 8; k++)
        {
            var angle = start + (k * MathF.Tau / 8f);
            var point = aim + (distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            if (harmless(point))
            {
                return new Vector2(MathF.Round(point.X), MathF.Round(point.Y));
            }
        }

        return null;
    }
}
