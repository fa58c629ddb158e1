/*
 * Checks that the settings pop-up's aid switches start from the stored choices and write back just
 * the ones that are changed. One choice is stored before the menu starts, the rest are left at
 * their defaults, and three switches are then flipped while the ghost switch is left as a control.
 */
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Menu;

public sealed class AidSwitchesTests
{
    [Fact]
    public void The_settings_pop_up_shows_the_stored_aid_choices_and_stores_each_change()
    {
        var f = new MenuFixture();
        var aids = AidPrefs.Of(f.Runtime);
        // Set before the menu starts, so the pop-up has to pick up an earlier choice.
        aids.TopDownCarUp = true;
        f.Start(loadAds: false);
        f.Click("Settings");
        Toggle T(string name) => f.Obj("SettingsPanel/Card/Aids/" + name).GetComponent<Toggle>()!;

        // Nothing chosen yet: the defaults (guide lines on for the first level), car-up as stored.
        Assert.Equal((true, true, true, true, true), (T("GuideLinesToggle").IsOn, T("GhostToggle").IsOn, T("CarUpToggle").IsOn, T("ReplayToggle").IsOn, T("GradeToggle").IsOn));

        T("ReplayToggle").IsOn = false;
        T("GradeToggle").IsOn = false;
        T("GuideLinesToggle").IsOn = false;
        Assert.False(aids.Replay);
        Assert.False(aids.Grade);
        Assert.False(aids.GuideLinesFor(0));
        Assert.True(aids.Ghost);
        // The key itself is checked because a default and a stored value can read the same; only
        // HasKey tells them apart.
        Assert.True(f.Runtime.Prefs.HasKey(AidKeys.Replay));
        Assert.False(f.Runtime.Prefs.HasKey(AidKeys.Ghost), "an untouched switch stores nothing");
    }
}
