/*
 * Checks how JSON settings text becomes a GameSettings object: through Parse on a string, Load on
 * a path, LoadOrDefaults with a log, and end to end through Program.Main and GameApp. Expected
 * values are mostly read from a fresh GameSettings, so a built-in value can change without an edit
 * here as long as the shipped file changes with it. xUnit builds a new instance of the class for
 * each test case, so each case works in its own temporary directory, made in the constructor and
 * removed in Dispose. The last two tests also touch process-wide state: Console.Error and
 * AdsManager.Instance.
 */
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Rendering;
using CarParking.Game.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Tests.Ads;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps cases that run side by side, or leftovers of a stopped
    /// run, from meeting in one directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cp-settings-" + Guid.NewGuid().ToString("N"));

    public GameSettingsTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Deletes recursively because tests leave settings files and a data directory inside. It runs
    /// after the test method has returned, so a GameApp held by a using declaration is already
    /// disposed by then.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_shipped_settings_file_reads_and_matches_the_built_in_values()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "settings.json");
        var s = GameSettings.Load(shipped);
        var d = new GameSettings();

        // Values are compared one by one, so a new setting is covered here only once it gets its
        // own line.
        Assert.Equal(d.Ads.InterstitialID, s.Ads.InterstitialID);
        Assert.Equal(d.Ads.RectBannerPosition, s.Ads.RectBannerPosition);
        Assert.Equal(d.Ads.AdaptiveBannerPosition, s.Ads.AdaptiveBannerPosition);
        Assert.Equal(d.Ads.TestDeviceId, s.Ads.TestDeviceId);
        Assert.Equal(d.NetworkTwoGameId, s.NetworkTwoGameId);
        Assert.Equal(d.Links.Morvale, s.Links.Morvale);
        Assert.Equal(d.SimulatedAdNetwork.LoadDelaySeconds, s.SimulatedAdNetwork.LoadDelaySeconds);
        Assert.Equal(d.SimulatedAdNetwork.RewardedCountdownSeconds, s.SimulatedAdNetwork.RewardedCountdownSeconds);
        Assert.Equal(RenderQuality.Auto, s.Quality);
        // The shipped file holds just one quality, so a second value is parsed from text to show
        // that the key is really read and that lower-case names are accepted.
        Assert.Equal(RenderQuality.Low, GameSettings.Parse("{ \"graphics\": { \"quality\": \"low\" } }", "t.json").Quality);
        Assert.Equal(d.Ads.ConsentDebugGeography, s.Ads.ConsentDebugGeography);
        Assert.Equal(d.SimulatedNetworkTwo.RewardedVideoSeconds, s.SimulatedNetworkTwo.RewardedVideoSeconds);
        Assert.Equal(d.SimulatedConsent.Region, s.SimulatedConsent.Region);
    }

    [Fact]
    public void Keys_given_replace_their_defaults_and_the_rest_stay()
    {
        // The empty InterstitialID counts as a given value and replaces the default, unlike the
        // absent RewardedID, which keeps its own. The nested key noFillRate.rewarded lands in the
        // flat property RewardedNoFillRate.
        var s = GameSettings.Parse("""
            { "ads": { "InterstitialID": "", "SmallBannerPosition": "CenterRight" },
              "simulatedAdNetwork": { "loadDelaySeconds": 0.25, "noFillRate": { "rewarded": 1 } } }
            """, "test.json");

        Assert.Equal(string.Empty, s.Ads.InterstitialID);
        Assert.Equal(BannerPos.CenterRight, s.Ads.SmallBannerPosition);
        Assert.Equal(0.25f, s.SimulatedAdNetwork.LoadDelaySeconds);
        Assert.Equal(1f, s.SimulatedAdNetwork.RewardedNoFillRate);
        Assert.Equal(new GameSettings().Ads.RewardedID, s.Ads.RewardedID);
    }

    [Fact]
    public void The_second_network_and_consent_stand_ins_read_their_keys()
    {
        // Here noFillRate is a single number for the whole network, while under simulatedAdNetwork
        // it is an object with one rate per ad format.
        var s = GameSettings.Parse("""
            { "ads": { "consentDebugGeography": "NotEEA" },
              "simulatedNetworkTwo": { "noFillRate": 0.5, "rewardedVideoSeconds": 3 },
              "simulatedConsent": { "region": "EEA", "failFormShow": true } }
            """, "test.json");

        Assert.Equal(ConsentDebugGeography.NotEEA, s.Ads.ConsentDebugGeography);
        Assert.Equal(0.5f, s.SimulatedNetworkTwo.NoFillRate);
        Assert.Equal(3f, s.SimulatedNetworkTwo.RewardedVideoSeconds);
        Assert.Equal(ConsentDebugGeography.EEA, s.SimulatedConsent.Region);
        Assert.True(s.SimulatedConsent.FailFormShow);
        // Left out of the JSON, so it stays false although its neighbour failFormShow was set to
        // true.
        Assert.False(s.SimulatedConsent.FailUpdate);
    }

    /// <summary>
    /// Each row pairs one fault with the text it must produce. Keys are named by their full dotted
    /// path, so a banner rate of 1.5 three levels down is reported as
    /// simulatedAdNetwork.noFillRate.banner. The last row names a line instead of a key, because
    /// text that is not valid JSON fails before its keys can be checked.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads\": { \"InterstitialID\": 5 } }", "key 'ads.InterstitialID': expected a text, found the number 5")]
    [InlineData("{ \"ads\": { \"Interstitial\": \"\" } }", "key 'ads.Interstitial': unknown key")]
    [InlineData("{ \"colour\": 1 }", "key 'colour': unknown key")]
    [InlineData("{ \"ads\": { \"RectBannerPosition\": \"Middle\" } }", "key 'ads.RectBannerPosition': expected one of TopLeft, TopCenter, TopRight, Centered, CenterLeft, CenterRight, BottomLeft, BottomCenter, BottomRight, found \"Middle\"")]
    [InlineData("{ \"simulatedAdNetwork\": { \"noFillRate\": { \"banner\": 1.5 } } }", "key 'simulatedAdNetwork.noFillRate.banner': expected a number from 0 to 1, found 1.5")]
    [InlineData("{ \"ads\": { \"testDeviceId\": \"ABC\" } }", "key 'ads.testDeviceId': expected 36 lower-case hexadecimal digits in groups of 8-4-4-4-12, found \"ABC\"")]
    [InlineData("{ \"links\": { \"rateUs\": \"ftp://x\" } }", "key 'links.rateUs': expected an http or https address, found \"ftp://x\"")]
    [InlineData("{ \"ads\": [] }", "key 'ads': expected an object, found a list")]
    [InlineData("{ \"graphics\": { \"quality\": \"ultra\" } }", "key 'graphics.quality': expected one of auto, low, medium, high, found \"ultra\"")]
    [InlineData("{ \"graphics\": { \"shadows\": 1 } }", "key 'graphics.shadows': unknown key")]
    [InlineData("{ \"simulatedConsent\": { \"failUpdate\": 1 } }", "key 'simulatedConsent.failUpdate': expected true or false, found the number 1")]
    [InlineData("{ \"ads\": { \"consentDebugGeography\": \"Europe\" } }", "key 'ads.consentDebugGeography': expected one of Disabled, EEA, NotEEA, found \"Europe\"")]
    [InlineData("{ \"ads\": { ", "not valid JSON at line 1")]
    public void A_broken_file_is_refused_naming_the_file_the_key_and_the_problem(string json, string message)
    {
        var e = Assert.Throws<SettingsException>(() => GameSettings.Parse(json, "broken.json"));
        // The name comes from the second argument of Parse, which reads no file; it serves to tell
        // the user which file to mend.
        Assert.StartsWith("Settings file 'broken.json': ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_default_file_falls_back_to_built_in_values_with_one_line()
    {
        var log = new Logger();
        string path = Path.Combine(dir, "none.json");

        // The directory exists but the file was never written. The same path makes Load throw at
        // the end of the test, so the fallback belongs to LoadOrDefaults alone.
        var s = GameSettings.LoadOrDefaults(path, log);

        Assert.Equal(new GameSettings().Ads.InterstitialID, s.Ads.InterstitialID);
        Assert.Single(log.Entries);
        Assert.Contains("not found; using the built-in settings", log.Entries[0].Message, StringComparison.Ordinal);
        Assert.Throws<SettingsException>(() => GameSettings.Load(path));
    }

    [Fact]
    public void A_broken_default_file_falls_back_to_built_in_values_with_one_error()
    {
        var log = new Logger();
        string path = Path.Combine(dir, "settings.json");
        // Both braces stay open, so the text fails as JSON and not on a key.
        File.WriteAllText(path, "{ \"ads\": { ");

        var s = GameSettings.LoadOrDefaults(path, log);

        Assert.Equal(new GameSettings().Ads.InterstitialID, s.Ads.InterstitialID);
        // A file that is present but unreadable is logged as an error, yet the caller still
        // receives usable built-in values.
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains($"Settings file '{path}': not valid JSON at line 1", log.Entries[0].Message, StringComparison.Ordinal);
        Assert.EndsWith("using the built-in settings.", log.Entries[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_stops_with_exit_code_2_on_a_broken_settings_file()
    {
        string path = Path.Combine(dir, "bad.json");
        // This is valid JSON with a number where a position name belongs, so the failure comes
        // from the key check. A path given with --settings gets no fallback: the program returns
        // 2.
        File.WriteAllText(path, "{ \"ads\": { \"SmallBannerPosition\": 3 } }");
        var error = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process. The finally block puts the old writer back
        // even if Main throws, or later tests would write into this one.
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data"), "--settings", path]);
        }
        finally
        {
            Console.SetError(old);
        }

        Assert.Equal(2, code);
        Assert.Contains($"Settings file '{path}': key 'ads.SmallBannerPosition': expected a text, found the number 3", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_started_outside_the_splash_starts_the_ads_from_the_settings()
    {
        string path = Path.Combine(dir, "fast.json");
        // The empty RewardedID makes that one load fail, while the short delays let both loads
        // finish within the 30 frames of the run.
        File.WriteAllText(path, """{ "ads": { "RewardedID": "" }, "simulatedAdNetwork": { "initDelaySeconds": 0, "loadDelaySeconds": 0.1 } }""");
        using var app = new GameApp(new GameOptions { DataDir = Path.Combine(dir, "data"), Headless = true, Frames = 30, Scene = "AdsTest", SettingsPath = path, Seed = 1 });
        // The scene has to be started before RunHeadless steps the frames. Naming AdsTest as the
        // scene bypasses the splash, so the ads must be started by another route.
        app.StartFirstScene();
        app.RunHeadless();

        var ads = AdsManager.Instance;
        Assert.Equal(app.Settings.Ads.InterstitialID, ads.intersID);
        Assert.Equal(app.Settings.Ads.RectBannerPosition, ads.rectPosition);
        Assert.True(app.Runtime.Log.Contains("Interstitial ad loaded."));
        Assert.True(app.Runtime.Log.Contains("Rewarded ad failed to load with error: Invalid request: the ad unit identifier is empty."));
    }
}
