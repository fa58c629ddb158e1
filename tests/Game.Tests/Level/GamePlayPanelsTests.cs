/*
 * Drives the gameplay and menu scenes in a headless runtime by clicking buttons and pressing keys,
 * then checks the resulting panels, music, stored values and scene loads. The constructor prepares
 * simulated ads, preferences and the scene registry. Start has to run before gm or a scene object
 * is used, since it loads the scene and fetches the manager. Preferences and the screen size that
 * a case depends on are set before Start. Timed sequences are reached by stepping the host
 * slightly past the moment they should finish.
 */
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Level;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Scenes;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Level;

/// <summary>The panels the level flow builds, pressed the way the player presses them.</summary>
public class GamePlayPanelsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the runtime, the host and
    /// the preferences start fresh and no case sees another's scene.
    /// </summary>
    private readonly GameRuntime rt = new();
    private readonly HeadlessHost host;
    private readonly GamePrefs prefs;
    /// <summary>
    /// Null until Start runs. It still points at the old scene's manager after a reload, so a test
    /// that loads the scene again has to look the manager up anew.
    /// </summary>
    private Gamemanager gm = null!;

    public GamePlayPanelsTests()
    {
        host = new HeadlessHost(rt, 0.02f);
        // A fixed seed keeps the simulated ads repeatable from run to run.
        AdPlatform.UseSimulated(rt, new SimulatedAdNetworkOptions { Seed = 5 });
        prefs = GamePrefs.Of(rt);
        prefs.Sound = 1;
        prefs.UnlockedLevel = 1;
        GameScenes.RegisterAll(rt);
    }

    /// <summary>
    /// levelPlay is a zero-based index and is stored before the load because the level start reads
    /// it. The default of 2 keeps clear of the tutorial, which belongs to index 0.
    /// </summary>
    private void Start(int levelPlay = 2)
    {
        prefs.LevelPlay = levelPlay;
        rt.Scenes.LoadImmediately("GamePlay");
        host.StepFrame();
        gm = rt.FindFirst<Gamemanager>()!;
    }

    /// <summary>
    /// Finds the button by its path and throws with that path when nothing active matches, so a
    /// click on a hidden panel fails with a readable message.
    /// </summary>
    private Button Button(string path) => (rt.FindPath(path) ?? throw new InvalidOperationException($"no active '{path}'")).GetComponent<Button>()!;

    [Fact]
    public void The_scene_holds_every_shipped_level_and_opens_the_stored_one_with_its_chances()
    {
        // The stored index counts from 0 and the level numbers from 1: index 4 opens Levels[4],
        // shows "5" and takes its chances from Level(5).
        Start(levelPlay: 4);
        int files = Directory.GetFiles(LevelLoader.DefaultFolder, "*.json").Length;
        Assert.Equal(files, gm.Levels.Count);
        Assert.True(gm.Levels[4]!.ActiveSelf);
        int chances = LevelLoader.LoadFolder(LevelLoader.DefaultFolder, new CarParking.Engine.Diagnostics.Logger()).Level(5)!.CollisionCount;
        Assert.Equal("5", gm.LevelNum!.Value);
        Assert.Equal(chances.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.chances!.Value);
        Assert.Equal(chances, gm.collisionCount);
        Assert.False(gm.loadingPanel!.ActiveSelf);
        Assert.Equal(0, rt.Log.ErrorCount);
        Assert.Same(rt.Find("ControlPanel"), gm.ControlPanel);
        Assert.Same(rt.FindFirst<CarParking.Game.Vehicle.AutoCam>()!.Target, gm.player);
        Assert.NotNull(gm.player);
    }

    [Fact]
    public void The_pause_panel_marks_the_music_track_that_plays()
    {
        Start();
        Button("OnclickPauseBtn").Click();
        // The suffix in the button's name is the track index, so track 2 should light only the
        // third marker. The frame stepped afterwards comes before the markers are read.
        Button("pausePanel/Card/GamePlaySoundChanger(2)").Click();
        host.StepFrame();
        Assert.Equal([false, false, true], Marked());

        Button("pausePanel/Card/GamePlaySoundChanger(0)").Click();
        host.StepFrame();
        Assert.Equal([true, false, false], Marked());

        // Reads the three "Playing" markers in track order, so one comparison proves both that the
        // right marker is on and that the others are off.
        bool[] Marked() => Enumerable.Range(0, 3)
            .Select(i => rt.FindPath($"pausePanel/Card/GamePlaySoundChanger({i})")!.FindChild("Playing")!.ActiveSelf)
            .ToArray();
    }

    [Fact]
    public void Pause_and_resume_buttons_and_the_keys_on_the_pause_panel()
    {
        Start();
        Button("OnclickPauseBtn").Click();
        Assert.True(gm.pausePanel!.ActiveSelf);

        // The frame the panel appears, the key that paused must not resume.
        host.StepFrame();
        host.PressKey(Key.Escape);
        Assert.False(gm.pausePanel.ActiveSelf);
        Assert.True(gm.ControlPanel!.ActiveSelf);

        // A second round through the buttons leaves the game driving again, which the key presses
        // below need as their starting point.
        Button("OnclickPauseBtn").Click();
        Button("pausePanel/Card/OnclickResume").Click();
        Assert.False(gm.pausePanel.ActiveSelf);

        // While driving the same keys press the controls' pause button.
        host.PressKey(Key.P);
        Assert.True(gm.pausePanel.ActiveSelf);
        host.PressKey(Key.P);
        Assert.False(gm.pausePanel.ActiveSelf);
    }

    [Fact]
    public void The_sound_track_buttons_play_their_track()
    {
        Start();
        Button("OnclickPauseBtn").Click();
        Assert.Equal(3, gm.Soundclips.Count);
        Button("pausePanel/Card/GamePlaySoundChanger(2)").Click();
        var own = gm.GetComponent<AudioSource>()!;
        Assert.Same(gm.Soundclips[2], own.Clip);
        Assert.True(own.IsPlaying);

        // The chosen track replaces the music rather than playing over it.
        Assert.Same(gm.AudioSourc, own);
        // Searching the whole runtime, not just the manager, would reveal a second source still
        // playing one of the tracks.
        var sources = new List<AudioSource>();
        rt.FindAll(sources);
        Assert.Single(sources, s => s.IsPlaying && s.Clip is not null && gm.Soundclips.Contains(s.Clip));
    }

    [Fact]
    public void The_stored_music_volume_reaches_the_music_that_plays()
    {
        // Stored before Start because the level start is what copies the volume to the source.
        prefs.Music = 0.3f;
        Start();
        var own = gm.GetComponent<AudioSource>()!;
        Assert.True(own.IsPlaying);
        Assert.Equal(0.3f, own.Volume);
    }

    [Fact]
    public void The_fail_panel_offers_retry_home_and_the_skip_ad()
    {
        Start();
        // With no chances left, a single hit takes the count below zero and starts the failure.
        // The panel follows about 4 s later, hence the 4.2 s step.
        gm.collisionCount = 0;
        gm.levelFailed();
        host.StepSeconds(4.2f);
        Assert.True(gm.failPanel!.ActiveSelf);

        Button("failPanel/Card/onclickSkipLevel").Click();
        Assert.Equal(1, AdsManager.Instance.rewardType);
        Button("failPanel/Card/OnclickRestart").Click();
        Assert.True(gm.loadingPanel!.ActiveSelf);
        host.StepSeconds(3.6f);
        // The first load is Start's own and the second is the restart, which comes about 3.5 s
        // after the press.
        Assert.Equal(2, rt.Scenes.LoadCount);
    }

    [Fact]
    public void The_completion_panel_s_next_button_opens_the_following_level()
    {
        Start(levelPlay: 1);
        gm.LevelComplete();
        // The completion panel appears, and the unlock is stored, about 4.5 s after the goal is
        // reached.
        host.StepSeconds(4.7f);
        Assert.True(gm.compleatPanel!.ActiveSelf);
        Assert.Equal(2, prefs.UnlockedLevel);

        Button("compleatPanel/Card/OnclickNext").Click();
        host.StepSeconds(1.2f);
        // Next has reloaded the scene, so the manager held until now belongs to the old one.
        gm = rt.FindFirst<Gamemanager>()!;
        Assert.Equal(2, gm.level);
        Assert.True(gm.Levels[2]!.ActiveSelf);
    }

    [Fact]
    public void Garage_mode_s_button_goes_home_to_the_menu_whose_level_grid_plays_an_unlocked_level()
    {
        // The level start adds one to this count, and the third count opens garage mode: 2 stored
        // becomes 3.
        prefs.PassedLevel = 2;
        prefs.UnlockedLevel = 4;
        Start(levelPlay: 3);
        Assert.True(gm.GarageMode!.ActiveSelf);
        Button("GarageMode/OnclickHome").Click();
        Assert.Equal(1, prefs.FromMenue);
        host.StepSeconds(3.2f);
        Assert.Equal("menue", rt.Scenes.ActiveSceneName);
        // Home stored 1 to tell the menu where the player came from; by now the menu scene has set
        // it back to 0.
        Assert.Equal(0, prefs.FromMenue);
        Assert.True(rt.Find("MainPanel")!.ActiveSelf);

        Button("OnClickPlayMenue").Click();
        Button("OnClickPlayGrage").Click();
        // The grid is labelled from 1. With 4 levels unlocked, button 5 is locked, while button 4
        // works and opens index 3.
        Assert.False(Button("PanelLevelBtn/5").Interactable);
        Button("PanelLevelBtn/4").Click();
        host.StepSeconds(2.1f);
        Assert.Equal("GamePlay", rt.Scenes.ActiveSceneName);
        Assert.Equal(3, rt.FindFirst<Gamemanager>()!.level);
    }

    [Fact]
    public void Garage_mode_can_be_closed()
    {
        // One short of the three counts garage mode needs, so this start opens it.
        prefs.PassedLevel = 2;
        Start();
        Button("GarageMode/CloseGarageMode").Click();
        Assert.False(gm.GarageMode!.ActiveSelf);
    }

    private UiRect RectOf(string name) => (rt.Find(name) ?? throw new InvalidOperationException($"no '{name}'")).GetComponent<RectTransform>()!.Rect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at X 10 and another starting at X 10 pass.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    // Portrait, square, 16:9 and 21:9 windows: the tutorial window stays clear of the corner
    // badges and buttons, and the driving controls stay clear of one another.
    [Theory]
    [InlineData(700, 900)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void The_hud_tutorial_and_controls_do_not_overlap_at_any_common_aspect(int w, int h)
    {
        // The size is set before the scene loads, and index 0 is the level that shows the tutorial
        // window measured here.
        rt.Input.ScreenSize = new System.Numerics.Vector2(w, h);
        Start(levelPlay: 0);
        host.StepFrame();
        var window = RectOf("infoWindow");
        foreach (var corner in new[] { "LevelBadge", "ChancesBadge", "SensorBadge", "OnclickView", "OnclickPauseBtn" })
        {
            Assert.False(Overlap(window, RectOf(corner)), $"{w}x{h}: the tutorial window covers {corner}");
        }

        string[] controls = ["SteerWheel", "onClickSteeringButtons", "GearShift", "BreakButton", "RaceButton"];
        for (int i = 0; i < controls.Length; i++)
        {
            // Only the left and right edges are checked, with half a pixel of tolerance for
            // rounding.
            Assert.True(RectOf(controls[i]).Max.X <= w + 0.5f && RectOf(controls[i]).X >= -0.5f, $"{w}x{h}: {controls[i]} runs off the screen");
            // Starting at i + 1 compares each pair once and never a control with itself: five
            // controls give ten pairs.
            for (int j = i + 1; j < controls.Length; j++)
            {
                Assert.False(Overlap(RectOf(controls[i]), RectOf(controls[j])), $"{w}x{h}: {controls[i]} overlaps {controls[j]}");
            }
        }
    }

    // The steering step's ring goes round whichever steering control is shown, and follows a switch.
    [Fact]
    public void The_steering_ring_sits_over_the_wheel_or_over_both_arrow_buttons()
    {
        // The tutorial reaches its steering step, number 2, only after the race and brake buttons
        // have been pressed in turn, so both clicks come first.
        Start(levelPlay: 0);
        var tutorial = rt.FindFirst<Tutorial>()!;
        tutorial.raceButton!.Click();
        tutorial.breakButton!.Click();
        host.StepFrame();
        Assert.Equal(2, tutorial.step);
        Assert.True(RectOf("steeringButton").Contains(RectOf("SteerWheel").Center));

        // Switches to the arrow buttons while the steering step is still showing, then steps a
        // frame so the ring can move.
        ChaseTarget.Play(rt)!.onClickSteeringButtons();
        host.StepFrame();
        var ring = RectOf("steeringButton");
        foreach (var arrow in new[] { "LeftSteeringButton", "RightSteeringButton" })
        {
            var a = RectOf(arrow);
            Assert.True(ring.Contains(a.Min) && ring.Contains(a.Max), $"the ring leaves {arrow} out");
        }

        // Containing both arrows could be met by a huge ring, so its width is capped too: arrows
        // spanning 200 units allow a ring narrower than 300.
        Assert.True(ring.Width < 1.5f * (RectOf("RightSteeringButton").Max.X - RectOf("LeftSteeringButton").X), "the ring is far wider than the arrows");

        ChaseTarget.Play(rt)!.onClickSteeringWheel();
        host.StepFrame();
        Assert.True(RectOf("steeringButton").Contains(RectOf("SteerWheel").Center));
    }
}
