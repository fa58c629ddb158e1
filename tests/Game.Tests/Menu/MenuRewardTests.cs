/*
 * Drives the garage's two ways of earning a locked car, the ad button and the countdown offer, by
 * stepping a headless menu built with MenuFixture. Tests that pass loadAds: false have no ad
 * ready, so no offer opens over the garage and they hand out the reward by calling AdsManager
 * directly; the others use the simulated ads. Results are read from the stored CarIndex keys, the
 * panels, the ad manager's reward type and the log.
 */
using CarParking.Game.Menu;

namespace CarParking.Game.Tests.Menu;

/// <summary>The garage's rewards end to end on the simulated ad network, and the unlock offer's countdown.</summary>
public class MenuRewardTests
{
    [Fact]
    public void Watching_the_car_ad_to_the_end_unlocks_the_car_on_show()
    {
        var f = new MenuFixture().Start().Garage();
        f.Click("ChangeCar(Right)");
        // With a rewarded ad loaded, moving to a locked car opens the offer, which has to be
        // closed before the real mouse press below can reach the garage's button.
        f.Click("rewardedInters_noThanks");
        f.Press("ViewAdtoUnlockCar");
        Assert.True(f.Runtime.SceneHeld);
        f.Host.StepSeconds(5.5f);
        Assert.Equal(1, f.Prefs.Store.GetInt("CarIndex1"));
        Assert.False(f.Active("CarLock"));
    }

    [Fact]
    public void A_rewarded_interstitial_car_reward_unlocks_the_car_and_logs_its_line()
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        f.Click("ChangeCar(Right)");
        f.Click("ChangeCar(Right)");
        f.Ads.intersrewardType = 1;
        f.Ads.GiveIntersReward();
        Assert.Equal(1, f.Prefs.Store.GetInt("CarIndex2"));
        Assert.True(f.Runtime.Log.Contains("Rewarded Interstitial COmplete"));
        Assert.True(f.Active("UnlockedPanel"));
    }

    [Fact]
    public void A_car_reward_after_the_menu_has_gone_grants_nothing_and_warns()
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        f.Click("ChangeCar(Right)");
        // Leaving the menu first means the reward finds no car on show, so CarIndex1 stays 0 and a
        // warning is logged instead.
        f.Runtime.Scenes.LoadImmediately("GamePlay");
        f.Ads.rewardType = 3;
        f.Ads.GiveReward();
        Assert.Equal(0, f.Prefs.Store.GetInt("CarIndex1"));
        Assert.True(f.Runtime.Log.Contains("car unlock reward arrived outside the garage"));
    }

    [Fact]
    public void The_offer_counts_down_from_5_and_then_plays_the_rewarded_interstitial_for_the_car()
    {
        var f = new MenuFixture().Start().Garage();
        f.Click("ChangeCar(Right)");
        Assert.True(f.Active("RewardIntersPanel"));
        var label = f.Obj("CountValue").GetComponent<Engine.UI.Text>()!;
        Assert.Equal("4", label.Value);
        int first = f.Runtime.Log.Entries.Count;
        f.Host.StepSeconds(4.1f);
        Assert.Equal("0", label.Value);
        // Opening the offer has already logged "5" and set the label to 4, so the search starts
        // one entry before the count taken above.
        Assert.Equal(["5", "4", "3", "2", "1"], f.Runtime.Log.Entries.Skip(first - 1).Select(e => e.Message).Where(m => m.Length == 1 && char.IsDigit(m[0])).Take(5));
        // At 4.1 s the label reads 0 but no ad plays yet; the count needs its fifth second to run
        // out.
        Assert.False(f.Runtime.SceneHeld);
        f.Host.StepSeconds(1f);
        Assert.Equal(1, f.Ads.intersrewardType);
        Assert.False(f.Active("RewardIntersPanel"));
        Assert.True(f.Runtime.SceneHeld);
        f.Host.StepSeconds(5.5f);
        Assert.Equal(1, f.Prefs.Store.GetInt("CarIndex1"));
    }

    [Fact]
    public void Closing_the_offer_early_stops_the_countdown_with_no_ad()
    {
        var f = new MenuFixture().Start().Garage();
        f.Click("ChangeCar(Right)");
        f.Host.StepSeconds(2f);
        f.Press("rewardedInters_noThanks");
        Assert.False(f.Active("RewardIntersPanel"));
        f.Host.StepSeconds(6f);
        Assert.False(f.Runtime.SceneHeld);
        Assert.False(f.Runtime.Log.Contains("Rewarded interstitial ad opening."));
        Assert.Equal(0, f.Prefs.Store.GetInt("CarIndex1"));
    }

    [Fact]
    public void A_counter_that_starts_at_its_end_asks_for_the_ad_at_once_without_touching_its_label()
    {
        var f = new MenuFixture().Start().Garage();
        var counter = f.Obj("CountRing").GetComponent<Counter>()!;
        counter.startValue = 0;
        f.Menu.rewardValue = 1;
        f.Menu.RewardIntersPanel!.SetActive(true);
        // A startValue of 0 is already the end, so the panel closes again inside the SetActive
        // call, before any frame is stepped.
        Assert.Equal("5", counter.ValueText!.Value);
        Assert.False(f.Active("RewardIntersPanel"));
        Assert.Equal(1, f.Ads.intersrewardType);
    }
}
