/*
 * Checks that ServiceRegistry holds one instance per type and that GetOrAdd calls its factory only
 * when none is stored.
 */
using Brambleby.Platform.Scene;

namespace Brambleby.Tests.Platform.Scene;

public sealed class ServiceRegistryTests
{
    private sealed class Purse
    {
        public int Coins;
    }

    [Fact]
    public void GetOrAdd_makes_the_service_once_and_keeps_one_already_there()
    {
        var services = new ServiceRegistry();
        var made = 0;
        var first = services.GetOrAdd(() => new Purse { Coins = ++made });
        var again = services.GetOrAdd(() => new Purse { Coins = ++made });
        Assert.Same(first, again);
        Assert.Equal(1, made);
        Assert.Same(first, services.Get<Purse>());

        var set = new Purse { Coins = 50 };
        services.Set(set);
        // Set has replaced the first purse, so GetOrAdd must return the new one and leave this
        // factory unused.
        Assert.Same(set, services.GetOrAdd(() => new Purse()));
    }
}
