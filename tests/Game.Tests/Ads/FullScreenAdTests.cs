/*
 * Checks the interstitial, rewarded and rewarded interstitial ads from show to reload, and how the
 * game underneath behaves meanwhile. `Ready` starts the service and lets each kind load; a test
 * then calls a show method, steps frames or seconds, and clicks the overlay's objects by name.
 * Showing holds the scene at once, while the ad's events reach the log over later frames, so tests
 * must step or settle before reading them. Results are read from the log, the stored currency
 * values and the overlay's own text.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Ads;

public sealed class FullScreenAdTests
{
    private static (AdsGame Game, AdsManager Ads) Ready(SimulatedAdNetworkOptions? options = null)
    {
        var game = new AdsGame(options);
        var ads = game.StartService();
        game.Settle();
        return (game, ads);
    }

    [Fact]
    public void An_interstitial_shows_raises_its_events_closes_and_reloads()
    {
        var (game, ads) = Ready();
        // Kept so the test can show later that the used ad was destroyed and replaced, not loaded
        // again in place.
        var first = ads.interstitialAd!;
        int before = game.Lines.Count;

        ads.ShowInterstitial();
        Assert.True(game.Runtime.SceneHeld);
        // The scene is held within the show call itself, but the opening event is raised only when
        // frames run.
        Assert.DoesNotContain("Interstitial ad opening.", game.Lines);
        game.Host.StepFrames(2);

        var shown = game.Lines.Skip(before).ToList();
        Assert.Equal(["show networktwo", "Interstitial ad opening.", "Interstitial ad recorded an impression."], shown.Take(3));
        Assert.Matches(@"^Interstitial ad received a paid event\. \(currency: USD, value: \d+$", shown[3]);
        Assert.True(game.IsActive("AdOverlay"));

        // The close button waits a few seconds; the creative can be clicked meanwhile.
        Assert.False(game.IsActive("AdClose"));
        Assert.True(game.IsActive("AdCloseTimer"));
        game.Click("AdClick");
        game.Settle();
        Assert.True(game.Has("Interstitial ad recorded a click."));
        // Together with the frames already stepped, this takes the ad past the wait for its close
        // button.
        game.Host.StepSeconds(3f);
        Assert.True(game.IsActive("AdClose"));

        game.Click("AdClose");
        // The hold and the overlay go in the same click. The closed event and the reload need the
        // frames that `Settle` runs.
        Assert.False(game.Runtime.SceneHeld);
        Assert.False(game.IsActive("AdOverlay"));
        game.Settle();

        var after = game.Lines.Skip(before).ToList();
        int closed = after.IndexOf("Interstitial ad closed.");
        Assert.True(closed > 0);
        // The new request must follow the closed line directly, with nothing logged in between.
        Assert.Equal("Requesting Interstitial ad.", after[closed + 1]);
        Assert.Equal("Interstitial ad loaded.", after.Last(l => l.StartsWith("Interstitial ad", StringComparison.Ordinal)));
        // The used interstitial was destroyed before the reload, and a fresh one is held.
        Assert.False(first.CanShowAd());
        Assert.NotSame(first, ads.interstitialAd);
        Assert.True(ads.interstitialAd!.CanShowAd());
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void A_rewarded_kind_counts_down_and_grants_when_the_countdown_ends(AdFormat format)
    {
        var (game, ads) = Ready();
        bool rewarded = format == AdFormat.Rewarded;
        // Each kind pays into its own stored value: 100 to "Cash" for a rewarded ad and 200 to
        // "TotalCoins" for a rewarded interstitial.
        string key = rewarded ? "Cash" : "TotalCoins";
        int grant = rewarded ? 100 : 200;
        if (rewarded)
        {
            ads.ShowRewardBasedVideo(0);
        }
        else
        {
            ads.ShowRewardBasedInterstitial(0);
        }

        game.Host.StepFrame();
        var timer = game.Runtime.Find("AdRewardTimer")!.GetComponentsInChildrenText();
        Assert.Contains("Reward in 5", timer);
        // Unlike the interstitial, a rewarded ad has its close button from the start; closing
        // early is handled by a question instead.
        Assert.True(game.IsActive("AdClose"));

        game.Host.StepSeconds(2.5f);
        // About 2.5 of the 5 seconds are left and the display rounds up, so it reads 3.
        Assert.Contains("Reward in 3", game.Runtime.Find("AdRewardTimer")!.GetComponentsInChildrenText());
        game.Host.StepSeconds(2.3f);
        // About 4.8 seconds have passed, so nothing may be granted yet. The next 0.3 seconds cross
        // the 5-second mark.
        Assert.Equal(0, game.Runtime.Prefs.GetInt(key));

        game.Host.StepSeconds(0.3f);
        Assert.Equal(grant, game.Runtime.Prefs.GetInt(key));
        Assert.Contains("Reward earned", game.Runtime.Find("AdRewardTimer")!.GetComponentsInChildrenText());
        Assert.True(game.Runtime.SceneHeld);

        // After the countdown the close button closes at once.
        game.Click("AdClose");
        game.Settle();
        Assert.False(game.IsActive("AdConfirm"));
        Assert.False(game.Runtime.SceneHeld);
        Assert.Equal(grant, game.Runtime.Prefs.GetInt(key));
        // The other kind's value must stay at 0, which would catch a reward paid to the wrong
        // place.
        Assert.Equal(0, game.Runtime.Prefs.GetInt(rewarded ? "TotalCoins" : "Cash"));
        string kind = rewarded ? "Rewarded ad" : "Rewarded interstitial ad";
        Assert.True(game.Has(kind + " closed."));
        // The first load came from start-up and the second from the reload after closing.
        Assert.Equal(2, game.Count(kind + " loaded."));
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_asks_first_and_then_forfeits_the_reward()
    {
        var (game, ads) = Ready();
        ads.ShowRewardBasedVideo(0);
        game.Host.StepSeconds(1f);

        game.Click("AdClose");
        Assert.True(game.IsActive("AdConfirm"));
        Assert.True(game.IsActive("AdOverlay"));
        Assert.False(game.Network.Presentation!.IsClosed);

        // Back to the ad: the countdown waited while the question was up and runs on.
        game.Host.StepSeconds(10f);
        Assert.Equal(0, game.Runtime.Prefs.GetInt("Cash"));
        game.Click("AdCancelClose");
        Assert.False(game.IsActive("AdConfirm"));
        game.Host.StepSeconds(1f);
        // One second ran before the question and one after it, while the ten seconds in between
        // did not count: 5 - 2 leaves 3.
        Assert.Contains("Reward in 3", game.Runtime.Find("AdRewardTimer")!.GetComponentsInChildrenText());

        game.Click("AdClose");
        game.Click("AdConfirmClose");
        // Well past the end of the countdown, so a reward still granted after the ad was given up
        // would show.
        game.Host.StepSeconds(10f);
        game.Settle();

        Assert.Equal(0, game.Runtime.Prefs.GetInt("Cash"));
        Assert.True(game.Has("Rewarded ad closed."));
        Assert.Equal(2, game.Count("Requesting Rewarded ad."));
        Assert.False(game.Runtime.SceneHeld);
    }

    [Fact]
    public void The_game_underneath_holds_while_a_full_screen_ad_is_open()
    {
        var (game, ads) = Ready();
        var probe = game.Runtime.CreateObject("Probe").AddComponent<ScheduleProbe>();
        probe.Schedule(nameof(ScheduleProbe.Fire), 1f);
        double sceneTime = game.Runtime.Time.Time;

        ads.ShowInterstitial();
        // Four seconds outlast both the probe's one-second schedule and the wait for the close
        // button.
        game.Host.StepSeconds(4f);

        Assert.Equal(0, probe.Fired);
        Assert.Equal(0, probe.Updates);
        Assert.Equal(sceneTime, game.Runtime.Time.Time, 6);
        // The overlay has to run while the scene is held, or its own close timer would stop with
        // the game.
        Assert.True(game.Runtime.Find("AdOverlay")!.RunsWhileHeld);

        game.Click("AdClose");
        // None of the schedule's second was used up during the ad, so it needs a full second of
        // running time after the close.
        game.Host.StepSeconds(1.1f);

        Assert.Equal(1, probe.Fired);
        Assert.True(probe.Updates > 0);
    }

    [Fact]
    public void Timed_sequences_of_the_game_hold_while_an_ad_is_open()
    {
        var (game, ads) = Ready();
        var probe = game.Runtime.CreateObject("Probe").AddComponent<ScheduleProbe>();
        probe.StartSequence(probe.CountFrames());
        // This sequence waits in real seconds, which a stopped game clock alone would not stop, so
        // it checks that the hold pauses sequences themselves.
        probe.StartSequence(probe.CountRealSeconds());
        game.Host.StepFrames(3);
        int frames = probe.Frames, seconds = probe.RealSeconds;

        ads.ShowInterstitial();
        game.Host.StepSeconds(4f);

        Assert.Equal((frames, seconds), (probe.Frames, probe.RealSeconds));
    }

    [Fact]
    public void The_overlay_takes_the_pointer_before_any_canvas_of_the_game()
    {
        var (game, ads) = Ready();
        // A high order and a button the size of the whole canvas make this the hardest rival for
        // the pointer.
        var canvas = UiBuilder.Canvas(game.Runtime, "GameCanvas", 1000);
        int gameClicks = 0;
        var under = GameUi.Button(canvas, "Under", "Under", UiAnchors.Center, Vector2.Zero, new Vector2(1920f, 1080f));
        under.AddListener(() => gameClicks++);

        ads.ShowInterstitial();
        game.Host.StepSeconds(3.2f);
        game.Click("AdClose");
        Assert.False(game.IsActive("AdOverlay"));
        Assert.Equal(0, gameClicks);

        // The same button now takes the click, which shows that the earlier count of 0 came from
        // the overlay and not from a dead button.
        game.Click("Under");
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void A_second_show_while_an_ad_is_open_fails_to_show()
    {
        var (game, ads) = Ready();
        ads.ShowRewardBasedVideo(0);
        game.Host.StepFrame();

        ads.ShowInterstitial();
        game.Host.StepFrames(2);

        Assert.True(game.Has("Interstitial ad failed to show with error: Another full-screen ad is showing."));
        // The refused interstitial must leave the open rewarded ad in place.
        Assert.Equal(AdFormat.Rewarded, game.Network.Presentation!.Format);
    }

    [Fact]
    public void The_overlay_is_a_labelled_test_house_ad()
    {
        var (game, ads) = Ready();
        ads.ShowInterstitial();
        game.Host.StepFrame();

        var texts = game.Runtime.Find("AdOverlay")!.GetComponentsInChildrenText();
        Assert.Contains("Test Ad", texts);
        // Which house ad appears is not fixed, so any known game title will do.
        Assert.Contains(texts, t => HouseAd.All.Any(h => h.Game == t));
        var canvas = game.Runtime.Find("AdOverlay")!.GetComponent<Canvas>()!;
        Assert.Same(canvas, game.Runtime.Events.Canvases[^1]);
    }

    /// <summary>
    /// Counts each way the game can run code over time: scheduled calls, per-frame updates and
    /// sequences. A test compares the counts before and during an ad.
    /// </summary>
    private sealed class ScheduleProbe : Component
    {
        public int Fired { get; private set; }

        public int Updates { get; private set; }

        public int Frames { get; private set; }

        public int RealSeconds { get; private set; }

        public void Fire() => Fired++;

        public System.Collections.IEnumerator CountFrames()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }

        /// <summary>
        /// Counts once when it starts and then once per real second, so the test takes its baseline
        /// after a few frames instead of assuming 0.
        /// </summary>
        public System.Collections.IEnumerator CountRealSeconds()
        {
            while (true)
            {
                RealSeconds++;
                yield return Wait.RealSeconds(1f);
            }
        }

        protected override void OnUpdate() => Updates++;
    }
}
