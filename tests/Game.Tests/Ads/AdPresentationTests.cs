/*
 * Tests the timing rules of one shown ad directly on AdPresentation, with no runtime or network.
 * Advance is the clock, in seconds, and the callbacks given to the constructor count what was
 * reported. Together the tests cover the close delay, the reward countdown and the confirmation
 * asked for when a rewarded ad is closed early.
 */
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;

namespace CarParking.Game.Tests.Ads;

public sealed class AdPresentationTests
{
    [Theory]
    [InlineData(AdFormat.Interstitial, 3f)]
    [InlineData(AdFormat.AppOpen, 0f)]
    public void The_close_button_of_a_plain_ad_appears_after_its_delay(AdFormat format, float delay)
    {
        int closed = 0;
        var p = new AdPresentation(format, HouseAd.Morvale, delay, 5f, onClosed: () => closed++);
        if (delay > 0f)
        {
            Assert.False(p.CloseAvailable);
            // A request made during the delay is dropped, not remembered: nothing closes when the
            // delay runs out.
            p.RequestClose();
            // With 0.05 s left the remaining time rounds up to 1, and the next step of 0.06 s just
            // passes the limit.
            p.Advance(delay - 0.05f);
            Assert.Equal(1, p.SecondsUntilClose);
            Assert.False(p.CloseAvailable);
            Assert.Equal(0, closed);
            p.Advance(0.06f);
        }

        Assert.True(p.CloseAvailable);
        p.RequestClose();
        // A second request on a closed ad must not report the close again.
        p.RequestClose();
        Assert.Equal(1, closed);
        Assert.False(p.RewardForfeited);
        Assert.Empty(p.CountdownText);
    }

    [Fact]
    public void The_reward_countdown_reads_in_whole_seconds_and_fires_once_at_zero()
    {
        int earned = 0;
        var p = new AdPresentation(AdFormat.Rewarded, HouseAd.Kestrune, 3f, 5f, onRewardEarned: () => earned++);
        var seen = new List<string> { p.CountdownText };
        // 70 steps of 0.1 s make 7 s, past both the 3 s close delay and the 5 s reward, so a
        // repeated reward would show.
        for (int i = 0; i < 70; i++)
        {
            p.Advance(0.1f);
            if (seen[^1] != p.CountdownText)
            {
                seen.Add(p.CountdownText);
            }
        }

        Assert.Equal(["Reward in 5", "Reward in 4", "Reward in 3", "Reward in 2", "Reward in 1", "Reward earned"], seen);
        Assert.Equal(1, earned);
        Assert.True(p.CloseAvailable);
    }

    /// <summary>
    /// The close comes at 2 s of the 5 s needed. While the question is open neither time nor clicks
    /// count, and after confirming, a further 10 s must not earn the reward.
    /// </summary>
    [Fact]
    public void The_confirmation_stops_the_clock_and_confirming_forfeits()
    {
        int earned = 0, closed = 0;
        var p = new AdPresentation(AdFormat.RewardedInterstitial, HouseAd.Pellacorn, 0f, 5f, () => earned++, null, () => closed++);
        p.Advance(2f);
        p.RequestClose();
        Assert.True(p.IsConfirmingClose);
        p.Advance(10f);
        Assert.Equal(2.0, p.Elapsed, 6);
        p.Click();
        Assert.Equal(0, p.Clicks);

        p.ConfirmClose();

        Assert.True(p.IsClosed);
        Assert.True(p.RewardForfeited);
        Assert.Equal((0, 1), (earned, closed));
        p.Advance(10f);
        Assert.Equal(0, earned);
    }
}
