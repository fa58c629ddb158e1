/*
 * Steps the loading screens and bars through frames and checks where they lead, when they ask for
 * an interstitial, and that their steady frames allocate nothing. Chain and PercentBar build small
 * scenes: the builder passed to Register runs during LoadImmediately and fills a local variable,
 * so the components exist when the helper returns. In the chain, showing the MenuLoading object
 * hides the panels, fills the bar for about four seconds, then opens the next panel or the level.
 * StartupGame supplies the runtime, the stepping and the count of requests.
 */
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Menu;
using CarParking.Game.Progress;
using CarParking.Game.Startup;

namespace CarParking.Game.Tests.Startup;

public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// The text given to g.Count to learn how many interstitials have been asked for so far.
    /// </summary>
    private const string InterstitialAsked = "show networktwo";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-loading-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Panels keeps the order main, garage, levels, and the switcher's index and the expected
    /// arrays depend on it.
    /// </summary>
    private sealed record MenuChain(StartupGame Game, MenuLoading Loading, UtilityFunctions Switcher, SceneObject[] Panels, SceneObject Environment);

    /// <summary>Panels [main, garage, levels] with the main one on show, the switcher on them, and a hidden loading screen.</summary>
    private MenuChain Chain()
    {
        var g = new StartupGame(dataDir);
        MenuChain? chain = null;
        g.Runtime.Scenes.Register(7, "LoadingTest", rt =>
        {
            var panels = new[] { rt.CreateObject("MainPanel"), rt.CreateObject("GragePanel"), rt.CreateObject("LevelPanel") };
            panels[1].SetActive(false);
            panels[2].SetActive(false);
            var environment = rt.CreateObject("Environment");
            environment.SetActive(false);
            var switcher = rt.CreateObject("UtilityFunctions").AddComponent<UtilityFunctions>();
            switcher.MainPanels = panels;
            var screen = rt.CreateObject("MenuLoading");
            // Hidden before MenuLoading is added, so its fields are filled in before the first
            // showing, which is what starts the bar.
            screen.SetActive(false);
            var loadingScreen = screen.AddComponent<MenuLoading>();
            loadingScreen.FillImage = rt.CreateObject("Fill", screen).AddComponent<Image>();
            loadingScreen.FillImage.FillAmount = 0f;
            loadingScreen.Panels = [.. panels];
            loadingScreen.Environment = environment;
            chain = new MenuChain(g, loadingScreen, switcher, panels, environment);
        });
        g.Runtime.Scenes.LoadImmediately("LoadingTest");
        g.Host.StepFrame();
        return chain!;
    }

    /// <summary>A scene with a percentage bar on a 0 to 100 slider, loaded now.</summary>
    private static LoadingAd PercentBar(StartupGame g)
    {
        LoadingAd? bar = null;
        g.Runtime.Scenes.Register(8, "PercentTest", rt =>
        {
            var o = rt.CreateObject("LoadingAd");
            bar = o.AddComponent<LoadingAd>();
            bar.slider = rt.CreateObject("slider", o).AddComponent<Slider>();
            bar.slider.MaxValue = 100f;
            bar.percentageText = rt.CreateObject("percentageText", o).AddComponent<Text>();
        });
        g.Runtime.Scenes.LoadImmediately("PercentTest");
        return bar!;
    }

    private static bool[] Shown(MenuChain c) => c.Panels.Select(p => p.ActiveSelf).ToArray();

    [Fact]
    public void The_loading_screen_leads_main_to_garage_to_levels_to_the_level_with_an_interstitial_when_it_leaves_the_garage()
    {
        var c = Chain();
        var g = c.Game;

        c.Loading.Object.SetActive(true);
        // The panels are hidden within SetActive itself, before any frame is stepped; the one that
        // was on show decides where this run leads.
        Assert.Equal([false, false, false], Shown(c));
        g.Host.StepSeconds(3.9f);
        Assert.True(c.Loading.Object.ActiveSelf, "the bar takes about 4 s");
        g.Host.StepSeconds(0.3f);
        Assert.Equal([false, true, false], Shown(c));
        Assert.Equal((true, 1, false), (c.Environment.ActiveSelf, c.Switcher.CurrentActiveMainPanelIndex, c.Loading.Object.ActiveSelf));
        // The fill is emptied on the way out, so the next showing starts from zero.
        Assert.Equal(0f, c.Loading.FillImage!.FillAmount);
        Assert.Equal(0, g.Count(InterstitialAsked));

        c.Loading.Object.SetActive(true);
        // Times count from this showing: nothing is asked at 1.95 s and one request is there by
        // 2.05 s, about halfway along the bar. The further 2.2 s reach about 4.25 s, past its end.
        double shownAt = g.Runtime.Time.Time;
        g.StepTo(shownAt + 1.95);
        Assert.Equal(0, g.Count(InterstitialAsked));
        g.StepTo(shownAt + 2.05);
        Assert.Equal(1, g.Count(InterstitialAsked));
        g.Host.StepSeconds(2.2f);
        Assert.Equal([false, false, true], Shown(c));
        Assert.Equal((false, 2), (c.Environment.ActiveSelf, c.Switcher.CurrentActiveMainPanelIndex));

        c.Loading.Object.SetActive(true);
        g.Host.StepSeconds(4.2f);
        Assert.Equal(SceneNames.GamePlay, g.Runtime.Scenes.ActiveSceneName);
        // Still 1, so the run from the level panel into the game asked for no second one.
        Assert.Equal(1, g.Count(InterstitialAsked));
    }

    [Fact]
    public void Shown_with_no_panel_on_show_it_leads_to_the_same_panel_as_last_time()
    {
        var c = Chain();
        c.Loading.Object.SetActive(true);
        c.Game.Host.StepSeconds(4.2f);
        // With the garage panel hidden, none is on show to tell the second run where it stands, so
        // it leads to the garage again and not on to the levels.
        c.Panels[1].SetActive(false);
        c.Loading.Object.SetActive(true);
        c.Game.Host.StepSeconds(4.2f);
        Assert.Equal([false, true, false], Shown(c));
        Assert.Equal(1, c.Loading.j);
    }

    [Fact]
    public void LoadingAd_counts_0_to_100_percent_and_asks_once_for_an_interstitial_on_the_801st_step()
    {
        var g = new StartupGame(dataDir);
        var bar = PercentBar(g);
        // Step n shows the value reached after n - 1 steps; the first step shows 0 (no change).
        var labels = new List<string>();
        int askedAtStep = 0;
        float last = float.NaN;
        for (int frame = 0; frame < 2100; frame++)
        {
            g.Host.StepFrame();
            float value = bar!.slider!.Value;
            // The first step leaves the slider at 0, so the text's appearance marks it; later
            // steps are recognised by a changed value.
            if (labels.Count == 0 ? bar.percentageText!.Value.Length > 0 : value != last)
            {
                labels.Add(bar.percentageText!.Value);
                last = value;
            }

            // Checked after the label is added, so the current frame's step is part of the number.
            if (askedAtStep == 0 && g.Count(InterstitialAsked) == 1)
            {
                askedAtStep = labels.Count;
            }
        }

        Assert.Equal(("0%", "100%", 2000), (labels[0], labels[^1], labels.Count));
        Assert.Equal(801, askedAtStep);
        Assert.Equal(1, g.Count(InterstitialAsked));
        // From 0, 1999 moves of about 0.05 end near 99.95, which the label shows as 100%.
        Assert.True(bar!.slider!.Value is > 99.9f and < 100f, $"last value {bar.slider.Value}");
        Assert.False(bar.ad);
    }

    [Fact]
    public void The_splash_cover_the_menu_loading_screen_and_the_percentage_bar_allocate_nothing_per_frame()
    {
        var splash = new StartupGame(dataDir).StartSplash();
        splash.Click(nameof(loading.acceptPrivacy));
        // These frames run before the measurement, so that one-time work after the click is not
        // counted as a per-frame cost.
        splash.Host.StepFrames(120);
        Assert.Equal(0, SteadyAllocations.Measure(() => splash.Host.StepFrames(120)));
        splash.Quit();

        var c = Chain();
        c.Loading.Object.SetActive(true);
        c.Game.Host.StepFrames(30);
        Assert.Equal(0, SteadyAllocations.Measure(() => c.Game.Host.StepFrames(60)));

        var g = c.Game;
        PercentBar(g);
        g.Host.StepFrames(120);
        Assert.Equal(0, SteadyAllocations.Measure(() => g.Host.StepFrames(120)));
    }

    [Fact]
    public void LoadingImage_grows_by_the_same_step_every_frame_whatever_the_frame_time_and_stops_full()
    {
        var g = new StartupGame(dataDir);
        Image? image = null;
        g.Runtime.Scenes.Register(7, "LoadingTest", rt =>
        {
            var o = rt.CreateObject("LoadingImage");
            image = o.AddComponent<Image>();
            image.FillAmount = 0f;
            o.AddComponent<LoadingImage>();
        });
        g.Runtime.Scenes.LoadImmediately("LoadingTest");
        g.Host.FrameTime = 1f / 30f;
        g.Host.StepFrames(50);
        g.Host.FrameTime = 1f / 120f;
        g.Host.StepFrames(50);
        // 50 frames of 1/30 s and 50 of 1/120 s count as 100 equal steps; growth scaled by frame
        // time would make the first half four times as large as the second.
        Assert.Equal(100 * LoadingImage.StepPerFrame, image!.FillAmount, 4);
        g.Host.StepFrames(300);
        // The 300 further frames are more than the bar needs, so exactly 1 shows that it is held
        // there.
        Assert.Equal(1f, image.FillAmount);
    }
}
