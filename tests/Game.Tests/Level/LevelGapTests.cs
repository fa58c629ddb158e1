/*
 * Checks how the manager moves past a missing level, using a fixture whose third level entry is
 * null. LevelPlay and level are list positions counted from 0, while the label and UnlockedLevel
 * count from 1, so position 3 is shown as "4". The tests reach the gap by next, by a stored
 * position, by completing and by skipping.
 */
using CarParking.Game.Level;

namespace CarParking.Game.Tests.Level;

/// <summary>A missing level (level 3 of five here) is skipped over without renumbering the rest.</summary>
public sealed class LevelGapTests
{
    /// <summary>
    /// The entry is cleared in the fixture's extra step, so the gap is there again when the scene
    /// reloads.
    /// </summary>
    private readonly LevelFixture f = new(rt => rt.FindFirst<Gamemanager>()!.Levels[2] = null);

    [Fact]
    public void Next_from_the_level_before_the_gap_opens_the_level_after_it_under_its_own_number()
    {
        f.Prefs.LevelPlay = 1;
        f.Start().OnclickNext();
        // The stored position jumps from 1 to 3 as soon as the button is handled, before any
        // further frame. The steps after it give the new scene time to load.
        Assert.Equal(3, f.Prefs.LevelPlay);
        f.Host.StepSeconds(1.2f);
        Assert.Equal(3, f.Manager.level);
        Assert.Equal("4", f.Manager.LevelNum!.Value);
        Assert.True(f.Manager.Levels[3]!.ActiveSelf);
    }

    [Fact]
    public void A_stored_gap_opens_the_next_level_there_is()
    {
        f.Prefs.LevelPlay = 2;
        var gm = f.Start();
        Assert.Equal(3, gm.level);
        Assert.Equal("4", gm.LevelNum!.Value);
    }

    [Fact]
    public void Completing_the_level_before_the_gap_unlocks_the_level_after_it()
    {
        f.Prefs.LevelPlay = 1;
        f.Prefs.UnlockedLevel = 2;
        var gm = f.Start();
        gm.LevelComplete();
        gm.showPanelCompleat();
        // Completing position 1 would normally unlock level 3; since that is the gap, the unlocked
        // number goes from 2 to 4.
        Assert.Equal(4, f.Prefs.UnlockedLevel);
    }

    [Fact]
    public void A_skip_from_the_level_before_the_gap_goes_past_it()
    {
        f.Prefs.LevelPlay = 1;
        f.Prefs.UnlockedLevel = 2;
        f.Start().OnclickNextSkip();
        Assert.Equal(3, f.Prefs.LevelPlay);
        Assert.Equal(4, f.Prefs.UnlockedLevel);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(5, 1)]
    [InlineData(-1, 0)]
    public void The_level_to_open_skips_gaps(int stored, int opened)
    {
        // Of four entries, position 2 is empty. Stored 2 moves on to 3, stored 5 lies past the end
        // and opens 1 (5 modulo 4), and -1 falls back to 0.
        var levels = new List<CarParking.Engine.SceneObject?> { f.Runtime.CreateObject("a"), f.Runtime.CreateObject("b"), null, f.Runtime.CreateObject("d") };
        Assert.Equal(opened, Gamemanager.LevelToOpen(stored, levels));
    }
}
