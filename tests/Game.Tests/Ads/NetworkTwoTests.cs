/*
 * Exercises NetworkTwoAdsManager against the simulated second network held by AdsGame: its
 * defaults, log lines, banner toggle, load failures, and its part as fallback when the first
 * network has no rewarded video. Most tests begin with Started, then step the host by frames or
 * seconds and compare game.Lines with exact text, so the wording and often the order of the log
 * are under test. Results arrive through listener callbacks on later frames, which is why Settle
 * or a step stands between a call and its assertion. The manager's Instance and its OnDebugLog
 * event are static, so a handler added by a test has to be removed again.
 */
using CarParking.Game.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Tests.Ads;

public sealed class NetworkTwoTests
{
    /// <summary>
    /// Starts the first network's service, then the second network, and settles, so that both video
    /// placements are loaded on return unless the options make loads fail. The fixed seed keeps the
    /// outcomes the same from run to run.
    /// </summary>
    private static (AdsGame Game, NetworkTwoAdsManager Two) Started(SimulatedNetworkTwoOptions? options = null, SimulatedAdNetworkOptions? first = null)
    {
        var game = new AdsGame(first, options ?? new SimulatedNetworkTwoOptions { Seed = 4 });
        game.StartService();
        var two = NetworkTwoAdsManager.Instance;
        two.Initialize();
        game.Settle();
        return (game, two);
    }

    [Fact]
    public void The_manager_is_one_object_that_survives_scene_loads_with_its_defaults()
    {
        var game = new AdsGame();
        var two = NetworkTwoAdsManager.Instance;
        // Loading another scene clears away ordinary scene objects. Two frames let the load take
        // effect; the checks that follow show that the manager was neither lost nor created a
        // second time.
        game.Runtime.Scenes.Load("Second");
        game.Host.StepFrames(2);

        Assert.Same(two, NetworkTwoAdsManager.Instance);
        Assert.Single(game.Runtime.Roots, r => r.Name == "NetworkTwoAdsManager");
        // Checks the shape alone, seven digits, so the identifier can change without touching this
        // test.
        Assert.Matches("^[0-9]{7}$", two.GAME_ID);
        Assert.True(two.testMode);
        Assert.False(two.showBanner);
        Assert.Equal(NetworkTwoBannerPosition.TopCenter, two.bannerPosition);
        Assert.Equal(("Banner_Android", "Interstitial_Android", "Rewarded_Android"), (NetworkTwoAdsManager.BANNER_PLACEMENT, NetworkTwoAdsManager.INTERSTITIAL__VIDEO_PLACEMENT, NetworkTwoAdsManager.REWARDED_VIDEO_PLACEMENT));
    }

    [Fact]
    public void Initialising_reports_the_platform_then_loads_both_video_placements()
    {
        var (game, two) = Started();

        // The log also holds lines of the first network, so it is filtered by these fragments. The
        // failure fragments are included on purpose: an unexpected failure would appear as an
        // extra line and break the comparison.
        string[] own = ["Advertisement", "Init S", "Init F", "Load S", "Load F"];
        var lines = game.Lines.Where(l => own.Any(o => l.Contains(o, StringComparison.Ordinal)));
        Assert.Equal([game.App.PlatformName + " supported by Advertisement", "Init Success", "Load Success: Rewarded_Android", "Load Success: Interstitial_Android"], lines);
        Assert.Equal(two.GAME_ID, game.NetworkTwo.GameId);
        Assert.True(game.NetworkTwo.TestMode);
    }

    [Fact]
    public void Every_listener_role_logs_its_line()
    {
        // The second network is not initialised here; the listener methods are called directly, so
        // each line can be tied to exactly one call.
        var game = new AdsGame();
        var two = NetworkTwoAdsManager.Instance;
        int before = game.Lines.Count;
        (Action Call, string Line)[] table =
        [
            (() => two.OnInitializationFailed(NetworkTwoInitError.INVALID_ARGUMENT, "bad id"), "Init Failed: [INVALID_ARGUMENT]: bad id"),
            (() => two.OnNetworkTwoAdsAdLoaded("Rewarded_Android"), "Load Success: Rewarded_Android"),
            (() => two.OnNetworkTwoAdsFailedToLoad("Rewarded_Android", NetworkTwoLoadError.NO_FILL, "m"), "Load Failed: [NO_FILL:Rewarded_Android] m"),
            (() => two.OnNetworkTwoAdsShowFailure("Interstitial_Android", NetworkTwoShowError.NOT_READY, "not loaded"), "OnNetworkTwoAdsShowFailure: [NOT_READY]: not loaded"),
            (() => two.OnNetworkTwoAdsShowStart("Rewarded_Android"), "OnNetworkTwoAdsShowStart: Rewarded_Android"),
            (() => two.OnNetworkTwoAdsShowClick("Rewarded_Android"), "OnNetworkTwoAdsShowClick: Rewarded_Android"),
            (() => two.OnNetworkTwoAdsShowComplete("Interstitial_Android", NetworkTwoShowCompletionState.SKIPPED), "OnNetworkTwoAdsShowComplete: [SKIPPED]: Interstitial_Android"),
        ];

        foreach (var (call, line) in table)
        {
            // Noted before the call, so this index is where the first line written by the call
            // must stand.
            int at = game.Lines.Count;
            call();
            Assert.Equal(line, game.Lines[at]);
        }

        // The loop checks just the first line of each call. This total shows that no call wrote a
        // second one.
        Assert.Equal(table.Length, game.Lines.Skip(before).Count());
    }

    [Fact]
    public void Debug_handlers_hear_every_listener_line_before_the_log_but_not_the_banner_and_interstitial_lines()
    {
        var (game, two) = Started();
        // Each handler call notes where the log stood: the next line written there must be the one heard.
        var heard = new List<(string Line, int LogIndex)>();
        var other = new List<string>();
        // Handlers run before the line is logged, so the line count at that moment equals the
        // index the line is about to take. If the log were written first, the lookup below would
        // be off by one.
        DebugEvent first = msg => heard.Add((msg, game.Lines.Count));
        DebugEvent second = other.Add;
        NetworkTwoAdsManager.OnDebugLog += first;
        NetworkTwoAdsManager.OnDebugLog += second;
        try
        {
            two.ToggleBanner();
            two.ShowNonRewardedAd();
            game.Host.StepFrames(2);
            Assert.NotNull(game.NetworkTwo.Showing);
            // Six seconds let the video play to its end, so closing it reports COMPLETED and not
            // SKIPPED.
            game.Host.StepSeconds(6f);
            game.NetworkTwo.CloseShowing();
            game.Settle();
        }
        finally
        {
            // The event is static and would otherwise keep these handlers, and through them this
            // game, for tests that run later.
            NetworkTwoAdsManager.OnDebugLog -= first;
            NetworkTwoAdsManager.OnDebugLog -= second;
        }

        // Finishing the interstitial loads the rewarded placement, not the one just shown, hence
        // the third line.
        Assert.Equal(["OnNetworkTwoAdsShowStart: Interstitial_Android", "OnNetworkTwoAdsShowComplete: [COMPLETED]: Interstitial_Android", "Load Success: Rewarded_Android"], heard.Select(h => h.Line));
        Assert.All(heard, h => Assert.Equal(h.Line, game.Lines[h.LogIndex]));
        Assert.Equal(heard.Select(h => h.Line), other);
        Assert.Contains("Showing NetworkTwo Banner", game.Lines);
        Assert.Contains("Showing NetworkTwo Imterstitial", game.Lines);
    }

    [Fact]
    public void Two_toggles_show_the_banner_at_the_top_centre_and_then_hide_it()
    {
        var (game, two) = Started();

        two.ToggleBanner();
        Assert.True(game.NetworkTwo.IsBannerVisible);
        Assert.Equal(NetworkTwoBannerPosition.TopCenter, game.NetworkTwo.BannerPosition);
        var strip = game.Runtime.Find("NetworkTwoBannerAd")!.GetComponent<CarParking.Engine.UI.RectTransform>()!;
        // An anchor of 0.5 across and 1 up is the middle of the top edge.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), strip.AnchorMin);

        two.ToggleBanner();
        Assert.False(game.NetworkTwo.IsBannerVisible);
        Assert.False(two.showBanner);
        // The hiding call logs the same line as the showing one, so two toggles give two lines.
        Assert.Equal(2, game.Count("Showing NetworkTwo Banner"));
    }

    [Fact]
    public void Before_initialisation_shows_and_loads_fail_as_not_initialised()
    {
        var game = new AdsGame();
        var two = NetworkTwoAdsManager.Instance;

        // Neither call throws. The refusal comes back through the show and load listeners and is
        // visible only as log lines.
        two.ShowRewardedAd();
        two.LoadNonRewardedAd();
        game.Settle();

        Assert.Contains("OnNetworkTwoAdsShowFailure: [NOT_INITIALIZED]: The network has not been initialised.", game.Lines);
        Assert.Contains("Load Failed: [NOT_INITIALIZED:Interstitial_Android] The network has not been initialised.", game.Lines);
    }

    [Fact]
    public void With_no_fill_the_rewarded_load_fails_with_its_error_placement_and_message_in_that_order()
    {
        var (game, _) = Started(new SimulatedNetworkTwoOptions { Seed = 4, NoFillRate = 1f });

        Assert.Contains("Load Failed: [NO_FILL:Rewarded_Android] No ad available for this placement right now.", game.Lines);
        Assert.Contains("Load Failed: [NO_FILL:Interstitial_Android] No ad available for this placement right now.", game.Lines);
    }

    [Fact]
    public void Offline_loads_fail_for_want_of_a_connection()
    {
        var game = new AdsGame();
        // Set before Initialize, which itself triggers the loads. They fail with NO_CONNECTION and
        // not NOT_INITIALIZED, so being offline does not stop initialisation.
        game.App.ReachabilityOverride = false;
        NetworkTwoAdsManager.Instance.Initialize();
        game.Settle();

        Assert.Contains("Load Failed: [NO_CONNECTION:Rewarded_Android] No internet connection.", game.Lines);
    }

    /// <summary>
    /// Reward type 0 pays 100 cash whether the video was watched or skipped. Type 7 pays no cash
    /// even when watched, which shows that the type given in the call reaches the reward.
    /// </summary>
    [Theory]
    [InlineData(0, true, 100)]
    [InlineData(0, false, 100)]
    [InlineData(7, true, 0)]
    public void The_fallback_video_grants_the_reward_type_of_the_call_that_asked_whether_watched_or_skipped(int rewardType, bool watched, int cash)
    {
        // With a no-fill rate of 1 the first network never has a rewarded ad, so the request below
        // has to go to the second one.
        var (game, _) = Started(first: new SimulatedAdNetworkOptions { Seed = 4, RewardedNoFillRate = 1f });
        var ads = AdsManager.Instance;

        ads.ShowRewardBasedVideo(rewardType);
        game.Host.StepFrames(2);
        var video = game.NetworkTwo.Showing;
        Assert.NotNull(video);
        Assert.True(video.IsRewarded);
        Assert.True(game.Runtime.SceneHeld);
        if (watched)
        {
            // Running past the video's length makes the close count as COMPLETED; without this
            // wait the close comes early and counts as SKIPPED.
            game.Host.StepSeconds(video.VideoSeconds + 0.1f);
        }

        game.NetworkTwo.CloseShowing();
        game.Settle();

        string state = watched ? "COMPLETED" : "SKIPPED";
        Assert.Contains($"OnNetworkTwoAdsShowComplete: [{state}]: Rewarded_Android", game.Lines);
        Assert.Equal(cash, game.Runtime.Prefs.GetInt("Cash"));
        Assert.False(game.Runtime.SceneHeld);

        // The completed show reloaded the rewarded placement: the next request is served again.
        Assert.True(game.NetworkTwo.IsLoaded("Rewarded_Android"));
    }

    [Fact]
    public void A_shown_interstitial_is_not_reloaded_and_cannot_be_skipped_at_first()
    {
        var (game, two) = Started();
        two.ShowNonRewardedAd();
        game.Host.StepFrames(2);
        var video = game.NetworkTwo.Showing!;
        Assert.False(video.CanSkip);
        // Closing before skipping is allowed has no effect, so the video is still showing on the
        // next line.
        video.Close();
        Assert.NotNull(game.NetworkTwo.Showing);

        // By 3.1 seconds skipping is allowed while the video is still running, so the button ends
        // it as SKIPPED.
        game.Host.StepSeconds(3.1f);
        Assert.True(video.CanSkip);
        game.Click("NetworkTwoSkip");
        game.Settle();

        Assert.Contains("OnNetworkTwoAdsShowComplete: [SKIPPED]: Interstitial_Android", game.Lines);
        // A finished show reloads just the rewarded placement. The interstitial stays empty, and a
        // second show fails with NOT_READY unless it has been loaded again.
        Assert.False(game.NetworkTwo.IsLoaded("Interstitial_Android"));
        two.ShowNonRewardedAd();
        game.Settle();
        Assert.Contains(game.Lines, l => l.StartsWith("OnNetworkTwoAdsShowFailure: [NOT_READY]", StringComparison.Ordinal));
    }
}
