/*
 * Lays out the level screen at several window sizes and compares the rectangles of the banner, the
 * badges and the pause button. Level builds a headless game, sets progress and window size, starts
 * the simulated ads if asked, and only then loads the scene. One test waits for a real banner
 * object; the other starts no ads and sets a banner size on the BannerClearance components
 * instead. A frame has to be stepped after each change, since the rectangles follow at the next
 * layout.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Engine.UI;
using CarParking.Game.Level;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Scenes;
using CarParking.Game.Startup;

namespace CarParking.Game.Tests.Level;

/// <summary>The small banner at the top of a level against the badges and the pause button, at window shapes a desktop player can drag to.</summary>
public class BannerClearanceTests
{
    /// <summary>
    /// A missing object fails with its name in the message, which a plain null reference would not
    /// give.
    /// </summary>
    private static UiRect RectOf(GameRuntime rt, string name) =>
        (rt.Find(name) ?? throw new InvalidOperationException($"no '{name}'")).GetComponent<RectTransform>()!.Rect;

    private static (GameRuntime Rt, HeadlessHost Host) Level(int width, int height, bool ads)
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.02f);
        // The fixed seed makes the simulated network behave the same on each run.
        AdPlatform.UseSimulated(rt, new SimulatedAdNetworkOptions { Seed = 3 });
        var prefs = GamePrefs.Of(rt);
        prefs.UnlockedLevel = 2;
        prefs.LevelPlay = 1;
        GameScenes.RegisterAll(rt);
        // Set before the scene loads, so the first frame is already laid out at the size under
        // test.
        rt.Input.ScreenSize = new Vector2(width, height);
        if (ads)
        {
            var settings = GameSettings.Of(rt);
            InitializeAdsManager.RunNow(rt, settings.Ads, settings.NetworkTwoGameId);
        }

        rt.Scenes.LoadImmediately("GamePlay");
        host.StepFrame();
        return (rt, host);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(640, 720)]
    [InlineData(480, 720)]
    [InlineData(360, 640)]
    [InlineData(320, 480)]
    public void The_top_banner_covers_neither_badge_nor_the_pause_button_and_the_badges_stay_apart(int width, int height)
    {
        var (rt, host) = Level(width, height, ads: true);
        // The banner arrives some time after the load. 600 steps of 0.02 s allow it 12 s, and the
        // frame after that gives the badges time to move out of its way.
        Assert.True(host.StepUntil(() => rt.Find("BannerAd") is { ActiveInHierarchy: true }, 600), "the small banner never showed");
        host.StepFrame();

        var banner = RectOf(rt, "BannerAd");
        var level = RectOf(rt, "LevelBadge");
        var chances = RectOf(rt, "ChancesBadge");
        var pause = RectOf(rt, nameof(Gamemanager.OnclickPauseBtn));
        Assert.True(ScreenRects.Apart(banner, level), $"banner {banner} over the level badge {level}");
        Assert.True(ScreenRects.Apart(banner, chances), $"banner {banner} over the chances badge {chances}");
        Assert.True(ScreenRects.Apart(banner, pause), $"banner {banner} over the pause button {pause}");
        Assert.True(ScreenRects.Apart(level, chances), $"level badge {level} over the chances badge {chances}");
        // Y grows upwards from the bottom of the window, so the badge is checked at its top edge
        // and the pause button at its bottom edge.
        Assert.True(level.Y + level.Height <= height && pause.Y >= 0f, "a piece left the window");
    }

    [Fact]
    public void The_badges_go_back_up_when_the_window_widens_again()
    {
        var (rt, host) = Level(1280, 720, ads: false);
        // The canvas keeps at least 90% of its reference width, so the shipped banner no longer
        // reaches the badges in a narrow window; a banner 1100 units wide still does there (and
        // not at 16:9), which is what the column has to follow.
        var clearances = new List<BannerClearance>();
        rt.FindAll(clearances);
        foreach (var clearance in clearances)
        {
            clearance.BannerSize = new Vector2(1100f, 250f);
        }

        host.StepFrame();
        // Measured after the wide banner is set, so it is the resting place at 1280 by 720 for
        // that same banner size.
        var home = RectOf(rt, "LevelBadge");

        rt.Input.ScreenSize = new Vector2(480f, 720f);
        host.StepFrame();
        // In a window 720 high the badge's top edge must lie under 670.
        Assert.True(RectOf(rt, "LevelBadge").Y + RectOf(rt, "LevelBadge").Height < 720f - 50f, "the badge did not drop below the banner");
        rt.Input.ScreenSize = new Vector2(1280f, 720f);
        host.StepFrame();

        // The rectangle must match exactly. An offset added to the current position at each
        // resize, and not worked out from the resting place, would leave the badge lower than it
        // began.
        Assert.Equal(home, RectOf(rt, "LevelBadge"));
    }
}
