/*
 * Follows a rewarded request through AdsManager in its order of fallback: the first network's ad,
 * then the second network's video, then a notice on screen. It also measures how failed loads are
 * repeated, by counting request lines in the log against the game's unscaled clock. Forced
 * outcomes, no-fill rates and ReachabilityOverride choose the path. The retry tests build AdsGame
 * themselves instead of using Ready, because their conditions must be in place before StartService
 * sends the first request.
 */
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;

namespace CarParking.Game.Tests.Ads;

/// <summary>A rewarded request always leads somewhere: a video from either network, or a word to the player.</summary>
public sealed class RewardedRecoveryTests
{
    /// <summary>
    /// Returns once both networks have answered their first loads, so each holds an ad or has
    /// failed according to its options.
    /// </summary>
    private static (AdsGame Game, AdsManager Ads) Ready(SimulatedAdNetworkOptions? options = null, SimulatedNetworkTwoOptions? networkTwo = null)
    {
        var game = new AdsGame(options, networkTwo);
        var ads = game.StartService();
        NetworkTwoAdsManager.Instance.Initialize();
        game.Settle();
        return (game, ads);
    }

    [Fact]
    public void A_shown_rewarded_ad_is_let_go_at_once_so_a_request_before_its_reload_lands_gets_the_second_network()
    {
        // The two-second load delay opens the gap in which the first network has nothing to show.
        var (game, ads) = Ready(new SimulatedAdNetworkOptions { Seed = 3, LoadDelaySeconds = 2f });
        ads.ShowRewardBasedVideo(0);
        // The reference is dropped as the ad is shown, not when it closes; a kept one would be
        // offered again by the second request.
        Assert.Null(ads.IsRewardedAdLoaded());
        game.Host.StepSeconds(5.5f);
        Assert.True(game.Network.CloseShowingAd());
        game.Host.StepFrames(2);
        Assert.Equal(100, game.Runtime.Prefs.GetInt("Cash"));

        // Within the reload's two seconds: the used ad is not shown again, the second network's video is.
        ads.ShowRewardBasedVideo(0);
        game.Host.StepFrames(2);

        Assert.DoesNotContain(game.Lines, l => l.StartsWith("Rewarded ad failed to show", StringComparison.Ordinal));
        Assert.NotNull(game.NetworkTwo.Showing);
        game.Host.StepSeconds(6.2f);
        Assert.True(game.NetworkTwo.CloseShowing());
        game.Host.StepFrames(2);
        // The second network's video pays on top of the first reward: 100 + 100 = 200.
        Assert.Equal(200, game.Runtime.Prefs.GetInt("Cash"));
    }

    [Fact]
    public void A_failed_rewarded_load_is_tried_again_after_a_growing_delay_until_one_fills()
    {
        // Without a load delay, the gaps between requests measure the retry wait almost alone.
        var game = new AdsGame(new SimulatedAdNetworkOptions { Seed = 3, LoadDelaySeconds = 0f });
        for (int i = 0; i < 3; i++)
        {
            // Queues three failures before the service starts, so requests one to three fail and
            // the fourth fills.
            game.Network.ForceNextLoad(AdFormat.Rewarded, SimulatedLoadOutcome.NoFill);
        }

        var ads = game.StartService();
        var requests = new List<double>();
        game.Host.StepUntil(() =>
        {
            int n = game.Count("Requesting Rewarded ad.");
            if (n > requests.Count)
            {
                requests.Add(game.Runtime.Time.UnscaledTime);
            }

            return ads.IsRewardedAdLoaded() is not null;
        }, 3000);

        Assert.Equal(4, requests.Count);
        Assert.Equal(3, game.Count("Rewarded ad failed to load with error: No fill: the network has no ad for this request."));
        double[] gaps = [requests[1] - requests[0], requests[2] - requests[1], requests[3] - requests[2]];
        // Four requests give three gaps. Each must exceed the one before by more than half, which
        // waits that double, such as 2, 4 and 8 seconds, meet with room for frame rounding.
        Assert.True(gaps[0] >= AdsManager.RetryFirstSeconds, $"first retry after {gaps[0]:0.00} s");
        Assert.True(gaps[1] > gaps[0] * 1.5 && gaps[2] > gaps[1] * 1.5, $"retries after {string.Join(", ", gaps)} s");
        Assert.True(game.Has("Rewarded ad loaded."));
    }

    [Fact]
    public void Retries_stop_growing_at_the_cap_and_a_success_starts_the_count_again()
    {
        var game = new AdsGame(new SimulatedAdNetworkOptions { Seed = 3, LoadDelaySeconds = 0f });
        game.App.ReachabilityOverride = false;
        game.StartService();
        // With a first wait of 2 s and a cap of 64 s this is 2 * 2 * 31 + 192 = 316 s. Requests
        // then fall at about 0, 2, 6, 14, 30, 62, 126, 190 and 254 s, which makes nine.
        game.Host.StepSeconds(AdsManager.RetryFirstSeconds * 2 * (1 + 2 + 4 + 8 + 16) + (AdsManager.RetryMaxSeconds * 3));
        int offlineRequests = game.Count("Requesting Rewarded ad.");

        // 2+4+...+64 is 126 s for seven retries, then one each 64 s: eight or nine, never dozens.
        Assert.InRange(offlineRequests, 8, 10);

        game.App.ReachabilityOverride = true;
        // No wait is longer than the cap, so at least one retry falls within this step and finds
        // the connection back.
        game.Host.StepSeconds(AdsManager.RetryMaxSeconds + 1f);
        Assert.NotNull(AdsManager.Instance.IsRewardedAdLoaded());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_no_network_can_serve_tells_the_player(bool rewardedVideo)
    {
        var (game, ads) = Ready(
            new SimulatedAdNetworkOptions { Seed = 3, RewardedNoFillRate = 1f, RewardedInterstitialNoFillRate = 1f },
            new SimulatedNetworkTwoOptions { Seed = 3, NoFillRate = 1f });
        // Failed loads alone must not bring up the notice; it answers a player's request.
        Assert.False(game.IsActive("NoVideoNotice"));

        if (rewardedVideo)
        {
            ads.ShowRewardBasedVideo(1);
        }
        else
        {
            ads.ShowRewardBasedInterstitial(1);
        }

        game.Host.StepFrames(3);

        var text = game.Runtime.Find("NoVideoText")?.GetComponent<Text>();
        Assert.Equal("No video available right now", text?.Value);
        Assert.Contains(rewardedVideo ? "Primary network rewarded ad is not ready yet." : "Rewarded interstitial ad is not ready yet.", game.Lines);
        // The notice removes itself after its set time; the extra 0.1 s steps past the boundary.
        game.Host.StepSeconds(NoVideoNotice.Seconds + 0.1f);
        Assert.False(game.IsActive("NoVideoNotice"));
    }
}
