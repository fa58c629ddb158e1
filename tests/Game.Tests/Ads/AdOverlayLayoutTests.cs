using System.Numerics;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Tests.Ads;

/// <summary>Both networks' full-screen ads at window shapes a desktop player can have: the creative whole on screen and clear of the bar with the way out.</summary>
public sealed class AdOverlayLayoutTests
{
    private static UiRect RectOf(AdsGame game, string name) =>
        (game.Runtime.Find(name) ?? throw new InvalidOperationException($"no '{name}'")).GetComponent<RectTransform>()!.Rect;

    private static bool Inside(UiRect r, Vector2 screen) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= screen.X + 0.5f && r.Y + r.Height <= screen.Y + 0.5f;

    private static bool Apart(UiRect a, UiRect b) =>
        a.X >= b.X + b.Width || b.X >= a.X + a.Width || a.Y >= b.Y + b.Height || b.Y >= a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 360)]
    [InlineData(480, 720)]
    public void The_creative_stays_whole_and_clear_of_the_close_button_and_the_skip_bar(int width, int height)
    {
        var game = new AdsGame(networkTwo: new SimulatedNetworkTwoOptions { Seed = 4 });
        var screen = new Vector2(width, height);
        game.Runtime.Input.ScreenSize = screen;
        var ads = game.StartService();
        NetworkTwoAdsManager.Instance.Initialize();
        game.Settle();

        ads.ShowRewardBasedVideo(0);
        game.Host.StepFrames(2);
        var creative = RectOf(game, "AdCreative");
        Assert.True(Inside(creative, screen), $"the ad {creative} leaves the {width}x{height} window");
        Assert.True(Apart(creative, RectOf(game, "AdClose")), "the ad runs under its close button");
        Assert.True(Apart(creative, RectOf(game, "AdRewardTimer")), "the ad runs under its reward countdown");
        game.Click("AdClose");
        game.Click("AdConfirmClose");
        game.Settle();

        ads.ShowNetworkTwoRwarded();
        game.Host.StepFrames(2);
        var video = RectOf(game, "NetworkTwoVideo");
        Assert.True(Inside(video, screen), $"the video {video} leaves the {width}x{height} window");
        Assert.True(Inside(RectOf(game, "NetworkTwoTime"), screen), "the video's clock leaves the window");
        Assert.True(Apart(video, RectOf(game, "NetworkTwoBar")), "the video runs under the bar with the skip button");
    }
}
