/*
 * Checks the banner half of `AdsManager` through the `AdsGame` harness, from start-up requests to
 * the widgets and the panel that show and hide banners. Most tests call `Ready`, which starts the
 * service and lets the loads finish, then show a banner or toggle a panel and read `IsVisible` and
 * the log. Tests about start-up itself pass `initializeAds: false`, so they can set positions and
 * note the log length before calling `InitializeAds`. Log checks skip the lines written before
 * that mark, so the mark must be taken just before the step under test.
 */
using CarParking.Engine;
using CarParking.Game.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// Sets the network state before the service starts, so that start-up already runs under it,
    /// then settles so the three banner views exist and their loads are done. Tests that need the
    /// network to drop later change the override themselves afterwards.
    /// </summary>
    private static (AdsGame Game, AdsManager Ads) Ready(bool online = true)
    {
        var game = new AdsGame();
        game.App.ReachabilityOverride = online;
        var ads = game.StartService();
        game.Settle();
        return (game, ads);
    }

    /// <summary>
    /// The side positions have no anchor of their own: `CenterLeft` and `CenterRight` both end at
    /// `AdPosition.Center`, and only the logged line tells them apart. The value 9 matches no case,
    /// so it logs nothing and the anchor stays at `Top`.
    /// </summary>
    [Theory]
    [InlineData(BannerPos.TopLeft, "Top Left", AdPosition.TopLeft)]
    [InlineData(BannerPos.TopCenter, "Top Center", AdPosition.Top)]
    [InlineData(BannerPos.TopRight, "Top Right", AdPosition.TopRight)]
    [InlineData(BannerPos.Centered, "Centered", AdPosition.Center)]
    [InlineData(BannerPos.CenterLeft, "CenterLeft", AdPosition.Center)]
    [InlineData(BannerPos.CenterRight, "CenterRight", AdPosition.Center)]
    [InlineData(BannerPos.BottomLeft, "BottomLeft", AdPosition.BottomLeft)]
    [InlineData(BannerPos.BottomCenter, "BottomCenter", AdPosition.Bottom)]
    [InlineData(BannerPos.BottomRight, "BottomRight", AdPosition.BottomRight)]
    [InlineData((BannerPos)9, null, AdPosition.Top)]
    public void Each_position_logs_its_line_and_places_all_three_banners(BannerPos position, string? line, AdPosition anchor)
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        // All three kinds get the same position, which is why the expected log is one line
        // repeated three times and one anchor fits all the views.
        ads.bannerPosition = ads.adaptivePosition = ads.rectPosition = position;
        int before = game.Lines.Count;

        ads.InitializeAds();

        // Position lines come before the first request, so cutting at the first "Requesting" line
        // leaves only them. For `TopLeft` that is "Top Left" three times; for the value 9 it is an
        // empty list.
        var start = game.Lines.Skip(before).TakeWhile(l => !l.StartsWith("Requesting", StringComparison.Ordinal)).ToList();
        Assert.Equal(line is null ? [] : [line, line, line], start);
        Assert.Equal(anchor, ads.bannerView!.Position);
        Assert.Equal(anchor, ads.AdaptivebannerView!.Position);
        Assert.Equal(anchor, ads.RectbannerView!.Position);
    }

    /// <summary>
    /// The first `InitializeAds` turns `CenterRight` into `Center`. The second sees 42, which
    /// matches no case, so `Banner_Position` is left alone and the new banner is built with the old
    /// anchor.
    /// </summary>
    [Fact]
    public void An_unknown_position_keeps_the_one_set_before()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        ads.bannerPosition = BannerPos.CenterRight;
        ads.InitializeAds();
        int before = game.Lines.Count;

        ads.bannerPosition = (BannerPos)42;
        ads.InitializeAds();

        Assert.DoesNotContain("CenterRight", game.Lines.Skip(before));
        Assert.Equal(AdPosition.Center, ads.Banner_Position);
        Assert.Equal(AdPosition.Center, ads.bannerView!.Position);
    }

    [Fact]
    public void Start_up_sets_positions_requests_banners_then_every_full_screen_kind_and_loads_the_banners_hidden()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        int before = game.Lines.Count;
        ads.InitializeAds();
        // Hiding happens before any load has finished, so the later loads must not bring a banner
        // back on screen. It also adds no line of its own to the exact list below.
        ads.HideAllBannerAds();

        // The whole sequence is compared in order. No "loaded" line can be in it yet, because
        // loads complete only once `Settle` runs the frames.
        Assert.Equal(
            ["Top Left", "Top Left", "Top Left", "Requesting Banner ad.", "Requesting Adaptive Banner ad.", "Requesting Rect Banner ad.",
             "Requesting Interstitial ad.", "Requesting Rewarded ad.", "Requesting Rewarded Interstitial ad.", "Requesting App Open ad."],
            game.Lines.Skip(before));
        Assert.Equal(AdSize.Banner, ads.bannerView!.Size);
        Assert.Equal(AdSize.MediumRectangle, ads.RectbannerView!.Size);
        Assert.True(ads.AdaptivebannerView!.Size.IsAdaptive);
        game.Settle();

        Assert.True(game.Has("Banner ad loaded.") && game.Has("Adaptive Banner ad loaded.") && game.Has("Rect Banner ad loaded."));
        Assert.False(game.IsActive("AdBanner"));
    }

    [Fact]
    public void A_new_request_destroys_the_banner_it_replaces()
    {
        var (_, ads) = Ready();
        // The old view is kept here because the request overwrites the property, after which it
        // could no longer be checked.
        var first = ads.RectbannerView!;

        ads.RequestRectBannerAd();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, ads.RectbannerView);
    }

    [Fact]
    public void Only_the_last_banner_shown_is_on_screen()
    {
        var (game, ads) = Ready();
        int before = game.Lines.Count;

        ads.ShowRecBanner();
        Assert.True(ads.RectbannerView!.IsVisible);
        ads.ShowAdaptive();
        ads.ShowBanner();
        game.Settle();

        Assert.True(ads.bannerView!.IsVisible);
        Assert.False(ads.RectbannerView.IsVisible);
        Assert.False(ads.AdaptivebannerView!.IsVisible);
        // Destroyed objects may still be listed among the roots, so they are filtered out before
        // counting; three shows must leave one live banner object.
        Assert.Single(game.Runtime.Roots, r => r.Name == "AdBanner" && !r.IsDestroyed);
        var shown = game.Lines.Skip(before).Where(l => l.StartsWith("Showing", StringComparison.Ordinal));
        // `ShowAdaptive` ran between the other two but writes no line starting with "Showing", so
        // two lines are expected for three calls.
        Assert.Equal(["Showing Rect banner view.", "Showing banner view."], shown);
    }

    [Theory]
    [InlineData("small", "Banner ad")]
    [InlineData("rect", "Rect Banner ad")]
    [InlineData("adaptive", "Adaptive Banner ad")]
    public void A_shown_banner_logs_its_impression_paid_event_and_click_under_its_own_name(string kind, string name)
    {
        var (game, ads) = Ready();
        // Any kind other than "small" and "rect" falls through to the adaptive banner, so a new
        // data row needs its own arm here.
        Action show = kind switch { "small" => ads.ShowBanner, "rect" => ads.ShowRecBanner, _ => ads.ShowAdaptive };

        show();
        game.Settle();
        game.Click("AdBannerClick");
        game.Settle();

        Assert.Contains(name + " recorded an impression.", game.Lines);
        // The paid value varies, so only the text before it is matched.
        Assert.Contains(game.Lines, l => l.StartsWith(name + " received a paid event. (currency: USD, value: ", StringComparison.Ordinal) && !l.EndsWith(')'));
        var lines = game.Lines;
        int click = lines.IndexOf(name + " recorded a click.");
        // `IndexOf` gives -1 for a missing line. The first test rules that out for the click, and
        // the ordering then fails if the opening or closing line is missing.
        Assert.True(click >= 0 && click < lines.IndexOf(name + " opening.") && lines.IndexOf(name + " opening.") < lines.IndexOf(name + " closed."));
    }

    [Fact]
    public void A_failed_banner_load_is_logged_and_not_retried()
    {
        var game = new AdsGame(new SimulatedAdNetworkOptions { Seed = 1, BannerNoFillRate = 1f });
        game.StartService();
        // With a no-fill rate of 1 the start-up load must fail. Thirty seconds leave room for a
        // retry, which would show up as a second request line.
        game.Host.StepSeconds(30f);

        Assert.Equal(1, game.Count("Requesting Banner ad."));
        Assert.Equal(1, game.Count("Banner ad failed to load with error: No fill: the network has no ad for this request."));
    }

    /// <summary>
    /// Without `InitializeAds` no banner view has been created, so each call has to cope with a
    /// null view, neither throwing nor logging.
    /// </summary>
    [Fact]
    public void Show_hide_and_destroy_do_nothing_for_a_kind_with_no_banner()
    {
        var game = new AdsGame();
        var ads = game.StartService(initializeAds: false);
        int before = game.Lines.Count;

        ads.ShowBanner();
        ads.ShowRecBanner();
        ads.ShowAdaptive();
        ads.HideAllBannerAds();
        ads.DestroyBanner();
        ads.DestroyRecrBanner();
        ads.DestroyAdaptiveBannerAd();

        Assert.Empty(game.Lines.Skip(before));
    }

    // ---- widgets ----

    private static SceneObject Panel<T>(AdsGame game)
        where T : Component, new()
    {
        var panel = game.Runtime.CreateObject("Panel");
        // The panel is switched off before the widget is added, so the widget first acts when the
        // test activates the panel and not during set-up.
        panel.SetActive(false);
        panel.AddComponent<T>();
        return panel;
    }

    [Fact]
    public void A_small_banner_widget_replaces_the_rectangle_while_its_panel_is_up_and_hides_only_its_own_banner()
    {
        var (game, ads) = Ready();
        ads.ShowRecBanner();
        var panel = Panel<ShowSmallBanner>(game);

        panel.SetActive(true);
        Assert.True(ads.bannerView!.IsVisible);
        Assert.False(ads.RectbannerView!.IsVisible);

        panel.SetActive(false);
        Assert.False(ads.bannerView.IsVisible);

        // A banner shown by a direct call stays when the widget closes.
        panel.SetActive(true);
        // This replaces the small banner while its widget is still open. Closing the panel then
        // hides just the small banner, which is already hidden, and leaves the rectangle up.
        ads.ShowRecBanner();
        panel.SetActive(false);
        Assert.True(ads.RectbannerView.IsVisible);
    }

    [Fact]
    public void A_rectangle_widget_shows_its_banner_and_hides_it_with_the_panel()
    {
        var (game, ads) = Ready();
        ads.ShowBanner();
        var panel = Panel<ShowRectBanner>(game);

        panel.SetActive(true);
        Assert.True(ads.RectbannerView!.IsVisible);
        Assert.False(ads.bannerView!.IsVisible);
        panel.SetActive(false);
        Assert.False(ads.RectbannerView.IsVisible);
    }

    [Theory]
    [InlineData(typeof(ShowSmallBanner))]
    [InlineData(typeof(ShowRectBanner))]
    [InlineData(typeof(ShowAdaptiveBanner))]
    public void Offline_a_widget_hides_every_banner_closes_its_panel_and_says_no_internet(Type widget)
    {
        var (game, ads) = Ready();
        ads.ShowAdaptive();
        // The network drops only after the banners have loaded and one is showing, so there is
        // something to hide.
        game.App.ReachabilityOverride = false;
        var panel = game.Runtime.CreateObject("Panel");
        panel.SetActive(false);
        panel.AddComponent((Component)Activator.CreateInstance(widget)!);

        panel.SetActive(true);
        // Half a second outlasts the adaptive widget's delay, so a late show or a second "No
        // Internet" line would be caught.
        game.Host.StepSeconds(0.5f);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, game.Count("No Internet"));
        Assert.False(ads.bannerView!.IsVisible || ads.RectbannerView!.IsVisible || ads.AdaptivebannerView!.IsVisible);
    }

    [Fact]
    public void The_adaptive_widget_shows_its_banner_a_tenth_of_a_second_later_in_game_time()
    {
        var (game, ads) = Ready();
        ads.ShowBanner();
        var panel = Panel<ShowAdaptiveBanner>(game);

        panel.SetActive(true);
        Assert.False(ads.AdaptivebannerView!.IsVisible);
        // The delay counts game time, so a whole second at scale 0 does not advance it. Until it
        // ends, the small banner stays up.
        game.Runtime.Time.TimeScale = 0f;
        game.Host.StepSeconds(1f);
        Assert.False(ads.AdaptivebannerView.IsVisible);
        Assert.True(ads.bannerView!.IsVisible);

        game.Runtime.Time.TimeScale = 1f;
        // 0.12 seconds is just past the tenth of a second, so the adaptive banner now replaces the
        // small one.
        game.Host.StepSeconds(0.12f);
        Assert.True(ads.AdaptivebannerView.IsVisible);
        Assert.False(ads.bannerView.IsVisible);
    }

    [Fact]
    public void An_adaptive_widget_closed_within_its_delay_never_shows_its_banner()
    {
        var (game, ads) = Ready();
        var panel = Panel<ShowAdaptiveBanner>(game);

        panel.SetActive(true);
        // One frame lets the delay start without ending it. Closing the panel must cancel it, and
        // the half second afterwards would reveal a show that was not cancelled.
        game.Host.StepFrame();
        panel.SetActive(false);
        game.Host.StepSeconds(0.5f);

        Assert.False(ads.AdaptivebannerView!.IsVisible);
    }

    [Fact]
    public void Widgets_in_a_game_without_ads_do_nothing()
    {
        var rt = new GameRuntime(new CarParking.Engine.Platform.DesktopAppServices(Path.GetTempPath(), new CarParking.Engine.Diagnostics.Logger()), null, new CarParking.Engine.Diagnostics.Logger());
        var panel = rt.CreateObject("Panel");
        // This panel is not switched off first, so the widgets go through both opening and closing
        // with no ads service to find, and they must not create one.
        panel.AddComponent<ShowSmallBanner>();
        panel.AddComponent<ShowAdaptiveBanner>();
        panel.SetActive(false);

        Assert.DoesNotContain(rt.Roots, r => r.Name == "AdsManager");
    }

    // ---- the ad background panel ----

    [Theory]
    [InlineData(false, 0, 1, false, false)]
    [InlineData(true, 0, 0, true, true)]
    [InlineData(true, 1, 0, false, false)]
    // A stored value out of its 0..1 range reads as the nearer end, so 2 counts as "off from the splash".
    [InlineData(true, 2, 0, false, false)]
    public void The_ad_panel_notes_the_network_and_hides_itself_and_two_banners_when_offline(bool online, int offFromSplash, int offInGame, bool panelActive, bool viewAd)
    {
        var (game, ads) = Ready();
        // The stored flag has to be in place before the panel opens, since opening is when it is
        // read.
        game.Runtime.Prefs.SetInt("Network-Off-From Splash", offFromSplash);
        ads.ShowRecBanner();
        var adaptive = ads.AdaptivebannerView!;
        // `Show` is called on the view itself because `ads.ShowAdaptive` would hide the rectangle,
        // and this test needs both on screen.
        adaptive.Show();
        game.App.ReachabilityOverride = online;
        var panel = Panel<AdBGPanelScript>(game);
        var script = panel.GetComponent<AdBGPanelScript>()!;

        panel.SetActive(true);

        // The in-game flag records only the current network: 1 when offline, 0 when online. In the
        // row (true, 1, 0) it is 0, yet the panel still closes because of the splash flag.
        Assert.Equal(offInGame, game.Runtime.Prefs.GetInt("Network-Off-InGame"));
        Assert.Equal(panelActive, panel.ActiveSelf);
        Assert.Equal(viewAd, script.ViewAdBool);
        Assert.Equal(panelActive, ads.RectbannerView!.IsVisible);

        // The adaptive banner is never hidden by the panel.
        Assert.True(adaptive.IsVisible);
        Assert.Same(script, AdBGPanelScript.Instance);

        // Showing the small banner hides the other two, so the checks below depend only on the
        // script's own methods, which show nothing while `ViewAdBool` is false.
        ads.ShowBanner();
        script.ShowRectBanner();
        Assert.Equal(viewAd, ads.RectbannerView.IsVisible);
        script.ShowAdaptiveBanner();
        Assert.Equal(viewAd, ads.AdaptivebannerView!.IsVisible);
    }
}
