/*
 * Builds the six pop-up panels of the main menu and the short notices. BuildPopups makes each
 * panel with Popup, then adds what is special to it: the banner frame for the exit question, the
 * sound pair and driving aids for the settings, the stars for the rating. Build opens the panels
 * by their position in the returned array, so that order is tied to PopupNames. Notice stands
 * apart and is called directly by Build.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Level;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;
using CarParking.Game.Ui;

namespace CarParking.Game.Menu;

public static partial class MenuPanels
{
    /// <summary>The driving aids' switches in two rows under a caption, on a dark band.</summary>
    private static void AidRows(SceneObject card, float y)
    {
        // The band's centre is 50 below y: the settings pass -90, which puts it at -140 and its
        // lower edge at -245, clear of the CLOSE button whose top is at -270.
        var band = UiBuilder.Image(card, "Aids", UiAnchors.Center, new Vector2(0f, y - 50f), new Vector2(1000f, 210f), UiStyle.PanelDark, 30f);
        band.OutlineColor = UiStyle.Outline;
        band.OutlineWidth = 2f;
        band.RaycastTarget = false;
        var caption = GameUi.Text(band.Object, "AidsCaption", "DRIVING AIDS", 30f, color: UiStyle.TextMuted);
        UiBuilder.Place(caption.Object, UiAnchors.Top, new Vector2(0f, -26f), new Vector2(600f, 40f));
        caption.RaycastTarget = false;
        // The component sits on the card, though the toggles it holds are children of the band.
        var switches = card.AddComponent<AidSwitches>();
        switches.GuideLines = AidToggle(band.Object, "GuideLinesToggle", "GUIDE LINES", -330f, 10f);
        switches.Ghost = AidToggle(band.Object, "GhostToggle", "GHOST", 0f, 10f);
        switches.CarUp = AidToggle(band.Object, "CarUpToggle", "CAR-UP VIEW", 330f, 10f);
        switches.Replay = AidToggle(band.Object, "ReplayToggle", "REPLAYS", -165f, -65f);
        switches.Grade = AidToggle(band.Object, "GradeToggle", "PARKING GRADE", 165f, -65f);
    }

    /// <summary>
    /// Here x is the middle of the toggle and label together, not of the toggle: -330 puts the
    /// toggle at -440 and the label at -295. Columns 330 apart leave room for both.
    /// </summary>
    private static Toggle AidToggle(SceneObject band, string name, string label, float x, float y)
    {
        var toggle = GameUi.Toggle(band, name, UiAnchors.Center, new Vector2(x - 110f, y), 56f, true);
        var text = GameUi.Text(band, name + "Label", label, 28f, TextAlignment.Left, UiStyle.TextLight);
        UiBuilder.Place(text.Object, UiAnchors.Center, new Vector2(x + 35f, y), new Vector2(230f, 50f));
        // Lets a longer label shrink into its 230 units instead of running into the next toggle.
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        return toggle;
    }

    /// <summary>
    /// The array must keep the order of PopupNames, since Build finds a panel by its name's index
    /// there. Swapping two entries here would make the main menu's buttons open the wrong panels
    /// without an error.
    /// </summary>
    private static SceneObject[] BuildPopups(SceneObject canvas, MenueManager m)
    {
        // The exit question frames the rectangle banner (placed at the screen's centre); offline the
        // frame goes and the question under it shows.
        var exit = Popup(canvas, m, "ExitPanel", "EXIT GAME?", UiStyle.Danger, "Are you sure you want to leave?", "EXIT", "STAY", GameIcons.Close, new Vector2(1100f, 920f), 20f, -375f);
        // Added after the question, which sits at the same height of 20, so that the frame covers
        // it.
        BuildExitAd(exit.FindChild("Card")!);
        // Null text and null yes leave only the header and a centred CLOSE button, freeing the
        // middle of the card for the switches.
        var settings = Popup(canvas, m, "SettingsPanel", "SETTINGS", UiStyle.Info, null, null, "CLOSE", GameIcons.Check, new Vector2(1100f, 840f), 80f, -335f);
        SoundPair(settings.FindChild("Card")!, m, UiAnchors.Center, new Vector2(0f, 110f));
        AidRows(settings.FindChild("Card")!, -90f);
        var rate = Popup(canvas, m, "RateUsPanel", "RATE US", UiStyle.Primary, "Enjoying the game? Give it five stars!", "RATE NOW", "LATER", GameIcons.Star);
        Stars(rate.FindChild("Card")!);
        var privacy = Popup(canvas, m, "PrivacyPanel", "PRIVACY", UiStyle.Info, "Read how we look after your data.", "READ", "CLOSE", GameIcons.Info);
        var more = Popup(canvas, m, "MoreGamesPanel", "MORE GAMES", UiStyle.Primary, "More driving fun from our garage.", "SHOW ME", "CLOSE", GameIcons.SteeringWheel);
        var share = Popup(canvas, m, "SharePanel", "SHARE", UiStyle.Accent, "Challenge your friends to park it right.", "SHARE", "CLOSE", GameIcons.Share);
        return [exit, settings, rate, privacy, more, share];
    }

    /// <summary>
    /// A pop-up with a "Yes" button (confirm, through <see cref="MenueManager.uiDesign"/>) and a "No"
    /// button that closes it. Confirming any panel but the exit one also closes it.
    /// </summary>
    private static SceneObject Popup(SceneObject canvas, MenueManager m, string name, string title, Color header, string? text, string? yes, string no, IconShape yesIcon, Vector2? size = null, float textY = 80f, float buttonsY = -160f)
    {
        // Without a size the card is 960 by 600, which suits the default text and button heights;
        // a caller with a taller card passes its own buttonsY to keep the buttons near the bottom.
        var panel = GamePlayPanels.Modal(canvas, name, title, header, size ?? new Vector2(960f, 600f), out var card);
        if (text is not null)
        {
            GamePlayPanels.Line(card, "Text", text, textY, 40f, UiStyle.TextLight);
        }

        // A lone No button goes to the centre; beside a Yes button it moves to 210, mirroring the
        // other at -210 with a gap of 40 between them.
        float noX = yes is null ? 0f : 210f;
        if (yes is not null)
        {
            var yesButton = GameUi.Button(card, "Yes", yes, UiAnchors.Center, new Vector2(-210f, buttonsY), new Vector2(380f, 130f), header, yesIcon, 44f);
            yesButton.AddListener(() =>
            {
                // The manager is given the button's object, not the panel. Each of these buttons
                // is named Yes, so the name alone does not tell which pop-up was confirmed.
                m.uiDesign(yesButton.Object);
                // Compared by name, so renaming the exit panel means changing this text along with
                // PopupNames and MainPopups.
                if (name != "ExitPanel")
                {
                    m.onClickNo(panel);
                }
            });
        }

        var noButton = GameUi.Button(card, "No", no, UiAnchors.Center, new Vector2(noX, buttonsY), new Vector2(380f, 130f), UiStyle.PanelLight, null, 44f);
        noButton.AddListener(() => m.onClickNo(panel));
        return panel;
    }

    // The card sits 20 units below the centre, so the frame sits 20 above the card's to ring the banner.
    private static void BuildExitAd(SceneObject card)
    {
        var banner = AdSize.MediumRectangle;
        // The banner's size is in points and is scaled to canvas units; the extra 24 leaves a rim
        // of 12 on each side.
        var size = new Vector2(banner.Width, banner.Height) * SimulatedBannerView.UnitsPerPoint + new Vector2(24f, 24f);
        var frame = UiBuilder.Image(card, "AdsPanel", UiAnchors.Center, new Vector2(0f, 20f), size, UiStyle.PanelDark, 18f);
        frame.OutlineColor = UiStyle.Outline;
        frame.OutlineWidth = 2f;
        frame.Object.AddComponent<AdBGPanelScript>();
        BannerWidget.AddTo<ShowRectBanner>(frame.Object);
    }

    /// <summary>
    /// Decoration only: the stars take no presses, and rating goes through the Yes button.
    /// </summary>
    private static void Stars(SceneObject card)
    {
        for (int i = 0; i < 5; i++)
        {
            var star = GameUi.Icon(card, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), GameIcons.Star, Gold);
            // Five stars centred on the card: i - 2 runs from -2 to 2, giving x from -220 to 220.
            UiBuilder.Place(star.Object, UiAnchors.Center, new Vector2((i - 2) * 110f, 10f), new Vector2(90f, 90f));
            star.RaycastTarget = false;
        }
    }

    /// <summary>A short notice near the top that hides by itself; presses go through it.</summary>
    private static SceneObject Notice(SceneObject canvas, string name, IconShape icon, Color color, string title, string text)
    {
        var root = UiBuilder.Group(canvas, name);
        var card = UiBuilder.Image(root, "Card", UiAnchors.Top, new Vector2(0f, -210f), new Vector2(900f, 170f), UiStyle.PanelDark.WithAlpha(1f), 44f); // opaque: the car's LOCKED badge is under it
        // Replaces the placement above: with the pivot on the top edge, the card starts exactly
        // 200 units below the top of the screen.
        UiBuilder.Place(card.Object, UiAnchors.Top, new Vector2(0f, -200f), new Vector2(900f, 170f), new Vector2(0.5f, 1f));
        card.OutlineColor = color;
        card.OutlineWidth = 5f;
        card.ShadowColor = UiStyle.Shadow;
        card.ShadowSoftness = 24f;
        card.RaycastTarget = false;
        var badge = UiBuilder.Image(card.Object, "Badge", UiAnchors.Left, new Vector2(30f, 0f), new Vector2(110f, 110f), color);
        // With the pivot on its left edge the badge covers 30 to 140 units from the card's left,
        // so the texts, starting at 170, keep a gap of 30.
        UiBuilder.Place(badge.Object, UiAnchors.Left, new Vector2(30f, 0f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
        badge.Shape = ImageShape.Ellipse;
        badge.RaycastTarget = false;
        var ic = GameUi.Icon(badge.Object, "Icon", icon);
        UiBuilder.Place(ic.Object, UiAnchors.Center, Vector2.Zero, new Vector2(64f, 64f));
        ic.RaycastTarget = false;
        var t = GameUi.Text(card.Object, "Title", title, 50f, TextAlignment.Left);
        // The title takes the upper half of the card and the text line the lower half, so neither
        // can push the other.
        UiBuilder.Stretch(t.Object, new Vector2(0f, 0.5f), Vector2.One, left: 170f, right: 30f, top: 14f);
        t.RaycastTarget = false;
        var line = GameUi.Text(card.Object, "Text", text, 30f, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Stretch(line.Object, Vector2.Zero, new Vector2(1f, 0.5f), left: 170f, right: 30f, bottom: 18f);
        line.ShrinkToFit = true;
        line.RaycastTarget = false;
        // Handed back hidden, so building the menu does not flash the notice.
        return GamePlayPanels.Hidden(root);
    }
}
