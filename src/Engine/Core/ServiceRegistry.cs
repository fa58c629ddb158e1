namespace CarParking.Engine;

/// <summary>
/// The services of one run, one per type: the audio mixer, the render scene and whatever the game
/// sets beside them. They live and go with their runtime, so two runs in one process (tests run
/// many at once) never see each other's.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();
    private readonly GameRuntime runtime;

    internal ServiceRegistry(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null when none is set.</summary>
    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<GameRuntime, T> create)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        var made = create(runtime);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>Sets the service of type <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>Removes the service of type <typeparamref name="T"/> if it is <paramref name="service"/> (a newer one stays).</summary>
    public bool Remove<T>(T service)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service))
        {
            return services.Remove(typeof(T));
        }

        return false;
    }

    /// <summary>Forgets every service (the run is over).</summary>
    public void Clear() => services.Clear();
}
