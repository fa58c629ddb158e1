/*
 * Runs the splash scene headless and checks which panels are active, what gets stored, and what
 * the ad and Android sides are asked to do. Each test builds a StartupGame on dataDir, calls
 * StartSplash to load the scene and step one frame, then moves on with clicks and scene-time
 * steps. The folder holds the preferences and the consent answer, so a second StartupGame on it
 * behaves as the next start, provided Quit has flushed the first. xUnit creates a new instance of
 * the class for each test case, so cases share no folder, and Dispose removes it afterwards.
 */
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Startup;

namespace CarParking.Game.Tests.Startup;

public sealed class SplashTests : IDisposable
{
    /// <summary>
    /// Count compares the whole log message for equality, so this must match the logged line
    /// exactly, full stop included.
    /// </summary>
    private const string AppOpenAsked = "App open ad opened.";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-splash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would fail a test that had never
        // written anything.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_first_run_writes_the_defaults_waits_for_accept_then_asks_for_the_app_open_ad_at_9_s_and_loads_the_menu_at_10_s()
    {
        var g = new StartupGame(dataDir).StartSplash();
        var p = g.Prefs;
        Assert.Equal((1, 0, 1), (p.GetInt(PrefKeys.Sound), p.GetInt(PrefKeys.CarIndex), p.GetInt("CarIndex0")));
        // HasKey is checked beside the value so that a stored 0 is told apart from a key that was
        // never written.
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal((true, 0), (p.HasKey("CarIndex" + n), p.GetInt("CarIndex" + n))));
        Assert.False(p.HasKey(PrefKeys.Privacy));

        // 30 s is well past the 10 s that lead to the menu after an accept, so time alone must not
        // dismiss the notice or change the scene.
        g.StepTo(30);
        Assert.Equal((true, false, 0), (g.IsActive("privacypanel"), g.IsActive("loadingpanel"), g.Runtime.Scenes.ActiveSceneIndex));
        Assert.Equal(1, g.Runtime.Log.CountContaining("Automaticaccept"));

        g.Click(nameof(loading.acceptPrivacy));
        // Click steps two frames, so t lies slightly after the press; the 0.05 s margins below
        // absorb that difference.
        double t = g.Runtime.Time.Time;
        Assert.Equal((false, true, 1), (g.IsActive("privacypanel"), g.IsActive("loadingpanel"), p.GetInt(PrefKeys.Privacy)));
        g.StepTo(t + 8.95);
        Assert.Equal(0, g.Count(AppOpenAsked));
        Assert.InRange(g.StepUntilLogged(AppOpenAsked), t + 8.95, t + 9.05);
        // Scene time stands still while the ad holds the scene, so these 30 frames do not count
        // towards the 10 s. Without the AdClose click, the next StepTo would run out of frames and
        // fail.
        g.Host.StepFrames(30);
        Assert.True(g.Runtime.SceneHeld, "the app-open ad holds the splash");
        g.Click("AdClose");
        g.StepTo(t + 9.95);
        Assert.Equal(SceneNames.SplashIndex, g.Runtime.Scenes.ActiveSceneIndex);
        g.StepTo(t + 10.05);
        Assert.Equal(SceneNames.MenuIndex, g.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1, g.Count(AppOpenAsked));
    }

    [Fact]
    public void A_later_run_goes_to_loading_at_once_and_opens_the_menu_10_s_after_the_start()
    {
        var first = new StartupGame(dataDir).StartSplash();
        first.Click(nameof(loading.acceptPrivacy));
        // Quit flushes the store; the next start relies on this to find the accepted notice on
        // disk.
        first.Quit();

        var g = new StartupGame(dataDir).StartSplash();
        Assert.Equal((false, true), (g.IsActive("privacypanel"), g.IsActive("loadingpanel")));
        // This run has its own clock and needs no click, so the limits are absolute scene times
        // and not offsets from an accept.
        Assert.InRange(g.StepUntilLogged(AppOpenAsked), 8.95, 9.05);
        g.Click("AdClose");
        g.StepTo(9.95);
        Assert.Equal(SceneNames.SplashIndex, g.Runtime.Scenes.ActiveSceneIndex);
        g.StepTo(10.05);
        Assert.Equal(SceneNames.MenuIndex, g.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, g.Runtime.Log.CountContaining("Automaticaccept"));

        var calls = g.Side.Initializer.Calls.Select(c => c.ToString()).ToArray();
        const string handler = "SetHandler(DesktopActivity)";
        // The whole sequence is compared, so an extra, missing or reordered call fails, as does a
        // changed spelling such as "menue".
        Assert.Equal(
            ["CurrentLoadedScene(DesktopActivity, \"Splash\", \"-2\", \"-2\")", handler, "updateWaitTime(2600L)", handler, handler, handler, "CurrentLoadedScene(DesktopActivity, \"menue\", \"-2\", \"-2\")"],
            calls);
        Assert.Equal(1, g.Side.Preferences.Store.GetInt("isSavedStatistis"));
    }

    [Fact]
    public void Enter_accepts_the_notice_and_mashing_accept_asks_for_one_app_open_ad_and_one_menu_load()
    {
        var g = new StartupGame(dataDir).StartSplash();
        var controller = g.Runtime.FindFirst<loading>()!;
        g.Host.PressKey(CarParking.Engine.Input.Key.Enter);
        Assert.Equal((false, true), (g.IsActive("privacypanel"), g.IsActive("loadingpanel")));
        // The method is called directly because the panel is already gone, and Click fails on an
        // object that is not active.
        controller.acceptPrivacy();
        controller.acceptPrivacy();
        g.StepUntilLogged(AppOpenAsked);
        g.Host.StepFrames(30);
        g.Click("AdClose");
        g.StepTo(12);
        // The splash load made by StartSplash counts as one, so 2 means the menu was loaded a
        // single time despite three accepts.
        Assert.Equal((SceneNames.MenuIndex, 2), (g.Runtime.Scenes.ActiveSceneIndex, g.Runtime.Scenes.LoadCount));
        Assert.Equal(1, g.Count(AppOpenAsked));
    }

    [Fact]
    public void A_first_run_in_the_EEA_shows_the_consent_form_over_the_privacy_notice_which_waits_for_the_player_once_it_is_answered()
    {
        var g = new StartupGame(dataDir, askConsent: true).StartSplash();
        g.Host.StepSeconds(1f);
        Assert.Equal((true, true, true), (g.IsActive("ConsentForm"), g.IsActive("privacypanel"), g.Runtime.SceneHeld));
        // The form must cover the accept button: a ray at the button's centre may hit something
        // else or nothing, but not the button.
        var under = g.Runtime.Find(nameof(loading.acceptPrivacy))!.GetComponent<RectTransform>()!.Rect.Center;
        Assert.NotEqual(nameof(loading.acceptPrivacy), g.Runtime.Events.Raycast(under)?.Object.Name);

        g.Click("ConsentAgree");
        g.Host.StepSeconds(1f);
        Assert.Equal((false, true, false), (g.IsActive("ConsentForm"), g.IsActive("privacypanel"), g.Runtime.SceneHeld));
        // StepTo can only get here if the scene is no longer held, so this also shows that scene
        // time runs again after the answer.
        g.StepTo(20);
        Assert.True(g.IsActive("privacypanel"));
        g.Quit();

        // The consent answer was kept in the folder but the notice was never accepted, so only the
        // notice comes back.
        var next = new StartupGame(dataDir, askConsent: true).StartSplash();
        next.Host.StepSeconds(1f);
        Assert.Equal((false, true), (next.IsActive("ConsentForm"), next.IsActive("privacypanel")));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Every_start_resets_the_chosen_car_and_car_0_and_keeps_earlier_unlocks_and_unlockAll_leaves_car_5_as_it_was(int car5Before, int car5After)
    {
        var g = new StartupGame(dataDir);
        // These values are written before StartSplash, so the splash meets them as leftovers of an
        // earlier run. Car 2 is left unset to show that it reads 0 afterwards.
        g.Prefs.SetInt(PrefKeys.CarIndex, 4);
        g.Prefs.SetInt("CarIndex0", 0);
        g.Prefs.SetInt("CarIndex3", 1);
        g.Prefs.SetInt("CarIndex5", car5Before);
        g.StartSplash();
        Assert.Equal((0, 1, 1, 0), (g.Prefs.GetInt(PrefKeys.CarIndex), g.Prefs.GetInt("CarIndex0"), g.Prefs.GetInt("CarIndex3"), g.Prefs.GetInt("CarIndex2")));

        g.Runtime.FindFirst<loading>()!.unlockAll();
        // The row with 0 shows that unlockAll does not unlock car 5, and the row with 1 that it
        // does not lock it again. The range below covers cars 0 to 4.
        Assert.Equal(car5After, g.Prefs.GetInt("CarIndex5"));
        Assert.All(Enumerable.Range(0, 5), n => Assert.Equal(1, g.Prefs.GetInt("CarIndex" + n)));
        Assert.All(new[] { "Green", "Blue", "Yellow", "Black" }, k => Assert.Equal(1, g.Prefs.GetInt(k)));
        Assert.Equal(70, g.Prefs.GetInt(PrefKeys.UnlockedLevel));
    }

    [Fact]
    public void Read_more_opens_the_privacy_page_and_leaves_the_splash_as_it_is_an_address_that_is_not_https_is_refused()
    {
        var settings = new GameSettings();
        var g = new StartupGame(dataDir, settings).StartSplash();
        g.Click(nameof(loading.readmorePrivacy));
        Assert.Equal([settings.Links.PrivacyPolicy], g.App.OpenedUrls);
        Assert.True(g.IsActive("privacypanel"));

        var controller = g.Runtime.FindFirst<loading>()!;
        // Each address is put on the controller in turn; every one must log a refusal and leave
        // OpenedUrls with just the entry from the click above.
        foreach (var bad in new[] { "http://vantorra.example.com/privacy", "file:///etc/passwd", "", "javascript:alert(1)" })
        {
            controller.privacyPolicyAddress = bad;
            controller.readmorePrivacy();
        }

        Assert.Single(g.App.OpenedUrls);
        Assert.Equal(4, g.Runtime.Log.CountContaining("Link 'privacy policy' refused"));
    }

    [Fact]
    public void The_ad_start_up_hands_the_configured_units_and_positions_to_the_ad_service_and_starts_its_loads()
    {
        var settings = new GameSettings();
        // The settings are changed before the game is built, so finding these values on the ad
        // manager shows that they were passed on from there.
        settings.Ads.InterstitialID = "sim-pub-9999999999999999/2000000009";
        settings.Ads.RectBannerPosition = BannerPos.TopRight;
        var g = new StartupGame(dataDir, settings).StartSplash();
        var ads = g.Runtime.FindFirst<InitializeAdsManager>()!.adsManager;
        Assert.Same(AdsManager.Of(g.Runtime), ads);
        Assert.Equal(("sim-pub-9999999999999999/2000000009", BannerPos.TopRight, settings.Ads.AppOpenID, settings.Ads.RewardedID),
            (ads!.intersID, ads.rectPosition, ads.appOpenID, ads.rewardedID));
        Assert.Equal(1, g.Count("Requesting Interstitial ad."));
        var networkTwo = NetworkTwoAdsManager.Of(g.Runtime)!;
        Assert.Equal(settings.NetworkTwoGameId, networkTwo.GAME_ID);
        g.Host.StepSeconds(2f);
        Assert.True(AdPlatform.NetworkTwoOf(g.Runtime)!.IsInitialized);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(1280, 400)]
    [InlineData(480, 720)]
    public void At_any_window_shape_the_consent_form_the_notice_and_the_loading_cover_sit_whole_on_screen_and_apart(int width, int height)
    {
        var g = new StartupGame(dataDir, askConsent: true);
        // The size is set before StartSplash so that the scene is laid out for this window from
        // its first frame.
        g.Runtime.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        g.StartSplash();
        g.Host.StepSeconds(1f);
        var screen = new System.Numerics.Vector2(width, height);
        // Looks the object up on every call, so a rectangle is never stale after a layout change,
        // and a missing or inactive object fails with its name.
        UiRect Rect(string name) => (g.Runtime.Find(name) ?? throw new InvalidOperationException($"no '{name}'")).GetComponent<RectTransform>()!.Rect;
        bool Inside(UiRect r) => ScreenRects.Inside(r, screen);

        Assert.True(Inside(Rect("ConsentCard")), $"the consent form {Rect("ConsentCard")} leaves the {width}x{height} window");
        // The form has to be answered first, because it lies over the accept button that is
        // clicked further down.
        g.Click("ConsentAgree");
        g.Host.StepFrames(2);

        foreach (var name in new[] { "privacypanel", "Title", "Subtitle", nameof(loading.acceptPrivacy), nameof(loading.readmorePrivacy) })
        {
            Assert.True(Inside(Rect(name)), $"'{name}' {Rect(name)} leaves the {width}x{height} window");
        }

        Assert.True(ScreenRects.Apart(Rect("Title"), Rect("privacypanel")), "the title runs into the notice");
        // At 16:9 the subtitle's middle sits 0.42 of the title's height below the title's.
        var (title, sub) = (Rect("Title"), Rect("Subtitle"));
        // Y grows upward, so a positive difference puts the subtitle lower. For a title 100 high
        // the gap must be at least 40, where 16:9 gives 42.
        Assert.True(title.Center.Y - sub.Center.Y >= 0.4f * title.Height, $"the title {title} runs into its subtitle {sub}");

        g.Click(nameof(loading.acceptPrivacy));
        g.Host.StepFrames(2);
        Assert.True(Inside(Rect("loadingBar")), $"the loading bar {Rect("loadingBar")} leaves the {width}x{height} window");
    }
}
