/*
 * Builds the splash in one pass: background and heading, then the controller with its two panels,
 * then the objects that run the other start-up work. The privacy card and the loading cover are
 * made here but switched by the controller, which shows the cover and hides the card when
 * acceptPrivacy runs. Both panels must therefore be handed to it before it starts. The consent
 * form's object is made only when the run has a consent platform.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress.Vantorra;
using CarParking.Game.Ui;

namespace CarParking.Game.Startup;

/// <summary>
/// The first scene: the game's title, the privacy notice (accept, read more) over it, the
/// loading cover that follows acceptance, and the objects of the start-up: the splash
/// controller, the ad start-up, the Android-side listener and the consent form.
/// </summary>
public static class SplashScene
{
    public const string PrivacyTitle = "YOUR PRIVACY";

    /// <summary>
    /// The last sentence names the ACCEPT button, so it has to change together with that button's
    /// label in BuildPrivacyPanel.
    /// </summary>
    public const string PrivacyText =
        "We use your device's advertising identifier to show ads and to count how the game is played. " +
        "Read our privacy policy to see what we collect and why. Tap ACCEPT to agree and start playing.";

    private static readonly Color Backdrop = Color.FromBytes(20, 28, 48);
    private static readonly Color Cover = Color.FromBytes(14, 20, 36);

    public static void Build(GameRuntime rt)
    {
        var settings = GameSettings.Of(rt);
        var canvas = UiBuilder.Canvas(rt, "SplashCanvas");
        var screen = UiBuilder.Screen(canvas, "SplashBackground", Backdrop);

        // Laid out for 16:9 and shrunk to fit other shapes: on a wide monitor the title would
        // run into its subtitle and the notice's buttons off the bottom edge.
        var content = FitToCanvas.Box(screen, "SplashContent");
        Heading(content, 0.845f);

        // Made before the panels because BuildPrivacyPanel binds its buttons to this controller's
        // methods.
        var controller = rt.CreateObject(nameof(loading)).AddComponent<loading>();
        controller.privacyPolicyAddress = settings.Links.PrivacyPolicy;
        controller.privacypanel = BuildPrivacyPanel(content, controller);
        controller.loadingpanel = BuildLoadingPanel(canvas);
        // Starts hidden. When acceptPrivacy activates it, SplashLoadingBar's OnEnable resets its
        // clock, so the bar counts from the moment the cover appears.
        controller.loadingpanel.SetActive(false);

        rt.CreateObject(nameof(InitializeAdsManager)).AddComponent<InitializeAdsManager>().Configure(settings.Ads, settings.NetworkTwoGameId);
        rt.CreateObject(nameof(butt)).AddComponent<butt>();

        // One per run: it keeps its object across loads, and a second one leaves at once.
        rt.CreateObject(nameof(PrefListner)).AddComponent<UseOfPrefListner>();

        // The consent form asks on its own, over the privacy notice; nothing waits for it.
        if (AdPlatform.ConsentOf(rt) is not null)
        {
            rt.CreateObject(nameof(GDPRScriptZ)).AddComponent<GDPRScriptZ>();
        }
    }

    /// <summary>
    /// Takes y as a share of the parent's height, so the splash and the cover can use one heading
    /// at different heights. The subtitle sits 0.125 lower, which is 135 units in the 1080-unit
    /// fitted box.
    /// </summary>
    private static void Heading(SceneObject parent, float y)
    {
        var title = GameUi.Text(parent, "Title", "Car Parking", 140f);
        UiBuilder.Place(title.Object, new Vector2(0.5f, y), Vector2.Zero, new Vector2(1400f, 200f));
        title.OutlineColor = UiStyle.PrimaryDark;
        title.OutlineWidth = 8f;
        title.ShadowColor = UiStyle.Shadow;
        title.ShadowOffset = new Vector2(0f, -8f);
        // The labels are decoration, so they are left out of pointer hits.
        title.RaycastTarget = false;
        var sub = GameUi.Text(parent, "Subtitle", "Drive it in. Park it right.", UiStyle.LabelSize, color: UiStyle.TextMuted);
        UiBuilder.Place(sub.Object, new Vector2(0.5f, y - 0.125f), Vector2.Zero, new Vector2(1400f, 80f));
        sub.RaycastTarget = false;
    }

    private static SceneObject BuildPrivacyPanel(SceneObject parent, loading controller)
    {
        // Placed 185 units below the middle and 580 high, the card spans -475 to 105 in a box that
        // ends at -540. That leaves 65 units under it and keeps its top edge below the subtitle.
        var card = UiBuilder.Image(parent, "privacypanel", UiAnchors.Center, new Vector2(0f, -185f), new Vector2(1300f, 580f), UiStyle.Panel, UiStyle.PanelRadius);
        card.OutlineColor = UiStyle.Outline;
        card.OutlineWidth = 4f;
        card.ShadowColor = UiStyle.Shadow;
        card.ShadowSoftness = 30f;
        card.ShadowOffset = new Vector2(0f, -16f);

        var icon = GameUi.Icon(card.Object, "PrivacyIcon", GameIcons.Info, UiStyle.Info);
        UiBuilder.Place(icon.Object, UiAnchors.Center, new Vector2(-225f, 195f), new Vector2(80f, 80f));
        var head = GameUi.Text(card.Object, "PrivacyTitle", PrivacyTitle, 64f);
        UiBuilder.Place(head.Object, UiAnchors.Center, new Vector2(45f, 195f), new Vector2(560f, 100f));
        head.RaycastTarget = false;
        var body = GameUi.Text(card.Object, "PrivacyText", PrivacyText, 38f, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Place(body.Object, UiAnchors.Center, new Vector2(0f, 35f), new Vector2(1140f, 190f));
        body.RaycastTarget = false;

        // The two buttons are 480 wide and centred at -290 and 290, so a gap of 100 separates them
        // and their outer edges, at 530, stay inside the card's half width of 650.
        var more = GameUi.Button(card.Object, nameof(loading.readmorePrivacy), "READ MORE", UiAnchors.Center, new Vector2(-290f, -180f), new Vector2(480f, 130f), UiStyle.PanelLight, GameIcons.Info, 44f);
        more.AddListener(controller.readmorePrivacy);
        var accept = GameUi.Button(card.Object, nameof(loading.acceptPrivacy), "ACCEPT", UiAnchors.Center, new Vector2(290f, -180f), new Vector2(480f, 130f), UiStyle.Accent, GameIcons.Check, 48f);
        accept.AddListener(controller.acceptPrivacy);
        // The key handler needs the finished button. Since accept is a child of the card, hiding
        // the card also makes SplashKeys ignore Enter.
        card.Object.AddComponent<SplashKeys>().accept = accept;
        return card.Object;
    }

    private static SceneObject BuildLoadingPanel(SceneObject canvas)
    {
        // Parented to the canvas and not to the fitted box, so the cover fills the window at any
        // shape while only its content shrinks.
        var panel = UiBuilder.Screen(canvas, "loadingpanel", Cover);
        var content = FitToCanvas.Box(panel, "LoadingContent");
        Heading(content, 0.62f);
        var label = GameUi.Text(content, "LoadingTitle", "LOADING", 48f, color: UiStyle.TextMuted);
        UiBuilder.Place(label.Object, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900f, 70f));
        label.RaycastTarget = false;
        // FillBar returns the inner fill image, not the track, and that is the part
        // SplashLoadingBar has to drive.
        var bar = GameUi.FillBar(content, "loadingBar", new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(900f, 36f), UiStyle.Primary);
        bar.FillAmount = 0f;
        // Its duration defaults to loading.MenuDelay, so the bar is half full 5 seconds into the
        // 10 second wait.
        panel.AddComponent<SplashLoadingBar>().bar = bar;
        return panel;
    }
}
