using CarParking.Engine;

namespace CarParking.Game.Platform;

/// <summary>
/// Which mobile ads platform a run's ad code talks to, kept in the run's registry. The ad service
/// creates itself on first use, so the platform must be bound to the run before that.
/// </summary>
public static class AdPlatform
{
    /// <summary>The ads platform bound to a run, or null.</summary>
    public static IMobileAdsSdk? Of(GameRuntime runtime) => runtime.Services.Get<IMobileAdsSdk>();

    /// <summary>Binds the ads platform to the run and makes the run the current one.</summary>
    public static void Use(GameRuntime gameRuntime, IMobileAdsSdk adsSdk)
    {
        gameRuntime.Services.Set(adsSdk);
        gameRuntime.MakeCurrent();
    }

    /// <summary>Binds the run to a new simulated ad network (the desktop stand-in) and returns it.</summary>
    public static SimulatedAdNetwork UseSimulated(GameRuntime gameRuntime, SimulatedAdNetworkOptions? options = null)
    {
        var network = new SimulatedAdNetwork(gameRuntime, options);
        Use(gameRuntime, network);
        return network;
    }

    internal static InvalidOperationException NotBound() =>
        new("No ads platform in the current run: call AdPlatform.Use or AdPlatform.UseSimulated with the game's runtime first.");
}
