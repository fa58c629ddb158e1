/*
 * Shows a rewarded ad from each network in turn and checks, at several window shapes, that the
 * picture fits the window and does not overlap its controls. Both ads run in one game, so the
 * first has to be closed before the second is shown. Rectangles are looked up by object name once
 * the overlay has had two frames to appear.
 */
using System.Numerics;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Tests.Ads;

/// <summary>Both networks' full-screen ads at window shapes a desktop player can have: the creative whole on screen and clear of the bar with the way out.</summary>
public sealed class AdOverlayLayoutTests
{
    /// <summary>
    /// Throws with the missing name, so an overlay that did not open is reported as such and not as
    /// a null reference.
    /// </summary>
    private static UiRect RectOf(AdsGame game, string name) =>
        (game.Runtime.Find(name) ?? throw new InvalidOperationException($"no '{name}'")).GetComponent<RectTransform>()!.Rect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 360)]
    [InlineData(480, 720)]
    public void The_creative_stays_whole_and_clear_of_the_close_button_and_the_skip_bar(int width, int height)
    {
        var game = new AdsGame(networkTwo: new SimulatedNetworkTwoOptions { Seed = 4 });
        var screen = new Vector2(width, height);
        // Set before anything is shown, so the overlays are laid out for this window.
        game.Runtime.Input.ScreenSize = screen;
        var ads = game.StartService();
        NetworkTwoAdsManager.Instance.Initialize();
        game.Settle();

        ads.ShowRewardBasedVideo(0);
        game.Host.StepFrames(2);
        var creative = RectOf(game, "AdCreative");
        Assert.True(ScreenRects.Inside(creative, screen), $"the ad {creative} leaves the {width}x{height} window");
        Assert.True(ScreenRects.Apart(creative, RectOf(game, "AdClose")), "the ad runs under its close button");
        Assert.True(ScreenRects.Apart(creative, RectOf(game, "AdRewardTimer")), "the ad runs under its reward countdown");
        // The reward has not been earned after two frames, so closing takes two clicks: the close
        // button, then the confirmation.
        game.Click("AdClose");
        game.Click("AdConfirmClose");
        game.Settle();

        ads.ShowNetworkTwoRwarded();
        game.Host.StepFrames(2);
        var video = RectOf(game, "NetworkTwoVideo");
        Assert.True(ScreenRects.Inside(video, screen), $"the video {video} leaves the {width}x{height} window");
        Assert.True(ScreenRects.Inside(RectOf(game, "NetworkTwoTime"), screen), "the video's clock leaves the window");
        Assert.True(ScreenRects.Apart(video, RectOf(game, "NetworkTwoBar")), "the video runs under the bar with the skip button");
    }
}
