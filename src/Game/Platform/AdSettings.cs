namespace CarParking.Game.Platform;

/// <summary>
/// The ad layer's settings: the ad-unit identifiers and banner positions the splash hands the
/// ad service (named like the splash's fields), and the test-device identifiers.
/// </summary>
public sealed class AdSettings
{
    /// <summary>The test device of this app's builds, besides every emulator.</summary>
    public const string DefaultTestDeviceId = "3f6c2a9e-8b14-4d7a-9c05-61e2b7d4a8f0";

    public string AppOpenID { get; set; } = "sim-pub-3571046285913704/4000000001";

    public string SmallBannerID { get; set; } = "sim-pub-3571046285913704/1000000001";

    public BannerPos SmallBannerPosition { get; set; } = BannerPos.TopCenter;

    public string AdaptiveBannerID { get; set; } = "sim-pub-3571046285913704/1000000002";

    /// <summary>Along the bottom edge: the level grid and the loading covers leave that strip free.</summary>
    public BannerPos AdaptiveBannerPosition { get; set; } = BannerPos.BottomCenter;

    public string RectBannerID { get; set; } = "sim-pub-3571046285913704/1000000003";

    /// <summary>In the middle, where the menu's exit question frames it.</summary>
    public BannerPos RectBannerPosition { get; set; } = BannerPos.Centered;

    public string InterstitialID { get; set; } = "sim-pub-3571046285913704/2000000001";

    public string RewardedID { get; set; } = "sim-pub-3571046285913704/3000000001";

    public string RewardedIntersID { get; set; } = "sim-pub-3571046285913704/3000000002";

    /// <summary>The device that joins "SIMULATOR" in the ads platform's test-device list.</summary>
    public string TestDeviceId { get; set; } = DefaultTestDeviceId;

    /// <summary>The hashed device identifier the consent platform treats as a test device.</summary>
    public string ConsentTestDeviceHashedId { get; set; } = "7QX2M9KD4RA";

    /// <summary>Where the consent request says a test device is: in the EEA, so the form is asked for.</summary>
    public ConsentDebugGeography ConsentDebugGeography { get; set; } = ConsentDebugGeography.EEA;
}
