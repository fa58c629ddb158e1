/*
 * Covers the garage screen: stepping through six cars, the lock and free-car offer on each, the
 * notices that come and go, and the body colour bar. Preferences are set on the fixture before it
 * starts whenever a test needs a stored state, and the results are read back from the menu, the
 * panels and the same preferences. Starting with loadAds: false keeps the rewarded offer out of
 * the way, while a plain Start lets a locked car open it. Timed notices are checked shortly before
 * and shortly after their limit.
 */
using CarParking.Game.Menu;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Tests.Menu;

/// <summary>The garage: stepping through the cars, their locks and unlock offer, and the colour bar.</summary>
public class GarageTests
{
    [Theory]
    [InlineData(1, false, true, false, false)] // car 1 unlocked: no lock, no colour bar
    [InlineData(1, true, true, true, true)]
    [InlineData(1, true, false, true, false)]
    [InlineData(2, false, true, false, false)]
    [InlineData(2, true, true, true, true)]
    [InlineData(2, true, false, true, false)]
    public void Each_car_shows_its_lock_colour_bar_and_offer_by_its_flag_and_a_held_rewarded_ad(int car, bool locked, bool adHeld, bool lockShown, bool offerShown)
    {
        var f = new MenuFixture(rewardedFill: adHeld);
        // The cars passed on the way are unlocked, so only the car on show can open the offer.
        for (int i = 1; i < car; i++)
        {
            f.Prefs.SetCarUnlocked(i, true);
        }

        f.Prefs.SetCarUnlocked(car, !locked);
        f.Start().Garage();
        // Confirms the fixture really holds an ad, or holds none, before the offer is judged by
        // it.
        Assert.Equal(adHeld, f.Ads.IsRewardedAdLoaded() is not null);

        for (int i = 0; i < car; i++)
        {
            f.Click("ChangeCar(Right)");
        }

        Assert.Equal(car, f.Menu.CarIndex);
        Assert.Equal(lockShown, f.Active("CarLock"));
        Assert.Equal(offerShown, f.Active("RewardIntersPanel"));
        // Car 1 has no colour bar at all, and for the other car the bar gives way to the offer
        // while that is open.
        bool barShown = car != 1 && !offerShown;
        Assert.Equal(barShown, f.Active("ColorBar"));
        Assert.Equal(offerShown ? 1 : 0, f.Menu.rewardValue);

        // The LOCKED badge would peek out above the offer's header: it waits until the offer goes.
        Assert.Equal(lockShown && !offerShown, f.Active("LockBadge"));
        if (offerShown)
        {
            f.Click("rewardedInters_noThanks");
            Assert.True(f.Active("LockBadge"));
        }
    }

    [Fact]
    public void The_arrows_stop_at_both_ends_and_store_the_car_every_press()
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        f.Click("ChangeCar(Left)");
        Assert.Equal(0, f.Menu.CarIndex);
        // Eight presses are more than the five needed, so the surplus ones test the stop at the
        // last car.
        for (int i = 0; i < 8; i++)
        {
            f.Click("ChangeCar(Right)");
        }

        Assert.Equal(5, f.Menu.CarIndex);
        // Spoils the stored value on purpose: the next press cannot move past car 5, yet it must
        // write 5 again.
        f.Prefs.CarIndex = 2;
        f.Click("ChangeCar(Right)");
        Assert.Equal(5, f.Prefs.CarIndex);
        Assert.Single(f.Menu.Cars, c => c.ActiveSelf);
        Assert.True(f.Menu.Cars[5].ActiveSelf);
        // A direction that is neither Left nor Right is ignored.
        f.Menu.ChangeCar("Up");
        Assert.Equal(5, f.Menu.CarIndex);
    }

    [Fact]
    public void Car_1_hides_the_colour_bar_and_the_colour_ad_button_and_car_2_brings_the_bar_back()
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        f.Press("colorch(2)");
        Assert.True(f.Active("ViewAdToUnlockColor"));
        // The first step reaches car 1, where the ad button opened for colour 2 must go along with
        // the bar; the second reaches car 2.
        f.Press("ChangeCar(Right)");
        Assert.False(f.Active("ColorBar"));
        Assert.False(f.Active("ViewAdToUnlockColor"));
        Assert.False(f.Active("ViewAdInfo"));
        f.Press("ChangeCar(Right)");
        Assert.True(f.Active("ColorBar"));
    }

    [Fact]
    public void Leaving_a_locked_car_for_an_unlocked_one_hides_the_lock_but_leaves_the_offer_open()
    {
        var f = new MenuFixture();
        // Only car 3 is unlocked, so the offer opens on car 2 and the last step lands on a car
        // that needs none.
        f.Prefs.Store.SetInt("CarIndex3", 1);
        f.Start().Garage();
        f.Click("ChangeCar(Right)");
        f.Click("ChangeCar(Right)");
        Assert.True(f.Active("RewardIntersPanel"));
        f.Menu.ChangeCar("Right");
        Assert.False(f.Active("CarLock"));
        Assert.True(f.Active("RewardIntersPanel"));
    }

    [Fact]
    public void The_car_s_watch_ad_button_offline_still_asks_for_the_ad_and_shows_the_notice_for_2_s()
    {
        var f = new MenuFixture(rewardedFill: false).Start().Garage();
        f.App.ReachabilityOverride = false;
        f.Press("ChangeCar(Right)");
        f.Press("ViewAdtoUnlockCar");
        // Type 3 marks the car reward. It is set even though there is no connection and no ad to
        // show.
        Assert.Equal(3, f.Ads.rewardType);
        Assert.True(f.Runtime.Log.Contains("Primary network rewarded ad is not ready yet."));
        Assert.True(f.Active("NoInternet"));
        f.Host.StepSeconds(1.9f);
        Assert.True(f.Active("NoInternet"));
        // The notice says it all: no second "No video available right now" over the colour bar.
        Assert.Null(f.Find("NoVideoNotice"));
        f.Host.StepSeconds(0.2f);
        Assert.False(f.Active("NoInternet"));
        // A failed request must not leave the car unlocked.
        Assert.Equal(0, f.Prefs.Store.GetInt("CarIndex1"));
    }

    [Fact]
    public void A_car_unlock_unlocks_the_car_on_show_and_shows_the_notice_for_3_s()
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        for (int i = 0; i < 3; i++)
        {
            f.Click("ChangeCar(Right)");
        }

        // Called directly in place of a finished ad; it acts on the car on show, here car 3, and
        // writes that car's flag.
        f.Menu.CarUnlockSuccessfull();
        Assert.Equal(1, f.Prefs.Store.GetInt("CarIndex3"));
        Assert.False(f.Active("CarLock"));
        Assert.True(f.Active("UnlockedPanel"));
        f.Host.StepSeconds(2.9f);
        Assert.True(f.Active("UnlockedPanel"));
        f.Host.StepSeconds(0.2f);
        Assert.False(f.Active("UnlockedPanel"));
        // Leaving and coming back makes the garage work out the lock afresh, so the unlock must
        // have lasted beyond the first display.
        f.Click("ChangeCar(Left)");
        f.Click("ChangeCar(Right)");
        Assert.False(f.Active("CarLock"));
    }

    [Fact]
    public void Stepping_to_the_next_car_takes_the_unlock_notice_of_the_last_one_away()
    {
        var f = new MenuFixture().Start().Garage();
        f.Click("ChangeCar(Right)");
        f.Click("rewardedInters_noThanks");
        f.Menu.CarUnlockSuccessfull();
        Assert.True(f.Active("UnlockedPanel"));

        // The next car is locked and opens its offer: "UNLOCKED!" must not sit over "FREE CAR!".
        f.Click("ChangeCar(Right)");
        Assert.True(f.Active("RewardIntersPanel"));
        Assert.False(f.Active("UnlockedPanel"));

        // An arrow that does not move the car leaves a fresh notice up.
        f.Click("rewardedInters_noThanks");
        // From car 2, three of the four clicks reach car 5 and the last has nowhere to go. By then
        // cars 2 to 5 are all unlocked.
        for (int i = 0; i < 4; i++)
        {
            f.Prefs.SetCarUnlocked(i + 2, true);
            f.Click("ChangeCar(Right)");
        }

        f.Menu.CarUnlockSuccessfull();
        f.Click("ChangeCar(Right)");
        Assert.Equal(5, f.Menu.CarIndex);
        Assert.True(f.Active("UnlockedPanel"));
    }

    [Theory]
    [InlineData("OnClickPlayGrage", "LevelPanel")]
    [InlineData("OnClickBackMenue", "MainPanel")]
    public void The_garage_s_notices_go_with_the_garage(string leave, string next)
    {
        var f = new MenuFixture(rewardedFill: false).Start().Garage();
        // Both notices are put up by hand, and no time passes before leaving, so it is the change
        // of screen that has to close them.
        f.Menu.CarUnlockSuccessfull();
        f.Menu.NoInternet!.SetActive(true);

        // Over the level grid the notice hid the first row of levels for 3 s.
        f.Press(leave);
        Assert.True(f.Active(next));
        Assert.False(f.Active("UnlockedPanel"));
        Assert.False(f.Active("NoInternet"));
    }

    [Fact]
    public void A_locked_car_cannot_be_taken_to_the_levels_until_it_is_unlocked()
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        f.Click("ChangeCar(Right)");
        // A frame runs after each change of lock state, before the play button is pressed.
        f.Host.StepFrame();
        f.Press("OnClickPlayGrage");
        Assert.False(f.Active("LevelPanel"));
        f.Menu.CarUnlockSuccessfull();
        f.Host.StepFrame();
        f.Press("OnClickPlayGrage");
        Assert.True(f.Active("LevelPanel"));
        // The car taken to the levels is also the one stored.
        Assert.Equal(1, f.Prefs.CarIndex);
    }

    [Fact]
    public void Escape_on_the_offer_declines_it_and_brings_the_colour_bar_back()
    {
        var f = new MenuFixture().Start().Garage();
        f.Click("ChangeCar(Right)");
        f.Click("ChangeCar(Right)");
        Assert.True(f.Active("RewardIntersPanel"));
        f.Host.PressKey(Engine.Input.Key.Escape);
        Assert.False(f.Active("RewardIntersPanel"));
        Assert.True(f.Active("ColorBar"));
        Assert.True(f.Active("GragePanel"));
        // Well after the offer was declined, nothing may still be holding the scene.
        f.Host.StepSeconds(6f);
        Assert.False(f.Runtime.SceneHeld);
    }

    [Fact]
    public void The_garage_opens_with_the_stored_body_colour_and_one_outside_the_table_paints_colour_0()
    {
        var f = new MenuFixture();
        f.Prefs.ColorSelect = 4;
        f.Start(loadAds: false);
        Assert.Equal(PaintColours.ColourBar[4], f.Menu.BodyMatrial[0].MainColor);

        // A second fixture is needed because the stored colour is read at start. The bar has eight
        // colours, so 12 is out of range and falls back to 0 with a log line.
        var g = new MenuFixture();
        g.Prefs.ColorSelect = 12;
        g.Start(loadAds: false);
        Assert.Equal(PaintColours.ColourBar[0], g.Menu.BodyMatrial[0].MainColor);
        Assert.True(g.Runtime.Log.Contains("'colorSelect' = 12 is out of its range (0 to 7); read as 0"));
    }

    /// <summary>
    /// Colour n opens once the unlocked level is above 5 x n: for colour 1, level 5 is refused and
    /// 6 is enough. Colour 0 is open from the start.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "this will unlock after level 5", 0)]
    [InlineData(6, 1, "ready to play", 1)]
    [InlineData(1, 0, "ready to play", 0)]
    [InlineData(35, 7, "this will unlock after level 35", 0)]
    [InlineData(36, 7, "ready to play", 7)]
    [InlineData(20, 4, "this will unlock after level 20", 0)]
    public void The_colour_bar_paints_every_pick_and_stores_only_an_unlocked_one(int unlocked, int colour, string status, int stored)
    {
        var f = new MenuFixture();
        f.Prefs.UnlockedLevel = unlocked;
        // Begins from 3, a value no case expects, so the stored result must come from the press. A
        // locked pick is painted as a preview but stores 0, not the earlier 3.
        f.Prefs.ColorSelect = 3;
        f.Start(loadAds: false).Garage();
        f.Press($"ColerChange({colour})");
        Assert.Equal(status, f.Menu.UnlockColor!.Value);
        Assert.Equal(stored, f.Prefs.ColorSelect);
        Assert.Equal(PaintColours.ColourBar[colour], f.Menu.BodyMatrial[0].MainColor);
    }

    [Fact]
    public void Every_hint_names_the_level_after_which_its_colour_unlocks()
    {
        Assert.Equal(
            ["ready to play", "this will unlock after level 5", "this will unlock after level 10", "this will unlock after level 15", "this will unlock after level 20", "this will unlock after level 25", "this will unlock after level 30", "this will unlock after level 35", "ready to play"],
            Enumerable.Range(0, 9).Select(MenueManager.ColourHint));
    }
}
