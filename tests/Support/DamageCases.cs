namespace Brambleby.Tests.Support;

/// <summary>A table of every kind of damage, each tried with several seeds, for the seeded fuzz tests.</summary>
public static class DamageCases
{
    public static TheoryData<TDamage, int> Each<TDamage>(int seedsPerDamage)
        where TDamage : struct, Enum
    {
        var data = new TheoryData<TDamage, int>();
        foreach (var damage in Enum.GetValues<TDamage>())
        {
            for (var i = 0; i < seedsPerDamage; i++)
            {
                data.Add(damage, i);
            }
        }

        return data;
    }
}
