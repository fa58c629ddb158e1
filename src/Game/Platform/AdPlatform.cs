using CarParking.Engine;

namespace CarParking.Game.Platform;

/// <summary>
/// Which runtime and which ad platforms (the mobile ads platform, the second ad network, the
/// consent platform) the game's ad code talks to, with the ad settings. The ad managers create
/// themselves on first use, so they need to know where; one game runs on one thread, and the
/// binding is per thread so that games running side by side (tests) never share it.
/// </summary>
public static class AdPlatform
{
    [ThreadStatic]
    private static GameRuntime? runtime;

    [ThreadStatic]
    private static IMobileAdsSdk? sdk;

    [ThreadStatic]
    private static INetworkTwoSdk? networkTwo;

    [ThreadStatic]
    private static IConsentSdk? consent;

    [ThreadStatic]
    private static AdSettings? settings;

    public static bool IsBound => runtime is not null && sdk is not null;

    public static GameRuntime Runtime => runtime ?? throw NotBound();

    public static IMobileAdsSdk Sdk => sdk ?? throw NotBound();

    public static INetworkTwoSdk NetworkTwo => networkTwo ?? throw NotBound();

    public static IConsentSdk Consent => consent ?? throw NotBound();

    /// <summary>The ad settings of this game (built-in values until bound).</summary>
    public static AdSettings Settings => settings ??= new AdSettings();

    /// <summary>Binds the runtime and the three ad platforms for this thread.</summary>
    public static void Use(GameRuntime gameRuntime, IMobileAdsSdk adsSdk, INetworkTwoSdk networkTwoSdk, IConsentSdk consentSdk, AdSettings? adSettings = null)
    {
        runtime = gameRuntime;
        sdk = adsSdk;
        networkTwo = networkTwoSdk;
        consent = consentSdk;
        settings = adSettings;
    }

    /// <summary>
    /// Binds the runtime to the desktop stand-ins (a new simulated ad network, second network and
    /// consent platform) and returns the ad network; the other two are <see cref="NetworkTwo"/>
    /// and <see cref="Consent"/>.
    /// </summary>
    public static SimulatedAdNetwork UseSimulated(
        GameRuntime gameRuntime,
        SimulatedAdNetworkOptions? options = null,
        SimulatedNetworkTwoOptions? networkTwoOptions = null,
        SimulatedConsentOptions? consentOptions = null,
        AdSettings? adSettings = null)
    {
        var network = new SimulatedAdNetwork(gameRuntime, options);
        Use(gameRuntime, network, new SimulatedNetworkTwo(gameRuntime, networkTwoOptions), new SimulatedConsent(gameRuntime, consentOptions), adSettings);
        return network;
    }

    /// <summary>Forgets the binding of this thread.</summary>
    public static void Reset()
    {
        runtime = null;
        sdk = null;
        networkTwo = null;
        consent = null;
        settings = null;
    }

    private static InvalidOperationException NotBound() =>
        new("No ads platform on this thread: call AdPlatform.Use or AdPlatform.UseSimulated with the game's runtime first.");
}
