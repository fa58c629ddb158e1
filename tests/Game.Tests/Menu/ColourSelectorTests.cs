/*
 * Covers the rim colours in the garage: what is painted, what is stored as the last colour, and
 * when the watch-ad offer is up. Flags and the last colour are written to the preferences before
 * the fixture starts, because the locks and the first paint are settled at start. Colours are then
 * picked by pressing their buttons, and rewards are handed out through the ads object without
 * playing an ad.
 */
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Tests.Menu;

/// <summary>The garage's colour selector: free and locked colours, the watch-ad button, and the colour reward.</summary>
public class ColourSelectorTests
{
    private readonly MenuFixture f = new();

    /// <summary>
    /// True only while the button and its info are both showing.
    /// </summary>
    private bool AdButton => f.Active("ViewAdToUnlockColor") && f.Active("ViewAdInfo");

    [Fact]
    public void A_locked_colour_paints_every_car_as_a_preview_and_offers_the_ad()
    {
        f.Start(loadAds: false).Garage();
        f.Press("colorch(2)");
        Assert.All(f.Selector.Car_Materials, m => Assert.Equal(PaintColours.Rims[2], m.MainColor));
        Assert.True(AdButton);
        Assert.Equal(2, f.Selector.SelectedColorIndex);
        Assert.True(f.Menu.adbtn);
        // Even a locked colour is stored as the last one while it is being previewed, so it comes
        // back at the next start.
        Assert.Equal(2, f.Prefs.LastSelectedColor);

        f.Press("colorch(0)");
        Assert.False(AdButton);
        Assert.False(f.Menu.adbtn);
        Assert.Equal(0, f.Prefs.LastSelectedColor);
    }

    [Fact]
    public void An_unlocked_colour_hides_the_ad_button()
    {
        f.Prefs.Store.SetInt("Blue", 1);
        f.Start(loadAds: false).Garage();
        f.Press("colorch(3)");
        // Colour 3 is still locked and brings the offer up first, so the next press shows that
        // picking an unlocked colour takes it down.
        Assert.True(AdButton);
        f.Press("colorch(2)");
        Assert.False(AdButton);
        Assert.False(f.Menu.adbtn);
        Assert.Equal(2, f.Prefs.LastSelectedColor);
    }

    [Fact]
    public void Only_flags_of_exactly_1_clear_their_locks_at_start()
    {
        f.Prefs.Store.SetInt("Green", 1);
        f.Prefs.Store.SetInt("Black", 1);
        f.Prefs.Store.SetInt("Yellow", 2);
        f.Start(loadAds: false).Garage();
        // Colour 0 is free without a flag, the two flags set to 1 open colours 1 and 4, and the 2
        // in Yellow opens nothing.
        Assert.Equal([false, false, true, true, false], Enumerable.Range(0, 5).Select(i => f.Selector.IsLocked(i)));
    }

    [Fact]
    public void A_locked_last_colour_at_start_is_painted_and_offered_and_its_reward_unlocks_it()
    {
        f.Prefs.LastSelectedColor = 2;
        f.Start(loadAds: false).Garage();
        Assert.Equal(PaintColours.Rims[2], f.Selector.Car_Materials[0].MainColor);
        Assert.True(AdButton);
        Assert.Equal(2, f.Selector.SelectedColorIndex);

        // Reward type 2 is the colour reward. It is granted for the selected colour, here the
        // stored colour 2, which start-up has already selected.
        f.Ads.rewardType = 2;
        f.Ads.GiveReward();
        Assert.Equal(1, f.Prefs.Store.GetInt("Blue"));
        Assert.False(f.Selector.IsLocked(2));
        Assert.False(AdButton);
        Assert.Equal(2, f.Prefs.LastSelectedColor);
        Assert.True(f.Active("UnlockedPanel"));
        // Just past the 3 s for which the unlock notice stays up.
        f.Host.StepSeconds(3.1f);
        Assert.False(f.Active("UnlockedPanel"));
    }

    [Fact]
    public void Stepping_to_another_car_drops_a_locked_preview_back_to_colour_0()
    {
        f.Start(loadAds: false).Garage();
        f.Press("colorch(4)");
        f.Click("ChangeCar(Right)");
        Assert.All(f.Selector.Car_Materials, m => Assert.Equal(PaintColours.Rims[0], m.MainColor));
        // The stored colour falls back as well as the paint, so an unpaid preview does not outlive
        // the change of car.
        Assert.Equal(0, f.Prefs.LastSelectedColor);
        Assert.False(AdButton);
    }

    [Fact]
    public void A_stored_colour_outside_the_table_paints_colour_0_with_a_warning()
    {
        f.Prefs.LastSelectedColor = 9;
        f.Start(loadAds: false).Garage();
        Assert.Equal(PaintColours.Rims[0], f.Selector.Car_Materials[0].MainColor);
        Assert.True(f.Runtime.Log.Contains("'LastSelectedColor' = 9 is out of its range (0 to 4); read as 0"));
        Assert.False(AdButton);
    }

    [Fact]
    public void The_colour_ad_offline_shows_the_notice_for_1_5_s()
    {
        // This local fixture hides the field of the same name, because the test needs one where no
        // rewarded ad is filled.
        var f = new MenuFixture(rewardedFill: false).Start().Garage();
        f.App.ReachabilityOverride = false;
        f.Press("colorch(1)");
        f.Selector.ViewAdToUnlockColor();
        Assert.Equal(2, f.Ads.rewardType);
        Assert.True(f.Active("NoInternet"));
        // 1.4 s and then 0.2 s more put one check on each side of the 1.5 s limit.
        f.Host.StepSeconds(1.4f);
        Assert.True(f.Active("NoInternet"));
        Assert.Null(f.Find("NoVideoNotice"));
        f.Host.StepSeconds(0.2f);
        Assert.False(f.Active("NoInternet"));
    }
}
