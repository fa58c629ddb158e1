using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// A plain stand-in for the menu scene until the real menu and garage exist: it shows the level
/// that was chosen and one button that plays it again, so home and back stay a whole loop.
/// </summary>
public static class MenuPlaceholderScene
{
    public const string PlayButton = "PlayLevel";

    public static void Build(GameRuntime rt)
    {
        var prefs = GamePrefs.Of(rt);
        prefs.ApplyMenuDefaults();
        prefs.FromMenue = 0;

        var canvas = UiBuilder.Canvas(rt, "MenuCanvas");
        UiBuilder.Screen(canvas, "MenuBackground", Color.FromBytes(20, 28, 48));
        var title = UiBuilder.Text(canvas, "Title", "Car Parking", 120f);
        UiBuilder.Place(title.Object, new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(1400f, 180f));
        title.ShadowColor = UiStyle.Shadow;

        // Above the bottom-left corner, which holds the rectangle banner.
        string number = GameNumbering.LevelNumber(Math.Max(0, prefs.LevelPlay)).ToString(CultureInfo.InvariantCulture);
        var play = UiBuilder.Button(canvas, PlayButton, "PLAY LEVEL " + number, UiAnchors.Center, new Vector2(0f, 190f), new Vector2(720f, 160f), UiStyle.Accent, IconShape.Play, 56f);
        play.AddListener(() => rt.Scenes.Load(SceneNames.GamePlay));
        var hint = UiBuilder.Text(canvas, "Hint", "The garage opens here soon.", UiStyle.SmallSize, color: UiStyle.TextMuted);
        UiBuilder.Place(hint.Object, UiAnchors.Center, new Vector2(0f, 75f), new Vector2(900f, 60f));
        BuildAdPanel(canvas);
    }

    // The backdrop frames the rectangle banner in the corner; offline it goes, with the banner.
    private static void BuildAdPanel(SceneObject canvas)
    {
        var banner = AdSize.MediumRectangle;
        var size = new Vector2(banner.Width * SimulatedBannerView.UnitsPerPoint + 24f, banner.Height * SimulatedBannerView.UnitsPerPoint + 64f);
        var panel = UiBuilder.Image(canvas, "AdsPanel", UiAnchors.BottomLeft, Vector2.Zero, size, UiStyle.PanelDark, 24f);
        panel.OutlineColor = UiStyle.Outline;
        panel.OutlineWidth = 2f;
        var caption = UiBuilder.Text(panel.Object, "AdsPanelCaption", "ADVERTISEMENT", 26f, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Place(caption.Object, UiAnchors.TopLeft, new Vector2(20f, -14f), new Vector2(500f, 36f));
        panel.Object.AddComponent<AdBGPanelScript>();
        panel.Object.AddComponent<ShowRectBanner>();
    }
}
