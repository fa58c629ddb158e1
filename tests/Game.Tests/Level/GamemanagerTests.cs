/*
 * Checks the level manager's rules: how a level starts, how hits and the goal end it, and how
 * pause, next, skip, restart and home lead on. LevelFixture supplies the runtime, preferences and
 * manager; preferences are written first, then f.Start opens the level. Delays are pinned by
 * stepping to just before the expected moment, asserting that nothing has happened, and stepping
 * just past it. Those steps add up within a test, so changing one moves the later checks. After a
 * reload, f.Manager is used to reach the manager of the new scene.
 */
using CarParking.Engine.Audio;
using CarParking.Engine.Physics;
using CarParking.Game.Ads;
using CarParking.Game.Level;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Level;

public class GamemanagerTests
{
    /// <summary>
    /// A new fixture is built for each test case, because xUnit creates the class anew for each
    /// one, so preferences and load counts do not carry over.
    /// </summary>
    private readonly LevelFixture f = new();

    [Theory]
    [InlineData(0, "1", true)]
    [InlineData(3, "4", false)]
    public void The_level_start_shows_the_stored_level_its_number_and_the_tutorial_only_on_the_first(int levelPlay, string label, bool tutorial)
    {
        f.Prefs.LevelPlay = levelPlay;
        var gm = f.Start();

        Assert.Equal(levelPlay, gm.level);
        Assert.Equal(label, gm.LevelNum!.Value);
        Assert.Equal(tutorial, f.Active("Tutorial"));
        // Walks all the fixture's levels, so a second level left active beside the stored one
        // would fail as well.
        for (int i = 0; i < LevelFixture.LevelCount; i++)
        {
            Assert.Equal(i == levelPlay, gm.Levels[i]!.ActiveSelf);
        }

        Assert.False(f.Active("loadingPanel"));
        Assert.Equal(LevelState.Playing, gm.State);
        Assert.Same(f.Obj("Car"), gm.player);
    }

    /// <summary>
    /// Two guards act in turn. The stored number is first brought into 0 to 50, so int.MaxValue is
    /// read as 50 and -1 as 0. An index in that range without a level object, such as 5 or 50 here,
    /// then opens index 1. Both leave a warning, not an error.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "\"LevelPlay\" = 5 names no level")]
    [InlineData(50, 1, "\"LevelPlay\" = 50 names no level")]
    [InlineData(int.MaxValue, 1, "\"LevelPlay\" = 50 names no level")]
    [InlineData(-1, 0, "'LevelPlay' = -1 is out of its range (0 to 50); read as 0")]
    public void A_stored_level_with_no_level_object_opens_a_real_one_with_a_warning(int stored, int opened, string warning)
    {
        f.Prefs.LevelPlay = stored;
        var gm = f.Start();
        Assert.Equal(opened, gm.level);
        Assert.True(gm.Levels[opened]!.ActiveSelf);
        Assert.Equal((opened + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.LevelNum!.Value);
        Assert.True(f.Runtime.Log.Contains(warning));
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void The_level_start_paints_the_body_from_colorSelect_and_sets_the_music_volume()
    {
        f.Prefs.ColorSelect = 2;
        f.Prefs.Music = 0.25f;
        var gm = f.Start();
        Assert.Equal(LevelFixture.Colours[2], gm.bodyMatrial!.MainColor);
        Assert.Equal(0.25f, gm.AudioSourc!.Volume);
    }

    /// <summary>
    /// No music volume is stored here, so 0.8 is the source's own setting. Colour 7 lies outside
    /// the palette and falls back to entry 0 with a log line.
    /// </summary>
    [Fact]
    public void Without_a_stored_music_volume_the_source_keeps_its_own_and_a_bad_colour_index_paints_colour_0()
    {
        f.Prefs.ColorSelect = 7;
        var gm = f.Start();
        Assert.Equal(0.8f, gm.AudioSourc!.Volume);
        Assert.Equal(LevelFixture.Colours[0], gm.bodyMatrial!.MainColor);
        Assert.True(f.Runtime.Log.Contains("\"colorSelect\" = 7 has no entry"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_sound_check_mutes_or_unmutes_every_active_source_including_the_level_s_own(int sound, bool muted)
    {
        f.Prefs.Sound = sound;
        f.Prefs.LevelPlay = 2;
        var gm = f.Start();
        var sources = new List<AudioSource>();
        f.Runtime.FindAll(sources);
        // Makes sure the opened level's own source is in the list; otherwise the check on all
        // sources below could pass without covering it.
        Assert.Contains(sources, s => s.Object == gm.Levels[2]);
        Assert.All(sources, s => Assert.Equal(muted, s.Mute));
        // Level 3 is inactive, so the sound check does not reach its source, which stays unmuted
        // even when sound is off.
        Assert.False(gm.Levels[3]!.GetComponent<AudioSource>()!.Mute);
    }

    [Fact]
    public void Three_level_starts_by_restart_show_garage_mode_on_the_third()
    {
        // Collects garage mode's visibility after each of three starts. The first is the fixture's
        // and the other two come from restarts, so the manager is read again through f.Manager
        // each time round.
        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            if (i == 0)
            {
                f.Start();
            }
            else
            {
                f.Manager.OnclickRestart();
                Assert.True(f.Active("loadingPanel"));
                f.Host.StepSeconds(3.4f);
                // The expected count is the number of loads before this restart: 1 when i is 1, 2
                // when i is 2. The reload must fall between 3.4 s and 3.6 s after the press.
                Assert.Equal(1 + i - 1, f.Runtime.Scenes.LoadCount);
                f.Host.StepSeconds(0.2f);
                Assert.Equal(1 + i, f.Runtime.Scenes.LoadCount);
            }

            seen.Add(f.Active("GarageMode"));
        }

        Assert.Equal([false, false, true], seen);
        // Showing garage mode sets the count back to 0, so the next three counts begin afresh.
        Assert.Equal(0, f.Prefs.PassedLevel);
    }

    /// <summary>
    /// The first start counts 1, the press makes it 2, and the start it leads to makes it 3. That
    /// opens garage mode after only one Next. The press itself opens nothing, because the panel is
    /// decided at a level start.
    /// </summary>
    [Fact]
    public void A_next_press_and_its_level_start_count_twice_toward_garage_mode()
    {
        f.Start();
        Assert.Equal(1, f.Prefs.PassedLevel);
        f.Manager.OnclickNext();
        Assert.Equal(2, f.Prefs.PassedLevel);
        Assert.False(f.Active("GarageMode"));
        f.Host.StepSeconds(1.1f);
        Assert.True(f.Active("GarageMode"));
        Assert.Equal(1, f.Manager.level);
        Assert.Equal(0, f.Prefs.PassedLevel);
    }

    /// <summary>
    /// The fixture's level gives 2 chances, so the label reads 1, then 0, and the third hit fails
    /// the level. The internal count drops to -1 as the mark of failure, while the label and the
    /// statistics stop at 0.
    /// </summary>
    [Fact]
    public void Chances_run_down_on_the_label_then_the_next_hit_starts_the_failure()
    {
        var gm = f.Start();
        gm.levelFailed();
        Assert.Equal("1", gm.chances!.Value);
        gm.levelFailed();
        Assert.Equal("0", gm.chances.Value);
        Assert.False(f.Active("failBGImage"));
        Assert.Equal(LevelState.Playing, gm.State);

        gm.levelFailed();
        Assert.Equal(-1, gm.collisionCount);
        Assert.Equal("0", gm.chances.Value);
        Assert.True(f.Active("failBGImage"));
        Assert.Equal((3, "failed", 0, LevelState.Failing), (gm.Stats.PoleHits, gm.Stats.Outcome, gm.Stats.ChancesLeft, gm.State));
        // Only the two hits that used up a chance write this line; the fatal one does not.
        Assert.Equal(2, f.Runtime.Log.CountContaining("Chance--"));

        // The level has ended: a further hit counts no more.
        gm.levelFailed();
        Assert.Equal(-1, gm.collisionCount);
        Assert.Equal((3, "failed", 0), (gm.Stats.PoleHits, gm.Stats.Outcome, gm.Stats.ChancesLeft));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_levels_tutorial_goes_when_the_level_ends_either_way(bool reachesGoal)
    {
        f.Prefs.LevelPlay = 0;
        var gm = f.Start();
        Assert.True(f.Active("Tutorial"));
        if (reachesGoal)
        {
            gm.LevelComplete();
        }
        else
        {
            // With no chances left, the one hit below is enough to fail the level.
            gm.collisionCount = 0;
            gm.levelFailed();
        }

        // Its prompt ("BREAK", a ring over a pedal) would otherwise sit over the congratulation or the failure.
        Assert.False(f.Active("Tutorial"));
    }

    [Fact]
    public void Every_hit_plays_the_hit_sound_and_the_music_goes_on()
    {
        var gm = f.Start();
        gm.AudioSourc!.Play();
        gm.levelFailed();
        // The hit sound has a source of its own on the same object as the music. Sharing one
        // source would replace the music's clip, which the last two assertions rule out.
        var sources = gm.AudioSourc.Object.Components.OfType<AudioSource>().ToList();
        Assert.Contains(sources, s => s.Clip == gm.hitSound && s.IsPlaying);
        Assert.True(gm.AudioSourc.IsPlaying);
        Assert.Same(gm.Soundclips[0], gm.AudioSourc.Clip);
    }

    /// <summary>
    /// The two sliders are independent: with music at 0.25 and sound at 0.5, the hit plays at half
    /// of HitVolume and the music source stays at 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    public void The_hit_sound_plays_at_the_sound_slider_whatever_the_music_slider(float music, float sound, float gain)
    {
        f.Prefs.Music = music;
        f.Prefs.SoundVolume = sound;
        var gm = f.Start();
        gm.levelFailed();
        var hit = gm.AudioSourc!.Object.Components.OfType<AudioSource>().Single(s => s.Clip == gm.hitSound);
        Assert.Equal(gain * Gamemanager.HitVolume, hit.EffectiveGain, 3);
        Assert.Equal(music, gm.AudioSourc.Volume, 3);
    }

    /// <summary>
    /// The steps add up from the fatal hit: 0.9 s and 1.1 s bracket the failure image, 2.9 s and
    /// 3.1 s the ad request, and 4.1 s lies past the panel.
    /// </summary>
    [Fact]
    public void The_failure_sequence_asks_for_an_interstitial_at_3_s_and_shows_the_fail_panel_at_4_s()
    {
        var gm = f.Start();
        gm.collisionCount = 0;
        gm.BeepSound!.Play();
        // Requests may already have been made by now, so the test compares with this starting
        // count, not with zero.
        int ads = f.InterstitialRequests;
        gm.levelFailed();

        f.Host.StepSeconds(0.9f);
        Assert.False(f.Active("Levelfailedimage"));
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Active("Levelfailedimage"));
        f.Host.StepSeconds(1.8f);
        Assert.Equal(ads, f.InterstitialRequests);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(ads + 1, f.InterstitialRequests);
        Assert.False(f.Active("failPanel"));
        f.Host.StepSeconds(1.0f);

        Assert.True(f.Active("failPanel"));
        Assert.False(f.Active("Levelfailedimage"));
        Assert.False(f.Active("ControlPanel"));
        // Failure pauses the beep, where completion stops it altogether. Unlike the pause panel,
        // the failure leaves the time scale at 1.
        Assert.True(gm.BeepSound.IsPaused);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(LevelState.Failed, gm.State);
    }

    /// <summary>
    /// Finishing index 3 is finishing level 4; with 4 unlocked, that opens 5. Finishing index 1,
    /// level 2, leaves 4 as it is, so replaying an old level unlocks nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 5)]
    [InlineData(1, 4, 4)]
    [InlineData(0, 1, 2)]
    public void The_completion_sequence_unlocks_the_next_level_only_from_the_highest_unlocked_one(int levelIndex, int unlocked, int after)
    {
        f.Prefs.LevelPlay = levelIndex;
        f.Prefs.UnlockedLevel = unlocked;
        f.Prefs.UnlockedLevels = 10;
        var gm = f.Start();
        int ads = f.InterstitialRequests;
        gm.BeepSound!.Play();

        gm.LevelComplete();
        // This other counter rises at once and whatever level was finished, while UnlockedLevel
        // waits for the panel.
        Assert.Equal(11, f.Prefs.UnlockedLevels);
        Assert.True(f.Active("failBGImage"));
        Assert.Equal(LevelState.Completing, gm.State);

        f.Host.StepSeconds(0.4f);
        Assert.False(f.Active("Congratlutionimage"));
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Active("Congratlutionimage"));
        f.Host.StepSeconds(2.8f);
        Assert.Equal(ads, f.InterstitialRequests);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(ads + 1, f.InterstitialRequests);
        f.Host.StepSeconds(0.8f);
        Assert.False(f.Active("compleatPanel"));
        // At 4.4 s after the goal neither the panel nor the unlock has come; the last 0.2 s brings
        // both.
        Assert.Equal(unlocked, f.Prefs.UnlockedLevel);
        f.Host.StepSeconds(0.2f);

        Assert.True(f.Active("compleatPanel"));
        Assert.False(f.Active("Congratlutionimage"));
        Assert.False(f.Active("ControlPanel"));
        Assert.False(gm.BeepSound.IsPlaying || gm.BeepSound.IsPaused);
        Assert.Equal(after, f.Prefs.UnlockedLevel);
        // The logged line carries the unlocked level from before the rise, then the index:
        // "4level3" in the first case.
        Assert.True(f.Runtime.Log.Contains($"{unlocked}level{levelIndex}"));
        Assert.Equal((LevelState.Completed, "completed", levelIndex + 1), (gm.State, gm.Stats.Outcome, gm.Stats.Level));
    }

    [Fact]
    public void Once_the_level_has_ended_pause_resume_hits_and_the_goal_change_nothing()
    {
        var gm = f.Start();
        var body = f.Obj("Car").GetComponent<PhysicsBody>()!;
        gm.LevelComplete();
        // Held by hand, since resuming normally releases the car: a resume that wrongly took
        // effect would show as a moving body.
        body.IsKinematic = true;
        f.Host.StepSeconds(1f);
        gm.OnclickPauseBtn();
        gm.OnclickResume();
        gm.levelFailed();
        gm.LevelComplete();
        Assert.Equal((false, true, true, LevelState.Completing), (f.Active("pausePanel"), f.Active("ControlPanel"), body.IsKinematic, gm.State));
        Assert.Equal((0, "completed"), (gm.Stats.PoleHits, gm.Stats.Outcome));

        // Together with the earlier second this makes 4.6 s, past the completion panel. The
        // repeated goal must not have unlocked a second level, so the stored value is 2.
        f.Host.StepSeconds(3.6f);
        Assert.True(f.Active("compleatPanel"));
        Assert.False(f.Active("failPanel"));
        Assert.Equal(2, f.Prefs.UnlockedLevel);
    }

    /// <summary>
    /// A pause changes five things together, and resume has to undo them all: the body, both
    /// panels, the time scale and the state. Comparing them as one tuple shows every value if one
    /// is wrong.
    /// </summary>
    [Fact]
    public void Pause_holds_the_car_and_resume_releases_it()
    {
        var gm = f.Start();
        var body = f.Obj("Car").GetComponent<PhysicsBody>()!;
        gm.BeepSound!.Play();
        gm.OnclickPauseBtn();
        Assert.Equal((true, true, false, 0f, LevelState.Paused), (body.IsKinematic, f.Active("pausePanel"), f.Active("ControlPanel"), f.Runtime.Time.TimeScale, gm.State));
        Assert.True(gm.BeepSound.IsPaused);

        gm.OnclickResume();
        Assert.Equal((false, false, true, 1f, LevelState.Playing), (body.IsKinematic, f.Active("pausePanel"), f.Active("ControlPanel"), f.Runtime.Time.TimeScale, gm.State));
    }

    /// <summary>
    /// The stored value is an index from 0 to 49. After 49, the fiftieth level, Next goes to index
    /// 1 and not 0; 48 still goes on to 49.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(49, 1)]
    [InlineData(48, 49)]
    public void Next_stores_the_following_level_with_50_wrapping_to_1_and_reloads_after_1_s(int levelIndex, int stored)
    {
        var gm = f.Start();
        // Set by hand because the fixture has no level objects for indices this high.
        gm.level = levelIndex;
        gm.OnclickNext();
        Assert.Equal(stored, f.Prefs.LevelPlay);
        Assert.True(f.Active("loadingPanel"));
        Assert.Equal(LevelState.Leaving, gm.State);
        f.Host.StepSeconds(0.9f);
        Assert.Equal(1, f.Runtime.Scenes.LoadCount);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(2, f.Runtime.Scenes.LoadCount);
        Assert.Equal("GamePlay", f.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The skip has no wrap, so index 49 stores 50, where Next would store 1. The unlock follows
    /// the completion rule: index 4 with 5 unlocked gives 6, but index 2 leaves 5 alone.
    /// </summary>
    [Theory]
    [InlineData(49, 50, 50, 51)]
    [InlineData(2, 5, 3, 5)]
    [InlineData(4, 5, 5, 6)]
    public void The_skip_reward_unlocks_stores_the_following_level_without_wrap_and_reloads_after_3_s(int levelIndex, int unlocked, int stored, int unlockedAfter)
    {
        f.Prefs.UnlockedLevel = unlocked;
        var gm = f.Start();
        gm.level = levelIndex;
        gm.OnclickNextSkip();
        Assert.Equal((stored, unlockedAfter), (f.Prefs.LevelPlay, f.Prefs.UnlockedLevel));
        Assert.True(f.Active("loadingPanel"));
        f.Host.StepSeconds(2.9f);
        Assert.Equal(1, f.Runtime.Scenes.LoadCount);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(2, f.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void The_skip_button_only_asks_for_a_rewarded_ad_of_type_1()
    {
        var gm = f.Start();
        gm.onclickSkipLevel();
        Assert.Equal(1, AdsManager.Instance.rewardType);
        Assert.False(f.Active("loadingPanel"));
        // Longer than the 3 s a paid skip takes to reload, so a skip that had started would show
        // up as a second load.
        f.Host.StepSeconds(5f);
        Assert.Equal(1, f.Runtime.Scenes.LoadCount);
    }

    /// <summary>
    /// Steps through the whole path: fail the level, ask for the ad, wait for the reward, close the
    /// ad, reload. Nothing may be stored before the reward is paid, which happens between about 4.5
    /// s and 5.3 s after the request.
    /// </summary>
    [Fact]
    public void A_skip_through_a_rewarded_ad_opens_the_next_level_only_once_the_reward_is_paid()
    {
        f.Prefs.LevelPlay = 2;
        f.Prefs.UnlockedLevel = 3;
        var gm = f.Start();
        var ads = LoadRewarded();
        gm.collisionCount = 0;
        gm.levelFailed();
        f.Host.StepSeconds(4.2f);
        Assert.True(f.Active("failPanel"));

        gm.onclickSkipLevel();
        f.Host.StepFrame();
        Assert.Equal(1, ads.rewardType);
        // The ad holds the scene while it shows, so the host's seconds advance the ad but not the
        // level's own delays.
        Assert.True(f.Runtime.SceneHeld);
        f.Host.StepSeconds(4.5f);
        Assert.Equal((2, 3), (f.Prefs.LevelPlay, f.Prefs.UnlockedLevel));
        Assert.False(f.Active("loadingPanel"));

        f.Host.StepSeconds(0.8f);
        Assert.Equal((3, 4), (f.Prefs.LevelPlay, f.Prefs.UnlockedLevel));
        Assert.True(f.Active("loadingPanel"));
        Assert.Equal(LevelState.Leaving, gm.State);

        // The reload waits its 3 s of scene time once the ad is closed.
        ClickAdClose();
        f.Host.StepSeconds(3.2f);
        Assert.Equal(2, f.Runtime.Scenes.LoadCount);
        Assert.Equal(3, f.Manager.level);
    }

    /// <summary>
    /// Closing after 1 s, before the reward is due, brings up a confirmation. It is left unanswered
    /// for 10 s, and neither the stored level nor the load count may change.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_closed_early_skips_nothing()
    {
        var gm = f.Start();
        LoadRewarded();
        gm.onclickSkipLevel();
        f.Host.StepSeconds(1f);
        ClickAdClose();
        var confirm = f.Runtime.Find("AdConfirm");
        Assert.NotNull(confirm);
        f.Host.StepSeconds(10f);
        Assert.Equal((0, 1), (f.Prefs.LevelPlay, f.Runtime.Scenes.LoadCount));
        Assert.False(f.Active("loadingPanel"));
    }

    /// <summary>
    /// Needs a started level, since it works on the shared ads manager of the running game. Loading
    /// takes some frames, so it steps until an ad is ready and fails with a message if none arrives
    /// within the limit.
    /// </summary>
    private AdsManager LoadRewarded()
    {
        var ads = AdsManager.Instance;
        ads.rewardedID = CarParking.Game.Tests.Ads.AdsGame.RewardedId;
        ads.RequestAndLoadRewardedAd();
        Assert.True(f.Host.StepUntil(() => ads.IsRewardedAdLoaded() is not null, 600), "no rewarded ad loaded");
        return ads;
    }

    /// <summary>
    /// Presses and releases the ad's close control on separate frames, as a real click would span
    /// them. An ad must be showing, or the lookup fails the test.
    /// </summary>
    private void ClickAdClose()
    {
        var close = f.Runtime.Find("AdClose");
        Assert.NotNull(close);
        f.Runtime.Events.PressControl(close);
        f.Host.StepFrame();
        f.Runtime.Events.ReleaseControl(close);
        f.Host.StepFrame();
    }

    [Fact]
    public void Home_writes_fromMenue_asks_for_an_interstitial_at_1_5_s_and_loads_the_menu_at_3_s()
    {
        var gm = f.Start();
        int ads = f.InterstitialRequests;
        gm.OnclickHome();
        Assert.Equal(1, f.Prefs.FromMenue);
        Assert.True(f.Active("loadingPanel"));
        f.Host.StepSeconds(1.4f);
        Assert.Equal(ads, f.InterstitialRequests);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(ads + 1, f.InterstitialRequests);
        f.Host.StepSeconds(1.3f);
        Assert.Equal("GamePlay", f.Runtime.Scenes.ActiveSceneName);
        f.Host.StepSeconds(0.2f);
        Assert.Equal("menue", f.Runtime.Scenes.ActiveSceneName);
        // The menu has replaced the gameplay scene, so the old manager must no longer be reachable
        // as the shared instance.
        Assert.NotSame(gm, Gamemanager.Instance);
    }

    [Fact]
    public void Leaving_during_the_congratulation_cancels_its_sequence_and_keeps_the_unlock()
    {
        var gm = f.Start();
        int ads = f.InterstitialRequests;
        gm.LevelComplete();
        f.Host.StepSeconds(1f);
        gm.OnclickHome();
        // A second press must neither restart the 3 s wait nor add an ad request.
        gm.OnclickHome();
        // The unlock normally waits for the completion panel, so leaving early has to store it
        // straight away or the player would lose it.
        Assert.Equal(2, f.Prefs.UnlockedLevel);
        Assert.False(f.Active("ControlPanel"));

        // Only Home's own interstitial, and the menu on Home's time.
        f.Host.StepSeconds(2.9f);
        Assert.False(f.Active("compleatPanel"));
        f.Host.StepSeconds(0.2f);
        Assert.Equal("menue", f.Runtime.Scenes.ActiveSceneName);
        f.Host.StepSeconds(2f);
        // The cancelled sequence would have asked for its own ad about 2.5 s after the Home press,
        // before the menu loads, so one extra request proves the cancellation.
        Assert.Equal(ads + 1, f.InterstitialRequests);
        Assert.Equal(2, f.Prefs.UnlockedLevel);
    }

    [Fact]
    public void A_sound_track_button_plays_its_track_on_the_manager_s_source()
    {
        var gm = f.Start();
        gm.GamePlaySoundChanger(1);
        var own = gm.GetComponent<AudioSource>()!;
        Assert.Same(gm.Soundclips[1], own.Clip);
        Assert.True(own.IsPlaying);

        // An index beyond the tracks leaves the current clip in place and is only logged.
        gm.GamePlaySoundChanger(9);
        Assert.Same(gm.Soundclips[1], own.Clip);
        Assert.True(f.Runtime.Log.Contains("sound track 9 cannot play"));
    }

    [Fact]
    public void Two_games_on_one_flow_each_reach_their_own_shared_instances_while_they_step()
    {
        // The shared instances follow whichever game started or stepped last, while Gamemanager.Of
        // finds a manager by its runtime whoever is current. Starting the other game first makes f
        // the current one below.
        var other = new LevelFixture();
        var otherGm = other.Start();
        var gm = f.Start();
        Assert.Same(gm, Gamemanager.Instance);
        Assert.Same(f.Runtime, AdsManager.Instance.Runtime);

        other.Host.StepFrame();
        Assert.Same(otherGm, Gamemanager.Instance);
        Assert.Same(other.Runtime, AdsManager.Instance.Runtime);
        Assert.Same(other.Runtime, AutoCam.Instance!.Runtime);
        Assert.Same(otherGm, Gamemanager.Of(other.Runtime));
        Assert.Same(gm, Gamemanager.Of(f.Runtime));

        // Ending the current game clears the shared instance and does not fall back to the other
        // game, which becomes current again only when it steps.
        other.Runtime.End();
        Assert.Null(Gamemanager.Instance);
        f.Host.StepFrame();
        Assert.Same(gm, Gamemanager.Instance);
    }
}
