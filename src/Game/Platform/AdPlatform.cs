using CarParking.Engine;
using CarParking.Game.Platform.Simulated;

namespace CarParking.Game.Platform;

/// <summary>
/// Which ad platforms a run's ad code talks to (the mobile ads platform, the second ad network,
/// the consent platform) and the run's ad settings, kept in the run's registry. The ad managers
/// create themselves on first use, so the platforms must be bound to the run before that.
/// </summary>
public static class AdPlatform
{
    /// <summary>The ads platform bound to a run, or null.</summary>
    public static IMobileAdsSdk? Of(GameRuntime runtime) => runtime.Services.Get<IMobileAdsSdk>();

    /// <summary>The second ad network bound to a run, or null.</summary>
    public static INetworkTwoSdk? NetworkTwoOf(GameRuntime runtime) => runtime.Services.Get<INetworkTwoSdk>();

    /// <summary>The consent platform bound to a run, or null.</summary>
    public static IConsentSdk? ConsentOf(GameRuntime runtime) => runtime.Services.Get<IConsentSdk>();

    /// <summary>The run's ad settings; the built-in ones when none were bound.</summary>
    public static AdSettings SettingsOf(GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new AdSettings());

    /// <summary>Binds the ad platforms (and settings) to the run and makes the run the current one.</summary>
    public static void Use(GameRuntime gameRuntime, IMobileAdsSdk adsSdk, INetworkTwoSdk? networkTwo = null, IConsentSdk? consent = null, AdSettings? settings = null)
    {
        gameRuntime.Services.Set(adsSdk);
        if (networkTwo is not null)
        {
            gameRuntime.Services.Set(networkTwo);
        }

        if (consent is not null)
        {
            gameRuntime.Services.Set(consent);
        }

        if (settings is not null)
        {
            gameRuntime.Services.Set(settings);
        }

        gameRuntime.MakeCurrent();
    }

    /// <summary>
    /// Binds the run to the desktop stand-ins (a new simulated ad network, second network and
    /// consent platform) and returns the ad network; the other two are <see cref="NetworkTwoOf"/>
    /// and <see cref="ConsentOf"/>.
    /// </summary>
    public static SimulatedAdNetwork UseSimulated(
        GameRuntime gameRuntime,
        SimulatedAdNetworkOptions? options = null,
        SimulatedNetworkTwoOptions? networkTwoOptions = null,
        SimulatedConsentOptions? consentOptions = null,
        AdSettings? settings = null)
    {
        var network = new SimulatedAdNetwork(gameRuntime, options);
        Use(gameRuntime, network, new SimulatedNetworkTwo(gameRuntime, networkTwoOptions), new SimulatedConsent(gameRuntime, consentOptions), settings);
        return network;
    }

    internal static InvalidOperationException NotBound() =>
        new("No ads platform in the current run: call AdPlatform.Use or AdPlatform.UseSimulated with the game's runtime first.");
}
