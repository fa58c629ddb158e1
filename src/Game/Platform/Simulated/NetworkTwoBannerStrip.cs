/*
 * Draws the second network's test banner from a house ad and hands back the root of its canvas.
 * Build makes the canvas, then the strip, then the badge and two lines of text as children of the
 * strip, so destroying the root removes the whole banner. No state is kept here: the caller holds
 * the returned object, which also outlives scene loads. Scale and anchors come from
 * SimulatedBannerView, so both networks' banners are measured alike.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Platform.Simulated;

/// <summary>The second network's banner: a dark strip with its magenta mark, 320 by 50 points, scaled like the first network's.</summary>
internal static class NetworkTwoBannerStrip
{
    public static SceneObject Build(GameRuntime rt, NetworkTwoBannerPosition position, HouseAd house)
    {
        var root = UiBuilder.Canvas(rt, "NetworkTwoBanner", SimulatedNetworkTwo.BannerSortOrder);
        rt.KeepOnSceneLoad(root);
        // At 2.25 units per point the strip is 720 by 112.5 canvas units.
        var size = new Vector2(320f, 50f) * SimulatedBannerView.UnitsPerPoint;
        var strip = UiBuilder.Image(root, "NetworkTwoBannerAd", Anchor(position), Vector2.Zero, size, Color.FromBytes(26, 10, 36));
        strip.OutlineColor = NetworkTwoAdOverlay.Mark;
        strip.OutlineWidth = 3f;
        var o = strip.Object;
        var pill = UiBuilder.Image(o, "Badge", UiAnchors.Left, new Vector2(14f, 0f), new Vector2(130f, 44f), NetworkTwoAdOverlay.Mark, 22f);
        // With the pivot on its left edge the pill covers x 14 to 144, clear of the texts, which
        // start at 160.
        pill.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        GameUi.Text(pill.Object, "Label", "TEST AD", 24f, TextAlignment.Center, UiStyle.TextLight);
        var title = GameUi.Text(o, "Title", house.Game + " · " + house.Genre, 36f, TextAlignment.Left, UiStyle.TextLight);
        title.ShrinkToFit = true;
        UiBuilder.Stretch(title.Object, new Vector2(0f, 0.45f), new Vector2(1f, 0.95f), left: 160f, right: 20f);
        var line = GameUi.Text(o, "Network", "Network Two test banner", 24f, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Stretch(line.Object, new Vector2(0f, 0.05f), new Vector2(1f, 0.45f), left: 160f, right: 20f);
        return root;
    }

    /// <summary>
    /// Goes through AdPosition to share one anchor table; a value not listed lands in the centre.
    /// </summary>
    private static Vector2 Anchor(NetworkTwoBannerPosition p) => SimulatedBannerView.Anchor(p switch
    {
        NetworkTwoBannerPosition.TopLeft => AdPosition.TopLeft,
        NetworkTwoBannerPosition.TopCenter => AdPosition.Top,
        NetworkTwoBannerPosition.TopRight => AdPosition.TopRight,
        NetworkTwoBannerPosition.BottomLeft => AdPosition.BottomLeft,
        NetworkTwoBannerPosition.BottomCenter => AdPosition.Bottom,
        NetworkTwoBannerPosition.BottomRight => AdPosition.BottomRight,
        _ => AdPosition.Center,
    });
}
