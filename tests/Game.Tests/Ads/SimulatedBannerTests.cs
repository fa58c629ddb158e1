/*
 * Checks the banner view of the simulated first network from creation to Destroy: when it appears,
 * where it is anchored, how wide it is and which events it raises. Each test creates a view
 * straight from the network, loads it and settles, then looks up the drawn objects by name, so
 * those object names are part of what is tested.
 */
using CarParking.Engine.UI;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;

namespace CarParking.Game.Tests.Ads;

public sealed class SimulatedBannerTests
{
    /// <summary>
    /// Anchors run from 0 at the left to 1 at the right, and from 0 at the bottom to 1 at the top,
    /// so Top is (0.5, 1).
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 0.5f, 1f)]
    [InlineData(AdPosition.BottomLeft, 0f, 0f)]
    [InlineData(AdPosition.Center, 0.5f, 0.5f)]
    public void A_loaded_banner_shows_at_its_anchor_until_hidden_and_reports_one_impression(AdPosition position, float ax, float ay)
    {
        var game = new AdsGame();
        var net = game.Network;
        net.Initialize(_ => { });
        var events = new List<string>();
        var view = net.CreateBannerView(AdsGame.InterstitialId, AdSize.Banner, position);
        view.Loaded += () => events.Add("loaded");
        view.ImpressionRecorded += () => events.Add("impression");
        view.Paid += v => events.Add("paid " + v.CurrencyCode);

        view.Load(new AdRequest());
        // Loading draws nothing by itself. The banner appears once the load has been answered,
        // with no call to Show.
        Assert.False(view.IsVisible);
        game.Settle();

        Assert.Equal(["loaded", "impression", "paid USD"], events);
        var frame = game.Runtime.Find("BannerAd")!.GetComponent<RectTransform>()!;
        Assert.Equal(new System.Numerics.Vector2(ax, ay), frame.AnchorMin);
        // The standard banner is 320 points wide, scaled to interface units.
        Assert.Equal(320f * SimulatedBannerView.UnitsPerPoint, frame.SizeDelta.X);

        view.Hide();
        Assert.False(game.IsActive("AdBanner"));
        view.Show();
        game.Settle();
        Assert.True(game.IsActive("AdBanner"));
        // Hiding keeps the loaded ad, so showing it again must not count as a second impression.
        Assert.Single(events, e => e == "impression");

        view.Destroy();
        Assert.False(game.IsActive("AdBanner"));
        // Destroy also takes the view off the network's list, which Hide does not need to do.
        Assert.Empty(net.Banners);
    }

    [Fact]
    public void An_offline_banner_load_fails_and_shows_nothing()
    {
        var game = new AdsGame();
        game.App.ReachabilityOverride = false;
        game.Network.Initialize(_ => { });
        AdError? failed = null;
        var view = game.Network.CreateBannerView(AdsGame.InterstitialId, game.Network.GetAnchoredAdaptiveSize(AdSize.FullWidth), AdPosition.Bottom);
        view.LoadFailed += e => failed = e;

        view.Load(new AdRequest());
        game.Settle();

        // If the failure event never came, failed is null and this comparison fails too.
        Assert.Equal(AdError.NetworkError, failed?.Code);
        Assert.False(view.IsVisible);
        Assert.False(game.IsActive("AdBanner"));
        Assert.True(view.Size.IsAdaptive);
    }

    /// <summary>
    /// The banner is sized at a width of 1280, so the rows cover a window that became narrower, one
    /// that stayed the same and one that became wider.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void An_adaptive_banner_asked_for_at_one_window_width_spans_the_window_after_a_resize(int width, int height)
    {
        var game = new AdsGame();
        game.Network.Initialize(_ => { });
        // Sized at the window's width when asked for, as the game does before its first frame.
        game.Runtime.Input.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
        var view = game.Network.CreateBannerView(AdsGame.InterstitialId, game.Network.GetAnchoredAdaptiveSize(AdSize.FullWidth), AdPosition.Bottom);
        view.Load(new AdRequest());
        game.Settle();

        game.Runtime.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        var rect = game.Runtime.Find("BannerAd")!.GetComponent<RectTransform>()!.Rect;
        // The edges must lie within half a unit of 0 and of the new window width.
        Assert.Equal(0f, rect.X, 0.5f);
        Assert.Equal(width, rect.Max.X, 0.5f);
        var play = game.Runtime.Find("AdBannerClick")!.GetComponent<RectTransform>()!.Rect;
        // A layout still 1280 wide could push the button past the edge of an 800-wide window.
        Assert.True(play.X > 0f && play.Max.X <= width, $"the banner's Play button {play} is cut at {width}x{height}");
    }
}
