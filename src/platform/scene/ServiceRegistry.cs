namespace Brambleby.Platform.Scene;

/// <summary>
/// A world's services and shared state by type: what the host provides before the first scene (the ad networks,
/// settings), and what the game keeps for the whole run (the level's purse, the ad service).
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T Get<T>()
        where T : class => TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was provided by the host.");

    public T? TryGet<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of its type, made by <paramref name="make"/> and kept the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make)
        where T : class
    {
        if (TryGet<T>() is { } service)
        {
            return service;
        }

        service = make();
        Set(service);
        return service;
    }

    /// <summary>Takes the service of its type away, when it is still this one (a later one stays).</summary>
    public void Remove<T>(T service)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service))
        {
            services.Remove(typeof(T));
        }
    }
}
