/*
 * Tests the ad service from outside: its lifetime, its loads, what it does when no ad is held, and
 * the rewards it grants. Each game test builds its own AdsGame, gets the service from StartService
 * or Instance, and checks log lines, preferences and held ads. Many take the line count first and
 * compare only what was added after it. Where no frame is stepped before the check, the result has
 * to come from the call itself.
 */
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;

namespace CarParking.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The service lives on a root object of its own. The counts of "AdsManager" roots show that
    /// neither a repeated access nor a scene change creates a second one.
    /// </summary>
    [Fact]
    public void Instance_is_made_once_on_first_use_and_survives_scene_loads()
    {
        var game = new AdsGame();
        var first = AdsManager.Instance;
        Assert.Same(first, AdsManager.Instance);
        Assert.Single(game.Runtime.Roots, r => r.Name == "AdsManager");

        game.Runtime.Scenes.Load("Second");
        // Load gets frames to complete, unlike the LoadImmediately used in AdsGame.
        game.Host.StepFrames(2);

        Assert.Equal("Second", game.Runtime.Scenes.ActiveSceneName);
        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.Object.IsDestroyed);
        Assert.Single(game.Runtime.Roots, r => r.Name == "AdsManager");
    }

    [Fact]
    public void A_destroyed_service_is_replaced_by_a_fresh_one_with_empty_identifiers()
    {
        var game = new AdsGame();
        var first = game.StartService(initializeAds: false);
        // Instance has to notice that the object it holds is destroyed; returning the old
        // reference would hand callers a dead service. The replacement starts from defaults, so
        // identifiers set on the first one have to be set again.
        game.Runtime.Destroy(first.Object);

        var second = AdsManager.Instance;

        Assert.NotSame(first, second);
        Assert.Equal(string.Empty, second.intersID);
        Assert.Equal(0, second.rewardType);
        Assert.Equal(TimeSpan.FromHours(4), second.APPOPEN_TIMEOUT);
        // No frame has run since Destroy, so the old root may still be listed; the filter leaves
        // it out.
        Assert.Single(game.Runtime.Roots, r => r.Name == "AdsManager" && !r.IsDestroyed);
    }

    /// <summary>
    /// InitializeAds is not called here, so everything checked comes from the service's start step,
    /// which runs in the first frame.
    /// </summary>
    [Fact]
    public void Start_step_configures_test_devices_pauses_the_app_and_initialises()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        Assert.False(game.Network.AppPausesDuringAds);

        game.Host.StepFrame();

        Assert.True(game.Network.AppPausesDuringAds);
        var ids = game.Network.RequestConfiguration.TestDeviceIds;
        Assert.Equal(["SIMULATOR", ads.testDeviceID], ids);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", ids[1]);
        // Completion is reported through a callback, so the line is still missing after one frame
        // and appears once the callbacks have settled.
        Assert.False(game.Has("Initialization complete."));
        game.Settle();
        Assert.Equal(1, game.Count("Initialization complete."));
    }

    /// <summary>
    /// InitializeAds runs before any frame, so its three requests are logged ahead of the
    /// platform's own start. The platform has to keep such early requests and serve them once it is
    /// ready.
    /// </summary>
    [Fact]
    public void InitializeAds_requests_the_three_kinds_in_order_and_they_load_after_initialisation()
    {
        var game = new AdsGame();
        game.StartService();
        game.Settle();

        var lines = game.Lines;
        int Index(string l) => lines.IndexOf(l);
        Assert.True(Index("Requesting Interstitial ad.") < Index("Requesting Rewarded ad."));
        Assert.True(Index("Requesting Rewarded ad.") < Index("Requesting Rewarded Interstitial ad."));
        // The loads were asked for before the platform had started; they are served after it.
        Assert.True(Index("Requesting Rewarded Interstitial ad.") < Index("Initialization complete."));
        Assert.True(Index("Initialization complete.") < Index("Interstitial ad loaded."));
        Assert.True(game.Has("Rewarded ad loaded."));
        Assert.True(game.Has("Rewarded interstitial ad loaded."));
        var ads = AdsManager.Instance;
        Assert.NotNull(ads.interstitialAd);
        Assert.NotNull(ads.IsRewardedAdLoaded());
        Assert.NotNull(ads.rewardedInterstitialAd);
    }

    /// <summary>
    /// NoFill and NetworkError arrive with an error, which is appended after "with error:". Empty
    /// delivers neither an ad nor an error and gives the short line.
    /// </summary>
    public static TheoryData<AdFormat, SimulatedLoadOutcome, string> LoadOutcomes() => new()
    {
        { AdFormat.Interstitial, SimulatedLoadOutcome.NoFill, "Interstitial ad failed to load with error: No fill: the network has no ad for this request." },
        { AdFormat.Interstitial, SimulatedLoadOutcome.Empty, "Interstitial ad failed to load." },
        { AdFormat.Rewarded, SimulatedLoadOutcome.NoFill, "Rewarded ad failed to load with error: No fill: the network has no ad for this request." },
        { AdFormat.Rewarded, SimulatedLoadOutcome.Empty, "Rewarded ad failed to load." },
        { AdFormat.RewardedInterstitial, SimulatedLoadOutcome.NetworkError, "Rewarded interstitial ad failed to load with error: Network error: the device is offline." },
        { AdFormat.RewardedInterstitial, SimulatedLoadOutcome.Empty, "Rewarded interstitial ad failed to load." },
    };

    [Theory]
    [MemberData(nameof(LoadOutcomes))]
    public void A_failed_load_logs_its_line_and_leaves_nothing_held(AdFormat format, SimulatedLoadOutcome outcome, string line)
    {
        var game = new AdsGame();
        // Arranged before StartService, because that call already requests the loads. Only the
        // named format is affected.
        game.Network.ForceNextLoad(format, outcome);
        var ads = game.StartService();
        game.Settle();

        Assert.Equal(1, game.Count(line));
        // The last arm stands for the rewarded interstitial, the one remaining format in the data.
        object? held = format switch
        {
            AdFormat.Interstitial => ads.interstitialAd,
            AdFormat.Rewarded => ads.rewardedAd,
            _ => ads.rewardedInterstitialAd,
        };
        Assert.Null(held);
        // A failed load is an expected outcome, so it must not be logged at error level.
        Assert.Equal(0, game.Log.ErrorCount);
    }

    /// <summary>
    /// The rewarded load is settled while offline before the connection comes back, and the
    /// interstitial is requested only then. That way each request meets one cause of failure and
    /// gives its own message.
    /// </summary>
    [Fact]
    public void Offline_and_an_empty_ad_unit_give_load_errors_with_code_and_message()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        ads.intersID = string.Empty;
        game.App.ReachabilityOverride = false;
        ads.RequestAndLoadRewardedAd();
        game.Settle();
        game.App.ReachabilityOverride = true;
        ads.RequestAndLoadInterstitialAd();
        game.Settle();

        Assert.True(game.Has("Rewarded ad failed to load with error: Network error: the device is offline."));
        Assert.True(game.Has("Interstitial ad failed to load with error: Invalid request: the ad unit identifier is empty."));
        // Single also requires that exactly one interstitial unit was recorded.
        Assert.Equal(AdUnitState.Failed, game.Network.Units.Single(u => u.Format == AdFormat.Interstitial).State);
    }

    /// <summary>
    /// ShowInterstitial does not ask for a new load when it holds nothing, so after one failed load
    /// the three calls log "not ready" three times while the request count stays at 1. The rewarded
    /// calls behave differently and do request again.
    /// </summary>
    [Fact]
    public void A_failed_first_interstitial_load_leaves_interstitials_unavailable_for_the_run()
    {
        var game = new AdsGame();
        game.Network.ForceNextLoad(AdFormat.Interstitial, SimulatedLoadOutcome.NoFill);
        var ads = game.StartService();
        game.Settle();

        for (int i = 0; i < 3; i++)
        {
            ads.ShowInterstitial();
            game.Settle();
        }

        Assert.Equal(3, game.Count("show networktwo"));
        Assert.Equal(3, game.Count("Interstitial ad is not ready yet."));
        Assert.Equal(1, game.Count("Requesting Interstitial ad."));
        Assert.Null(game.Network.Presentation);
    }

    /// <summary>
    /// The service is not initialised and no frame runs, so the two lines come from this single
    /// call. Changing it to reload would add a "Requesting" line here.
    /// </summary>
    [Fact]
    public void ShowInterstitial_with_nothing_held_logs_two_lines_and_starts_no_load()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        int before = game.Lines.Count;

        ads.ShowInterstitial();

        Assert.Equal(["show networktwo", "Interstitial ad is not ready yet."], game.Lines.Skip(before));
    }

    /// <summary>
    /// The log is compared before any frame is stepped, which proves that the reload request
    /// belongs to the same call. The reward type is stored even though no ad could be shown.
    /// </summary>
    [Fact]
    public void A_rewarded_request_with_nothing_held_reloads_and_goes_to_the_second_network_in_the_same_call()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        int before = game.Lines.Count;

        ads.ShowRewardBasedVideo(3);

        Assert.Equal(3, ads.rewardType);
        Assert.Equal(["Primary network rewarded ad is not ready yet.", "Requesting Rewarded ad."], game.Lines.Skip(before));

        // The second network was never started, so it refuses, and the player is told.
        game.Host.StepFrames(2);
        Assert.Contains("OnNetworkTwoAdsShowFailure: [NOT_INITIALIZED]: The network has not been initialised.", game.Lines);
        Assert.Equal("No video available right now", game.Runtime.Find("NoVideoText")?.GetComponent<CarParking.Engine.UI.Text>()?.Value);
    }

    /// <summary>
    /// Unlike the plain rewarded call, this one has no second network to turn to. The ad it
    /// requests is loaded and kept, but not shown on arrival, so no coins are granted.
    /// </summary>
    [Fact]
    public void A_rewarded_interstitial_request_with_nothing_held_reloads_and_shows_nothing()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        int before = game.Lines.Count;

        ads.ShowRewardBasedInterstitial(0);
        game.Settle();

        // Settling adds start and load lines as well; Take(2) keeps the ones written by the call.
        Assert.Equal(["Rewarded interstitial ad is not ready yet.", "Requesting Rewarded Interstitial ad."], game.Lines.Skip(before).Take(2));
        Assert.True(game.Has("Rewarded interstitial ad loaded."));
        Assert.Null(game.Network.Presentation);
        Assert.Equal(0, game.Runtime.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void DestroyInterstitialAd_with_nothing_held_does_nothing()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        int before = game.Lines.Count;

        ads.DestroyInterstitialAd();
        ads.DestroyInterstitial();
        game.Settle();

        // The first letter is left out so that one case-sensitive search finds both "Interstitial"
        // and "interstitial".
        Assert.DoesNotContain(game.Lines.Skip(before), l => l.Contains("nterstitial", StringComparison.Ordinal));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    /// <summary>
    /// Log readers get the text exactly as built: the value 250 is written unconverted and nothing
    /// follows it. PaidLine is static, so no game is needed.
    /// </summary>
    [Fact]
    public void The_paid_line_follows_the_pattern_without_its_closing_parenthesis()
    {
        Assert.Equal(
            "Interstitial ad received a paid event. (currency: USD, value: 250",
            AdsManager.PaidLine("Interstitial ad received a paid event.", new AdValue("USD", 250)));
    }

    /// <summary>
    /// Type 0 adds 100 to "Cash". Types 1 to 3 need an object from a scene that is not loaded here,
    /// so they grant nothing and log one warning. Values outside the table, 4 and -1, are ignored
    /// without a line.
    /// </summary>
    [Theory]
    [InlineData(0, 100, false)]
    [InlineData(1, 0, true)] // the level skip, with no gameplay scene loaded
    [InlineData(2, 0, true)] // the colour and car unlocks, with no garage
    [InlineData(3, 0, true)]
    [InlineData(4, 0, false)]
    [InlineData(-1, 0, false)]
    public void GiveReward_grants_the_row_of_the_current_reward_type(int type, int cash, bool warnsOfMissingTarget)
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        ads.rewardType = type;
        int lines = game.Lines.Count;

        ads.GiveReward();

        Assert.Equal(cash, game.Runtime.Prefs.GetInt("Cash"));
        Assert.Equal(0, game.Runtime.Prefs.GetInt("TotalCoins"));
        // The log count includes warnings, so this shows that the warning is the one line written.
        Assert.Equal(warnsOfMissingTarget ? 1 : 0, game.Lines.Count - lines);
        Assert.Equal(warnsOfMissingTarget ? 1 : 0, game.Log.WarningCount);
        // The reward type stays set after a grant, so a second call pays again: 100 becomes 200.
        // Callers have to make sure it runs once per earned reward.
        ads.GiveReward();
        Assert.Equal(cash * 2, game.Runtime.Prefs.GetInt("Cash"));
    }

    /// <summary>
    /// This table is separate from GiveReward's: it reads intersrewardType and pays into
    /// "TotalCoins", not "Cash". Type 0 gives 200; type 1 has no garage to act on, and 7 is outside
    /// the table.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 0)] // the car unlock, with no garage
    [InlineData(7, 0)]
    public void GiveIntersReward_grants_the_row_of_the_current_interstitial_reward_type(int type, int coins)
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        ads.intersrewardType = type;

        ads.GiveIntersReward();

        Assert.Equal(coins, game.Runtime.Prefs.GetInt("TotalCoins"));
        Assert.Equal(0, game.Runtime.Prefs.GetInt("Cash"));
        // The completion line is not written by the grant itself, so calling GiveIntersReward
        // directly must not produce it.
        Assert.False(game.Has("Rewarded Interstitial COmplete"));
    }

    /// <summary>
    /// The success line is written when the inspector is closed, not when it opens, so it must be
    /// absent while the panel is up. The scene is held for that same time and released by the
    /// close.
    /// </summary>
    [Fact]
    public void The_ad_inspector_lists_the_units_and_reports_its_close()
    {
        var game = new AdsGame();
        game.StartService();
        game.Settle();

        AdsManager.Instance.OpenAdInspector();
        game.Host.StepFrames(40);

        Assert.True(game.Has("Opening Ad inspector."));
        Assert.True(game.Runtime.SceneHeld);
        var rows = game.Runtime.Find("AdInspectorPanel")!.GetComponentsInChildrenText();
        Assert.Contains(rows, t => t.Contains(AdsGame.InterstitialId, StringComparison.Ordinal));
        Assert.Contains("Loaded", rows);
        Assert.False(game.Has("Ad inspector opened successfully."));

        game.Click("AdInspectorClose");
        game.Settle();

        Assert.True(game.Has("Ad inspector opened successfully."));
        Assert.False(game.Runtime.SceneHeld);
        Assert.False(game.IsActive("AdInspector"));
    }

    /// <summary>
    /// Offline, the request ends in an error callback and no panel opens. The scene must not stay
    /// held, since there would be no close button to release it.
    /// </summary>
    [Fact]
    public void The_ad_inspector_offline_reports_an_error()
    {
        var game = new AdsGame();
        game.StartService(initializeAds: false);
        game.App.ReachabilityOverride = false;

        AdsManager.Instance.OpenAdInspector();
        game.Settle();

        Assert.True(game.Has("Ad inspector failed to open with error: Code: 2, Message: The ad inspector needs a network connection., Domain: simulated.ads"));
        Assert.False(game.Runtime.SceneHeld);
    }
}
