/*
 * Runs the game headless against a temporary data folder, once from its default first scene and
 * once from each of two named scenes. The ad request is counted before the first frame and again
 * after the run, so a late start and a repeated one both show. The recorded Android-side calls
 * then show which scene was reported, and that it was reported once.
 */
using CarParking.Game.Ads;
using CarParking.Game.Platform.Hosted;

namespace CarParking.Game.Tests.App;

public sealed class StartPastSplashTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cp-past-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees data saved by another.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, true);

    // On a first run the splash's consent form holds the scene, and the listener's later calls with it.
    [Theory]
    [InlineData(null, "Splash", 0, 1)]
    [InlineData("menue", "menue", 1, 4)]
    [InlineData("GamePlay", "GamePlay", 1, 4)]
    public void The_ads_and_the_Android_side_listener_start_once_whichever_scene_comes_first(string? scene, string reported, int adStartsBeforeTheFirstFrame, int handlers)
    {
        using var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Frames = 200, Scene = scene, Car = scene == "GamePlay" ? 0 : null });
        app.StartFirstScene();
        Assert.Equal(adStartsBeforeTheFirstFrame, app.Runtime.Log.CountContaining("Requesting Interstitial ad."));
        app.RunHeadless();

        var calls = DesktopAndroidSide.Of(app.Runtime)!.Initializer.Calls.Select(c => c.ToString()).ToList();
        Assert.Equal([$"CurrentLoadedScene(DesktopActivity, \"{reported}\", \"-2\", \"-2\")"], calls.Where(c => c.StartsWith("CurrentLoadedScene", StringComparison.Ordinal)));
        Assert.Equal(handlers, calls.Count(c => c == "SetHandler(DesktopActivity)"));
        Assert.Equal(1, app.Runtime.Log.CountContaining("Requesting Interstitial ad."));
        Assert.NotNull(NetworkTwoAdsManager.Of(app.Runtime));
        Assert.Equal(0, app.Runtime.Log.ErrorCount);
    }
}
