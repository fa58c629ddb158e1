/*
 * Runs the testscript component on the game clock and notes when each of its two ads first
 * appears. The condition passed to StepUntil does the watching and also closes the video, so the
 * second ad can follow.
 */
using CarParking.Game.Ads;

namespace CarParking.Game.Tests.Ads;

public sealed class TestscriptTests
{
    [Fact]
    public void It_asks_for_a_cash_video_at_20_seconds_and_the_app_open_ad_at_25()
    {
        var game = new AdsGame();
        var ads = game.StartService();
        game.Settle();
        ads.DestroyAppOpenAd();
        ads.RequestAndLoadAppOpenAd();
        game.Settle();
        game.Runtime.CreateObject("testscript").AddComponent<testscript>();
        double start = game.Runtime.Time.Time;
        double? videoAt = null;
        double? appOpenAt = null;

        game.Host.StepUntil(
            () =>
            {
                if (videoAt is null && game.Network.Presentation is { } p && p.IsRewarded)
                {
                    videoAt = game.Runtime.Time.Time - start;
                    // The range for the app-open ad holds only if these 5.2 seconds do not count
                    // on Time.Time; otherwise it would appear after 25.2.
                    game.Host.StepSeconds(5.2f);
                    game.Network.CloseShowingAd();
                }

                if (appOpenAt is null && game.Network.Presentation is { } q && q.Format == Platform.AdFormat.AppOpen)
                {
                    appOpenAt = game.Runtime.Time.Time - start;
                }

                return appOpenAt is not null;
            },
            3000);

        Assert.Equal(0, ads.rewardType);
        // An ad that never appeared becomes -1 and falls outside the range.
        Assert.InRange(videoAt ?? -1, 19.95, 20.1);
        Assert.InRange(appOpenAt ?? -1, 24.95, 25.1);
        Assert.Equal(100, game.Runtime.Prefs.GetInt("Cash"));
    }
}
