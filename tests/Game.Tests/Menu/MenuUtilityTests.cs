/*
 * Tests the menu's small helper components one at a time: the panel switcher with its links, the
 * share button, the volume sliders, the scrolling level list and the wandering image. Each test
 * builds a scene holding little more than the component, loads it as scene 7 and steps the
 * headless host, then reads the component, the stored preferences, the log or what the app
 * services recorded. The tests share nothing but the helpers, since each case gets its own data
 * folder, which Dispose removes.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.UI;
using CarParking.Game.Level;
using CarParking.Game.Menu;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Hosted;
using CarParking.Game.Progress;
using CarParking.Game.Tests.Startup;

namespace CarParking.Game.Tests.Menu;

public sealed class MenuUtilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each case its own stored
    /// preferences. Within one case the path stays the same, which lets a second game read what the
    /// first one saved.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-menuutil-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each case. Directory.Delete throws when the folder is missing, hence the check
    /// for a case that never wrote to it.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>A game in a scene built by <paramref name="build"/>, one frame stepped.</summary>
    private StartupGame In(Action<GameRuntime> build, bool android = false)
    {
        var g = new StartupGame(dataDir, device: android ? d => new AndroidAppServices(d) : null);
        g.Runtime.Scenes.Register(7, "UtilityTest", rt => build(rt));
        // The build callback runs inside this call, so the locals that a test assigns in its
        // lambda are set by the time In returns; that is why they can start as null!.
        g.Runtime.Scenes.LoadImmediately("UtilityTest");
        g.Host.StepFrame();
        return g;
    }

    /// <summary>
    /// Builds the switcher with three panels in a fixed order. The order matters:
    /// CurrentActiveMainPanelIndex is a position in this array, and Back moves towards position 0.
    /// </summary>
    private static (UtilityFunctions U, SceneObject[] Panels) Switcher(GameRuntime rt)
    {
        var panels = new[] { "MainPanel", "GragePanel", "LevelPanel" }.Select(n => rt.CreateObject(n)).ToArray();
        var u = rt.CreateObject("UtilityFunctions").AddComponent<UtilityFunctions>();
        u.MainPanels = panels;
        return (u, panels);
    }

    [Fact]
    public void The_switcher_shows_panels_by_name_and_Back_steps_down_one_panel_at_a_time_and_stays_on_the_first()
    {
        UtilityFunctions u = null!;
        SceneObject[] panels = null!;
        SceneObject popup = null!;
        SceneObject back = null!;
        In(rt =>
        {
            (u, panels) = Switcher(rt);
            popup = rt.CreateObject("SettingsPanel");
            popup.SetActive(false);
            back = rt.CreateObject(UtilityFunctions.BackName);
        });
        // Reads each panel's own flag in array order, so one comparison shows both which panel is
        // on and that the others are off.
        bool[] Shown() => panels.Select(p => p.ActiveSelf).ToArray();

        Assert.Same(u, UtilityFunctions.Instance);
        u.MainPanelsActiveTrue(panels[2]);
        Assert.Equal([false, false, true], Shown());
        Assert.Equal(2, u.CurrentActiveMainPanelIndex);

        // The pop-up is not one of MainPanels, so showing it hides all three panels but leaves the
        // index at 2, the place Back will later step down from.
        u.MainPanelsActiveTrue(popup);
        Assert.True(popup.ActiveSelf);
        Assert.Equal([false, false, false], Shown());
        Assert.Equal(2, u.CurrentActiveMainPanelIndex);

        panels[2].SetActive(true);
        var events = u.Runtime.Events;
        // SelectedObject acts on whatever the event system has selected. Only an object with the
        // Back name may change the index, so selecting the pop-up must leave it at 2.
        events.SelectedObject = popup;
        u.SelectedObject();
        Assert.Equal(2, u.CurrentActiveMainPanelIndex);

        events.SelectedObject = back;
        // Three Back presses starting from index 2: the first shows panel 1, the second panel 0,
        // and the third has nowhere to go and stays on panel 0.
        var expected = new[] { (new[] { false, true, false }, 1), (new[] { true, false, false }, 0), (new[] { true, false, false }, 0) };
        foreach (var (shown, index) in expected)
        {
            u.SelectedObject();
            Assert.Equal(shown, Shown());
            Assert.Equal(index, u.CurrentActiveMainPanelIndex);
        }
    }

    [Fact]
    public void MainPanelButtons_shows_and_hides_the_pressed_buttons_first_child_and_ignores_other_states()
    {
        SceneObject button = null!;
        UtilityFunctions u = null!;
        In(rt =>
        {
            (u, _) = Switcher(rt);
            button = rt.CreateObject("Play");
            // Created before the label so that it becomes the first child, the one the switcher
            // toggles.
            rt.CreateObject("Glow", button).SetActive(false);
            rt.CreateObject("Label", button);
        });
        u.Runtime.Events.SelectedObject = button;
        // State 1 shows the child and 0 hides it. The values for 2 and -1 are carried over from
        // the step before: 2 follows a show and stays on, -1 follows a hide and stays off.
        var steps = new[] { (1, true), (2, true), (0, false), (-1, false), (1, true) };
        foreach (var (state, glow) in steps)
        {
            u.MainPanelButtons(state);
            Assert.Equal(glow, button.Children[0].ActiveSelf);
            Assert.True(button.Children[1].ActiveSelf);
        }
    }

    [Fact]
    public void Links_open_their_https_settings_through_the_app_opener_and_anything_else_is_refused_with_a_warning()
    {
        UtilityFunctions u = null!;
        var g = In(rt => (u, _) = Switcher(rt));
        var links = u.Links;
        var cases = new (Action Open, string Address)[]
        {
            (u.OpenLinkPrivacy, links.PrivacyPolicy), (u.OpenLinkMoreGames, links.MoreGames), (u.OpenLinkRateUs, links.RateUs),
            (u.OpenLinkKestrune, links.Kestrune), (u.OpenLinkPellacorn, links.Pellacorn), (u.OpenLinkMorvale, links.Morvale),
        };
        foreach (var (open, _) in cases)
        {
            open();
        }

        // The comparison is ordered, so a method wired to a different link's setting fails even
        // though the same six addresses were opened.
        Assert.Equal(cases.Select(c => c.Address), g.App.OpenedUrls);
        Assert.Contains("/store/apps/developer?id=", links.MoreGames, StringComparison.Ordinal);
        Assert.Contains("/store/apps/details?id=", links.Kestrune, StringComparison.Ordinal);

        // Of the three changed links, the http and intent ones must be refused with one warning
        // each, while the https one is opened. That makes 6 + 1 opened addresses and 2 refusals.
        links.RateUs = "http://store.example.com/store/apps/details?id=x";
        links.Morvale = "https://store.example.com/a b\"; rm -rf ~";
        links.Kestrune = "intent://store";
        u.OpenLinkRateUs();
        u.OpenLinkKestrune();
        u.OpenLinkMorvale();
        Assert.Equal(6 + 1, g.App.OpenedUrls.Count);
        // The spaces and the quote arrive percent-encoded, so the opener receives the whole
        // setting as a single address.
        Assert.Equal("https://store.example.com/a%20b%22;%20rm%20-rf%20~", g.App.OpenedUrls[^1]);
        Assert.Equal(2, g.Runtime.Log.CountContaining("refused"));

        u.OpenLinkExit();
        Assert.True(g.App.QuitRequested);
    }

    [Fact]
    public void On_the_desktop_the_share_copies_the_text_and_shows_Link_copied_for_a_moment_and_a_second_press_waits()
    {
        ShareMenu share = null!;
        var g = In(rt =>
        {
            share = rt.CreateObject("ShareMenu").AddComponent<ShareMenu>();
            share.copiedNotice = rt.CreateObject("LinkCopied");
            share.copiedNotice.SetActive(false);
        });
        Assert.Contains("ExpectationsDownload the game", share.SharedText, StringComparison.Ordinal);
        Assert.Equal(" Unique Car Driving Fun Beyond The ExpectationsDownload the game on the app store at \n" + new LinkSettings().RateUs, share.SharedText);

        // Both presses fall in the same frame. The first sets isProcessing and the work completes
        // on the next frame, so the second must be dropped, which the single "Share:" log entry
        // proves.
        share.shareImage();
        share.shareImage();
        Assert.True(share.isProcessing);
        g.Host.StepFrame();
        Assert.False(share.isProcessing);
        Assert.Equal(share.SharedText, g.App.ClipboardText);
        Assert.True(share.copiedNotice!.ActiveSelf);
        Assert.Equal(1, g.Runtime.Log.CountContaining("Share: " + dataDir));
        // The extra 0.1 s steps past the end of the notice's display time rather than landing
        // exactly on it.
        g.Host.StepSeconds(ShareMenu.CopiedSeconds + 0.1f);
        Assert.False(share.copiedNotice!.ActiveSelf);
    }

    [Fact]
    public void On_Android_the_share_starts_a_send_intent_with_the_text_on_the_current_activity()
    {
        ShareMenu share = null!;
        var g = In(rt => share = rt.CreateObject("ShareMenu").AddComponent<ShareMenu>(), android: true);
        var sent = new List<string>();
        // The intent's constructor returns the sent list itself as the instance, so the setters
        // receive that list and write to it. The activity writes to it too, which leaves one log
        // of all the calls in the order they were made.
        var intent = new HostedClass(ShareMenu.IntentClass)
            .Field("ACTION_SEND", () => "android.intent.action.SEND")
            .Field("EXTRA_TEXT", () => "android.intent.extra.TEXT")
            .Constructor([], _ => sent)
            .Method<List<string>>("setAction", [typeof(string)], (s, a) => Note(s, "action " + a[0]))
            .Method<List<string>>("putExtra", [typeof(string), typeof(string)], (s, a) => Note(s, $"{a[0]} = {a[1]}"))
            .Method<List<string>>("setType", [typeof(string)], (s, a) => Note(s, "type " + a[0]));
        var activity = new HostedClass(DesktopAndroidSide.ActivityClass)
            .Method<DesktopAndroidSide>("startActivity", [typeof(NativeObject)], (_, a) => Note(sent, "started " + ((NativeObject)a[0]!).Type));
        var side = DesktopAndroidSide.Of(g.Runtime)!;
        // Both classes must be registered before the share runs, because it looks them up through
        // the bridge.
        side.Bridge.Register(intent);
        side.Bridge.Register(activity);

        share.shareImage();
        g.Host.StepFrame();
        Assert.Equal(["action android.intent.action.SEND", "android.intent.extra.TEXT = " + share.SharedText, "type text/plain", "started android.content.Intent"], sent);
        Assert.False(share.isProcessing);
        // On Android the text goes out through the intent alone; a filled clipboard would mean
        // that the desktop path had run as well.
        Assert.Null(g.App.ClipboardText);
    }

    /// <summary>
    /// Records a line and returns null, so that it can serve as the whole body of a hosted method
    /// and as its result.
    /// </summary>
    private static object? Note(List<string> log, string line)
    {
        log.Add(line);
        return null;
    }

    [Fact]
    public void The_music_slider_sets_the_menu_music_and_the_stored_volumes_which_the_level_starts_its_music_and_effects_at()
    {
        SoundSetting sound = null!;
        var g = In(rt =>
        {
            var o = rt.CreateObject("SoundSetting");
            sound = o.AddComponent<SoundSetting>();
            sound.musicSlider = rt.CreateObject("musicSlider", o).AddComponent<Slider>();
            sound.soundSlider = rt.CreateObject("soundSlider", o).AddComponent<Slider>();
            sound.music = o.AddComponent<AudioSource>();
            sound.music.Channel = AudioChannel.Music;
        });
        sound.musicSlider!.Value = 0.3f;
        sound.soundSlider!.Value = 0.6f;
        // The sliders' values reach the music source and the preferences by the end of this frame.
        g.Host.StepFrame();
        Assert.Equal((0.3f, 0.3f, 0.6f), (sound.music!.Volume, g.Prefs.GetFloat(PrefKeys.Music), g.Prefs.GetFloat(PrefKeys.SoundVolume)));
        Assert.Equal(0.3f, sound.music.EffectiveGain, 4);
        g.Quit();

        // The second game opens the same data folder once the first has quit, so the stored
        // preferences are the only way the volumes can reach it.
        using var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Frames = 3, Scene = "GamePlay", Level = 1, Car = 0 });
        app.StartFirstScene();
        app.RunHeadless();
        var gm = Gamemanager.Of(app.Runtime)!;
        Assert.Equal(0.3f, gm.AudioSourc!.Volume);
        Assert.Equal(0.3f, gm.AudioSourc.EffectiveGain, 4);
        Assert.Equal(0.6f, AudioMixer.Of(app.Runtime).EffectsVolume);
        var effects = AudioMixer.Of(app.Runtime).Sources.Where(s => s.Channel == AudioChannel.Effects).ToList();
        // Assert.All passes on an empty list, so this makes sure that there are effects to check.
        Assert.NotEmpty(effects);
        // An effect's gain is its own volume times the stored 0.6, for example 0.5 gives 0.3, and
        // a muted source gives 0.
        Assert.All(effects, s => Assert.Equal(s.Mute ? 0f : s.Volume * 0.6f, s.EffectiveGain, 4));
    }

    /// <summary>
    /// The list looks for the level after the newest unlocked one. With 3 unlocked that is level 4,
    /// which starts exactly at startX: from 2300 it must scroll, from 1500 it is already left of
    /// 1600. With 6 unlocked there is no level 7 among the six buttons, so nothing moves and no
    /// error is logged.
    /// </summary>
    [Theory]
    [InlineData(3, 2300f, true)]
    [InlineData(3, 1500f, false)]
    [InlineData(6, 2300f, false)]
    public void The_level_list_scrolls_at_speed_times_200_until_the_next_level_is_left_of_1600_and_never_again(int unlocked, float startX, bool scrolls)
    {
        ScrollerMove scroller = null!;
        var g = new StartupGame(dataDir);
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, unlocked);
        g.Runtime.Scenes.Register(7, "UtilityTest", rt =>
        {
            var list = rt.CreateObject("LevelList");
            for (int i = 0; i < 6; i++)
            {
                rt.CreateObject((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), list).Transform.LocalPosition = new Vector3(startX + (i * 10f) - 30f, 0f, 0f);
            }

            scroller = list.AddComponent<ScrollerMove>();
            scroller.speed = 5;
        });
        g.Runtime.Scenes.LoadImmediately("UtilityTest");
        g.Host.StepFrame();
        float x0 = scroller.Transform.LocalPosition.X;
        g.Host.StepSeconds(0.5f);
        // Speed 5 times 200 is 1000 units a second, so half a second moves the list by -500. Level
        // 4 is then near 1800 and still has to travel, so the stop cannot distort the measurement.
        Assert.Equal(scrolls ? -500f : 0f, scroller.Transform.LocalPosition.X - x0, 1);
        g.Host.StepSeconds(2f);
        Assert.False(scroller.isMove);
        float stoppedAt = scroller.Transform.LocalPosition.X;
        if (scrolls)
        {
            // The list stops on the first frame that brings the button below 1600, so it may
            // overshoot by part of one step; 20 units is 0.02 s of travel at this speed.
            Assert.InRange(scroller.LastUnlocked!.Transform.Position.X, 1600f - 20f, 1600f);
        }

        // Puts the level back to the right of 1600. A scroller that checked its position again
        // would start moving; this one has cleared isMove and must stay where it is put.
        scroller.Transform.LocalPosition += new Vector3(800f, 0f, 0f);
        g.Host.StepSeconds(0.5f);
        Assert.Equal(stoppedAt + 800f, scroller.Transform.LocalPosition.X);
        Assert.Equal(0, g.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void On_a_canvas_the_list_scrolls_in_canvas_units_until_the_next_level_button_is_left_of_1600()
    {
        ScrollerMove scroller = null!;
        var g = new StartupGame(dataDir);
        // A 1280 by 720 screen makes the canvas scale 2/3. The third button's offset of 1000 + 2 *
        // 600 = 2200 canvas units is about 1467 pixels, so a check made in pixels would find it
        // left of 1600 at once and never scroll.
        g.Runtime.Input.ScreenSize = new Vector2(1280f, 720f);
        g.Prefs.SetInt(PrefKeys.UnlockedLevel, 2);
        g.Runtime.Scenes.Register(7, "UtilityTest", rt =>
        {
            var canvas = UiBuilder.Canvas(rt, "Canvas");
            var list = UiBuilder.Group(canvas, "LevelList");
            UiBuilder.Place(list, UiAnchors.BottomLeft, Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
            for (int i = 0; i < 4; i++)
            {
                var b = UiBuilder.Group(list, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                UiBuilder.Place(b, UiAnchors.BottomLeft, new Vector2(1000f + (i * 600f), 0f), new Vector2(100f, 100f), Vector2.Zero);
            }

            scroller = list.AddComponent<ScrollerMove>();
            scroller.speed = 5;
        });
        g.Runtime.Scenes.LoadImmediately("UtilityTest");
        g.Host.StepSeconds(3f);
        var target = scroller.LastUnlocked!.GetComponent<RectTransform>()!;
        // Divides the device position by the same scale the canvas uses, to compare in canvas
        // units.
        float canvasX = target.Position.X / Canvas.ComputeScale(new Vector2(1280f, 720f), new Vector2(1920f, 1080f), 0.5f);
        Assert.Equal("3", scroller.LastUnlocked.Name);
        Assert.False(scroller.isMove);
        Assert.InRange(canvasX, 1600f - 20f, 1600f);
    }

    [Fact]
    public void The_wandering_image_stays_within_its_radius_and_starts_a_new_hop_every_fifth_of_a_second()
    {
        ImageRandomeMov image = null!;
        var g = In(rt =>
        {
            var o = rt.CreateObject("Logo");
            o.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
            image = o.AddComponent<ImageRandomeMov>();
            // A fixed seed makes the hops the same on every run.
            image.random = new Random(5);
        });
        var home = new Vector2(100f, 50f);
        var destinations = new HashSet<Vector2>();
        float furthest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            g.Host.StepFrame();
            var p = image.Transform.LocalPosition;
            // Measured from the starting point and not from the last hop, so that hops which drift
            // away one after another are caught.
            furthest = MathF.Max(furthest, Vector2.Distance(new Vector2(p.X, p.Y), home));
            Assert.Equal(0f, p.Z);
            destinations.Add(image.destination);
        }

        Assert.Equal(home, image.basestartpoint);
        // The lower bound proves that the image moved at all; the upper one is the radius it must
        // keep to.
        Assert.InRange(furthest, 1f, 40f);
        Assert.InRange(destinations.Count, 10, 11);
    }
}
