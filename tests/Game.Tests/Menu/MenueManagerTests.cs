/*
 * Checks how the menu scene turns stored preferences into panels, locks and buttons, and how
 * presses write them back and lead to the gameplay scene. Preferences are read when the menu
 * loads, so a test sets them on the fixture first and calls Start afterwards. Click runs a
 * button's handler directly, while Press sends the mouse through the event system and so also
 * tests what covers a button. Time moves only when the host is stepped, which makes delays exact
 * to test.
 */
using CarParking.Engine.Audio;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Menu;

namespace CarParking.Game.Tests.Menu;

/// <summary>The menu scene's start, panels, level buttons, sound switch and pop-ups.</summary>
public class MenueManagerTests
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each one gets a fresh fixture with the startup
    /// defaults written and the menu not yet loaded.
    /// </summary>
    private readonly MenuFixture f = new();

    /// <summary>
    /// Counts the unlocked levels as the grid shows them. A child of the grid without a Button
    /// would make this throw.
    /// </summary>
    private int InteractableLevels() => f.Menu.PanelLevelBtn!.Children.Count(c => c.GetComponent<Button>()!.Interactable);

    [Fact]
    public void A_fresh_install_writes_the_defaults_and_opens_only_the_first_level_on_car_0()
    {
        f.Start(loadAds: false);

        Assert.Equal((1, 1, 0, 0), (f.Prefs.UnlockedLevel, f.Prefs.Sound, f.Prefs.ColorSelect, f.Prefs.CarIndex));
        Assert.Equal(MenuFixture.Levels, f.Menu.PanelLevelBtn!.Children.Count);
        Assert.Equal(1, InteractableLevels());
        Assert.True(f.Menu.PanelLevelBtn.Children[0].GetComponent<Button>()!.Interactable);
        Assert.All(f.Menu.colorLock, l => Assert.True(l.ActiveSelf));
        // An overlay is the lock drawn over a level, so an active one means closed: the first is
        // off and the rest are on.
        var overlays = MainManager.Of(f.Runtime)!.LevelsUnlock;
        Assert.False(overlays[0].ActiveSelf);
        Assert.All(overlays.Skip(1), o => Assert.True(o.ActiveSelf));
        Assert.True(f.Menu.Cars[0].ActiveSelf);
        Assert.False(f.Active("CarLock"));
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(5, 5, 0)] // strictly more than 5 unlocks colour 1
    [InlineData(6, 6, 1)]
    [InlineData(36, 36, 7)]
    [InlineData(70, 50, 7)] // the unlock-all: the buttons that exist, and no error
    [InlineData(0, 1, 0)] // a stored 0 is below the range and reads as 1
    public void Unlocked_levels_open_their_buttons_and_overlays_and_earn_colour_bar_colours(int unlocked, int open, int coloursFree)
    {
        f.Prefs.UnlockedLevel = unlocked;
        f.Start(loadAds: false);

        // With 70 unlocked and 50 buttons, the expected count is 50.
        Assert.Equal(open, InteractableLevels());
        Assert.Equal(open, MainManager.Of(f.Runtime)!.LevelsUnlock.Count(o => !o.ActiveSelf));
        Assert.Equal(coloursFree, f.Menu.colorLock.Count(l => !l.ActiveSelf));
        // The count alone would accept any free colours; this requires them to be the first ones.
        // With 6 unlocked, only colorLock[0] is off, which belongs to colour 1 because colour 0
        // has no lock.
        Assert.All(f.Menu.colorLock.Take(coloursFree), l => Assert.False(l.ActiveSelf));
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Sound_0_mutes_the_scene_at_start_and_the_switch_unmutes_it_at_once()
    {
        f.Prefs.Sound = 0;
        f.Start(loadAds: false);
        var sources = new List<AudioSource>();
        f.Runtime.FindAll(sources);
        Assert.NotEmpty(sources);
        Assert.All(sources, s => Assert.True(s.Mute));
        // The visible button is the one that can be used next, so with the sound off the "On"
        // button shows.
        Assert.True(f.Active("MainPanel/Sound/onclickSoundOn"));
        Assert.False(f.Active("MainPanel/Sound/onclickSoundOff"));

        f.Press("MainPanel/Sound/onclickSoundOn");
        Assert.Equal(1, f.Prefs.Sound);
        Assert.All(sources, s => Assert.False(s.Mute));
        Assert.True(f.Active("MainPanel/Sound/onclickSoundOff"));

        // Click steps no frame, so the mute has to reach the same sources within the handler
        // itself.
        f.Click("MainPanel/Sound/onclickSoundOff");
        Assert.Equal(0, f.Prefs.Sound);
        Assert.All(sources, s => Assert.True(s.Mute));
    }

    [Fact]
    public void Returning_from_play_shows_car_0_and_clears_the_return_flag()
    {
        // The stored car 3 would be the one on show; the return flag makes the menu put both the
        // stored and the shown index back to 0.
        f.Prefs.CarIndex = 3;
        f.Prefs.FromMenue = 1;
        f.Start(loadAds: false);
        Assert.Equal((0, 0, 0), (f.Prefs.CarIndex, f.Menu.CarIndex, f.Prefs.FromMenue));
        Assert.True(f.Menu.Cars[0].ActiveSelf);
        Assert.All(f.Menu.Cars.Skip(1), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void The_panels_lead_from_the_main_menu_to_the_garage_and_the_level_grid_and_back()
    {
        f.Start(loadAds: false);
        f.Press("OnClickPlayMenue");
        // Each pair holds the panel being left and the one being opened, so a panel that stays
        // visible beneath the next one fails too.
        Assert.Equal((false, true), (f.Active("MainPanel"), f.Active("GragePanel")));
        f.Press("OnClickPlayGrage");
        Assert.Equal((false, true), (f.Active("GragePanel"), f.Active("LevelPanel")));
        f.Press("OnClickBackGrage");
        Assert.Equal((true, false), (f.Active("GragePanel"), f.Active("LevelPanel")));
        f.Press("OnClickBackMenue");
        Assert.Equal((true, false), (f.Active("MainPanel"), f.Active("GragePanel")));
    }

    [Fact]
    public void A_level_button_stores_the_level_at_once_and_loads_the_gameplay_scene_2_s_later_in_scaled_time()
    {
        f.Prefs.UnlockedLevel = 5;
        f.Start(loadAds: false);
        f.Menu.OnClickLevel(4);
        // OnClickLevel takes a zero-based index, so 4 is the fifth and newest of the unlocked
        // levels.
        Assert.Equal(4, f.Prefs.LevelPlay);
        Assert.True(f.Active("LoadinPanel"));

        // Five host seconds at time scale 0 must not use up any of the delay. Afterwards 1.9 s is
        // still short of the 2 s and a further 0.2 s passes it.
        f.Runtime.Time.TimeScale = 0f;
        f.Host.StepSeconds(5f);
        Assert.Equal("menue", f.Runtime.Scenes.ActiveSceneName);
        f.Runtime.Time.TimeScale = 1f;
        f.Host.StepSeconds(1.9f);
        Assert.Equal("menue", f.Runtime.Scenes.ActiveSceneName);
        f.Host.StepSeconds(0.2f);
        Assert.Equal("GamePlay", f.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Mashing_a_level_button_loads_the_gameplay_scene_once()
    {
        f.Start(loadAds: false);
        f.Garage().Click("OnClickPlayGrage");
        f.Host.StepFrame();
        // Taken after the splash and menu loads, so the difference counts only what the presses
        // cause.
        int loads = f.Runtime.Scenes.LoadCount;
        f.Menu.OnClickLevel(0);
        f.Host.StepFrame();
        f.Menu.OnClickLevel(0);
        f.Press("PanelLevelBtn/1"); // the loading cover takes the press
        f.Host.StepSeconds(2.5f);
        Assert.Equal(loads + 1, f.Runtime.Scenes.LoadCount);
        Assert.Equal("GamePlay", f.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0, f.Runtime.Log.WarningCount);
    }

    [Fact]
    public void Pressing_a_level_button_of_the_grid_plays_its_level_and_a_locked_one_does_nothing()
    {
        f.Prefs.UnlockedLevel = 3;
        f.Start(loadAds: false);
        f.Garage().Click("OnClickPlayGrage");
        f.Host.StepFrame();
        // The locked button goes first, because the loading cover raised by an accepted press
        // would take any later one and hide the result.
        f.Press("PanelLevelBtn/4");
        Assert.False(f.Active("LoadinPanel"));
        f.Press("PanelLevelBtn/3");
        // The button is named 3 but the stored index is zero-based.
        Assert.Equal(2, f.Prefs.LevelPlay);
        Assert.True(f.Active("LoadinPanel"));
    }

    [Theory]
    [InlineData("12", 11, true)]
    [InlineData("1", 0, true)]
    [InlineData("LevelPanel", -1, false)]
    [InlineData("", -1, false)]
    public void The_grid_s_selection_parses_the_pressed_button_s_name_as_the_level_number(string name, int stored, bool loads)
    {
        f.Start(loadAds: false);
        // Starting from -1 tells "nothing was stored" apart from a stored level 0, which the
        // button named "1" gives.
        f.Prefs.LevelPlay = -1;
        var pressed = f.Runtime.CreateObject(name);
        f.Runtime.Events.SelectedObject = pressed;
        MainManager.Of(f.Runtime)!.LevelsSelection();
        Assert.Equal(stored, f.Runtime.Prefs.GetInt("LevelPlay"));
        Assert.Equal(loads, f.Active("LoadinPanel"));
    }

    [Fact]
    public void Yes_quits_only_when_the_exit_panel_is_the_open_pop_up()
    {
        f.Start(loadAds: false);
        var yes = f.Obj("RateUsPanel/Card/Yes");
        // With no pop-up open, Yes has nothing to confirm and must not quit.
        f.Menu.uiDesign(yes);
        Assert.False(f.App.QuitRequested);

        f.Press("RateUs");
        Assert.Same(f.Obj("RateUsPanel"), f.Menu.Historypanel);
        // The same Yes handler only closes this pop-up, because Historypanel holds the rating
        // panel and not the exit panel.
        f.Press("RateUsPanel/Card/Yes");
        Assert.False(f.App.QuitRequested);
        Assert.False(f.Active("RateUsPanel"));

        f.Press("Exit");
        Assert.True(f.Active("ExitPanel"));
        f.Press("ExitPanel/Card/No");
        Assert.False(f.Active("ExitPanel"));
        Assert.False(f.App.QuitRequested);
        f.Press("Exit");
        f.Press("ExitPanel/Card/Yes");
        Assert.True(f.App.QuitRequested);
        Assert.True(f.Runtime.Log.Contains("Exit"));
    }

    [Fact]
    public void The_keyboard_presses_the_buttons_of_the_panel_on_top()
    {
        f.Prefs.UnlockedLevel = 2;
        f.Start(loadAds: false);

        Key(Engine.Input.Key.Escape);
        Assert.True(f.Active("ExitPanel"));
        Key(Engine.Input.Key.Escape);
        Assert.False(f.Active("ExitPanel"));
        Assert.False(f.App.QuitRequested);

        Key(Engine.Input.Key.Enter);
        Assert.True(f.Active("GragePanel"));
        Key(Engine.Input.Key.Right);
        Assert.Equal(1, f.Menu.CarIndex);
        Key(Engine.Input.Key.Left);
        // The second Left is pressed on car 0 and must stay there, neither wrapping round nor
        // going below 0.
        Key(Engine.Input.Key.Left);
        Assert.Equal(0, f.Menu.CarIndex);
        Key(Engine.Input.Key.Escape);
        Assert.True(f.Active("MainPanel"));

        // The first Enter goes from the main panel to the garage and the second from the garage to
        // the level grid.
        Key(Engine.Input.Key.Enter);
        Key(Engine.Input.Key.Enter);
        Assert.True(f.Active("LevelPanel"));
        Key(Engine.Input.Key.Enter);
        Assert.Equal(1, f.Prefs.LevelPlay); // the newest unlocked level
        Key(Engine.Input.Key.Escape);
        Assert.True(f.Active("LevelPanel")); // nothing goes back while the level loads
    }

    [Fact]
    public void The_gameplay_scene_paints_the_body_with_the_colour_the_garage_shows_for_the_same_index()
    {
        // Enough levels to free colour 3, as a locked colour could not be chosen by the press
        // below.
        f.Prefs.UnlockedLevel = 16;
        f.Start(loadAds: false);
        f.Garage().Press("ColerChange(3)");
        Assert.Equal(3, f.Prefs.ColorSelect);
        var garageColour = f.Menu.BodyMatrial[0].MainColor;

        // A second runtime with the game's real scenes, as the fixture's GamePlay scene holds only
        // a bare root. Its own preferences carry nothing but the colour index, so equal colours
        // mean that both scenes map 3 to the same paint.
        var rt = new Engine.GameRuntime();
        CarParking.Game.Platform.AdPlatform.UseSimulated(rt);
        CarParking.Game.Scenes.GameScenes.RegisterAll(rt);
        new CarParking.Game.Progress.GamePrefs(rt.Prefs).ColorSelect = 3;
        rt.Scenes.LoadImmediately("GamePlay");
        new Engine.Hosting.HeadlessHost(rt).StepFrame();
        Assert.Equal(garageColour, rt.FindFirst<CarParking.Game.Level.Gamemanager>()!.bodyMatrial!.MainColor);
    }

    [Fact]
    public void The_menu_allocates_nothing_per_frame_on_its_panels()
    {
        f.Prefs.UnlockedLevel = 12;
        f.Start();
        // The 60 frames before each measurement let one-time work after opening a panel finish, so
        // that only the steady cost per frame is counted.
        f.Host.StepFrames(60);
        Assert.Equal(0, SteadyAllocations.Measure(() => f.Host.StepFrames(120)));
        f.Garage().Click("colorch(2)");
        f.Host.StepFrames(60);
        Assert.Equal(0, SteadyAllocations.Measure(() => f.Host.StepFrames(120)));
        f.Click("OnClickPlayGrage");
        f.Host.StepFrames(60);
        Assert.Equal(0, SteadyAllocations.Measure(() => f.Host.StepFrames(120)));
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two calls with the same key
    /// count as two presses. Callers write Engine.Input.Key in full because inside this class the
    /// plain name Key in an expression means this method.
    /// </summary>
    private void Key(Key key)
    {
        f.Host.KeyDown(key);
        f.Host.StepFrame();
        f.Host.KeyUp(key);
        f.Host.StepFrame();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    [InlineData(48)]
    [InlineData(70)]
    public void The_level_grid_opens_with_the_newest_unlocked_level_in_view(int unlocked)
    {
        f.Prefs.UnlockedLevel = unlocked;
        f.Start(loadAds: false).Garage();
        f.Press("OnClickPlayGrage");
        Assert.True(f.Active("LevelPanel"));

        var view = f.Obj("LevelScroll").GetComponent<RectTransform>()!.Rect;
        // 70 unlocked levels exceed the grid, so the newest one that has a button is 50.
        int newest = Math.Min(unlocked, MenuFixture.Levels);
        var button = f.Obj($"PanelLevelBtn/{newest}").GetComponent<RectTransform>()!.Rect;
        // Only the vertical extent is compared: the whole button must lie between the view's top
        // and bottom edges, not just touch them.
        Assert.True(button.Y >= view.Y && button.Max.Y <= view.Max.Y, $"level {newest} {button} is outside the grid's view {view}");
        // The first row stays in view as long as the newest level lets it.
        if (unlocked <= 10)
        {
            // A normalized Y of 1 is the top of the list. Of the cases above only 1 gets here; the
            // others may have to scroll down.
            Assert.Equal(1f, f.Obj("LevelScroll").GetComponent<ScrollView>()!.NormalizedPosition.Y);
        }
    }
}
