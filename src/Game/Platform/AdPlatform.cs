using CarParking.Engine;

namespace CarParking.Game.Platform;

/// <summary>
/// Which runtime and which mobile ads platform the game's ad code talks to. The ad service
/// creates itself on first use, so it needs to know where; one game runs on one thread, and
/// the binding is per thread so that games running side by side (tests) never share it.
/// </summary>
public static class AdPlatform
{
    [ThreadStatic]
    private static GameRuntime? runtime;

    [ThreadStatic]
    private static IMobileAdsSdk? sdk;

    public static bool IsBound => runtime is not null && sdk is not null;

    public static GameRuntime Runtime => runtime ?? throw NotBound();

    public static IMobileAdsSdk Sdk => sdk ?? throw NotBound();

    /// <summary>Binds the runtime and the ads platform for this thread.</summary>
    public static void Use(GameRuntime gameRuntime, IMobileAdsSdk adsSdk)
    {
        runtime = gameRuntime;
        sdk = adsSdk;
    }

    /// <summary>Binds the runtime to a new simulated ad network (the desktop stand-in) and returns it.</summary>
    public static SimulatedAdNetwork UseSimulated(GameRuntime gameRuntime, SimulatedAdNetworkOptions? options = null)
    {
        var network = new SimulatedAdNetwork(gameRuntime, options);
        Use(gameRuntime, network);
        return network;
    }

    /// <summary>Forgets the binding of this thread.</summary>
    public static void Reset()
    {
        runtime = null;
        sdk = null;
    }

    private static InvalidOperationException NotBound() =>
        new("No ads platform on this thread: call AdPlatform.Use or AdPlatform.UseSimulated with the game's runtime first.");
}
