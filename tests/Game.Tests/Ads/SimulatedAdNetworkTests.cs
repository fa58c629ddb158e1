/*
 * Pins the timing rules of the simulated first network: callbacks wait for a later frame and run
 * on the main thread, loads wait for initialisation, and a seed fixes the random outcomes. The
 * tests call the network directly, without starting the ads service, and step the host by hand,
 * because nothing is delivered until a frame runs.
 */
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;

namespace CarParking.Game.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    [Fact]
    public void Callbacks_never_run_inside_the_call_or_in_the_same_frame_even_with_no_delay()
    {
        // Zero delays are the tightest case: even then a result needs one frame step.
        var game = new AdsGame(new SimulatedAdNetworkOptions { InitDelaySeconds = 0f, LoadDelaySeconds = 0f });
        var net = game.Network;
        var calls = new List<string>();

        net.Initialize(_ => calls.Add("init"));
        Assert.Empty(calls);
        game.Host.StepFrame();
        Assert.Equal(["init"], calls);

        net.LoadInterstitial(AdsGame.InterstitialId, new AdRequest(), (ad, error) => calls.Add(ad is not null ? "ad" : "error"));
        net.Initialize(_ => calls.Add("init again"));
        // Three different kinds of call are queued in one frame and must run in the order they
        // were made.
        net.RunOnMainThread(() => calls.Add("main"));
        Assert.Equal(["init"], calls);
        game.Host.StepFrame();
        Assert.Equal(["init", "ad", "init again", "main"], calls);
    }

    [Fact]
    public void An_action_handed_over_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        var game = new AdsGame();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;

        var t = new Thread(() => game.Network.RunOnMainThread(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining first means the worker has finished handing over, so the -1 below proves that it
        // did not run the action itself.
        t.Join();
        Assert.Equal(-1, ranOn);
        game.Host.StepFrame();

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Loads_asked_for_before_initialisation_wait_for_it()
    {
        var game = new AdsGame(new SimulatedAdNetworkOptions { InitDelaySeconds = 1f, LoadDelaySeconds = 0.5f });
        var net = game.Network;
        double? loadedAt = null;
        net.LoadRewarded(AdsGame.RewardedId, new AdRequest(), (ad, _) => loadedAt = game.Runtime.Time.UnscaledTime);

        game.Host.StepSeconds(3f);
        Assert.Null(loadedAt);
        // Three seconds is far beyond the load delay, yet the unit still waits, since the delay
        // does not count before initialisation.
        Assert.Equal(AdUnitState.Loading, net.Units[0].State);

        net.Initialize(_ => { });
        game.Host.StepSeconds(3f);

        Assert.NotNull(loadedAt);
        // Initialisation starts at 3 s and takes 1 s, then the load takes 0.5 s, so the ad is due
        // at 4.5 s. The upper bound allows 0.1 s for whole frames.
        Assert.InRange(loadedAt.Value, 3f + 1.5f, 3f + 1.6f);
        Assert.Equal(AdUnitState.Loaded, net.Units[0].State);
    }

    [Fact]
    public void A_seed_makes_fills_house_ads_and_paid_amounts_repeat()
    {
        var first = Outcomes(seed: 11);
        Assert.Equal(first, Outcomes(seed: 11));
        Assert.NotEqual(first, Outcomes(seed: 12));
        // Half the loads fail at a no-fill rate of one half: both kinds of outcome occur.
        Assert.Contains(first, o => o.StartsWith("No fill", StringComparison.Ordinal));
        Assert.Contains(first, o => o.StartsWith("ad", StringComparison.Ordinal));
    }

    /// <summary>
    /// Describes a seeded run as text: one entry for each of 24 loads, then one for each ad shown,
    /// with its house ad and paid amount. Comparing two lists therefore compares the random choices
    /// in order.
    /// </summary>
    private static List<string> Outcomes(int seed)
    {
        var game = new AdsGame(new SimulatedAdNetworkOptions { Seed = seed, InterstitialNoFillRate = 0.5f, InitDelaySeconds = 0f, LoadDelaySeconds = 0f });
        var net = game.Network;
        var outcomes = new List<string>();
        var loaded = new List<IInterstitialAd>();
        net.Initialize(_ => { });
        for (int i = 0; i < 24; i++)
        {
            net.LoadInterstitial(AdsGame.InterstitialId, new AdRequest(), (ad, error) =>
            {
                outcomes.Add(ad is null ? error!.Message : "ad");
                if (ad is not null)
                {
                    loaded.Add(ad);
                }
            });
        }

        // Delivers the load callbacks; before this, the loaded list is still empty.
        game.Host.StepFrames(3);
        foreach (var ad in loaded)
        {
            // Stays -1 if no paid event arrives.
            long paid = -1;
            ad.Paid += v => paid = v.Value;
            ad.Show();
            game.Host.StepFrames(2);
            outcomes.Add($"{net.Presentation!.HouseAd.Game} {paid}");
            // Frees the screen for the next ad in the loop.
            net.CloseShowingAd();
        }

        // Each loaded ad adds a second entry, so taking those away leaves one answer per load.
        Assert.Equal(24, outcomes.Count - loaded.Count);
        return outcomes;
    }
}
