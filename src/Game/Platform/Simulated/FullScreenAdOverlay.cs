/*
 * Renders an AdPresentation and passes the player's input back to it; the presentation keeps the
 * rules and the state, such as elapsed time, whether closing is allowed and whether a confirmation
 * is pending. Open builds the whole tree once and attaches the component. Each frame OnUpdate
 * handles Escape, advances the presentation by real time and, unless that ended the ad, calls Sync
 * to copy its state into the widgets. The buttons call the presentation directly, and the result
 * shows at the next Sync.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// Draws a full-screen ad of the simulated network above every canvas and feeds its
/// presentation real time. Buttons: "AdClose", "AdClick", and in the close confirmation
/// "AdConfirmClose" and "AdCancelClose". Escape acts as the phone's back button.
/// </summary>
public sealed class FullScreenAdOverlay : Component
{
    /// <summary>
    /// Ready-made texts for the close countdown, shared by all overlays so that Sync, which runs
    /// per frame, formats no numbers.
    /// </summary>
    private static readonly string[] SecondTexts = BuildSecondTexts();

    private AdPresentation presentation = null!;
    private SceneObject closeButton = null!;
    private SceneObject closeTimer = null!;
    private Text closeTimerText = null!;
    private Image closeTimerRing = null!;
    /// <summary>
    /// The three reward fields stay null unless the presentation is rewarded; Build sets them
    /// together, so Sync tests rewardText alone before using rewardFill.
    /// </summary>
    private SceneObject? rewardTimer;
    private Text? rewardText;
    private Image? rewardFill;
    private SceneObject confirm = null!;

    public AdPresentation Presentation => presentation;

    /// <summary>
    /// The presentation goes in through the initialiser because Build reads it at once. The root is
    /// kept across scene loads and runs while the scene is held, so neither stops the ad's clock.
    /// The caller receives the root, and nothing in this class destroys it.
    /// </summary>
    internal static SceneObject Open(SimulatedAdNetwork network, AdPresentation presentation)
    {
        var rt = network.Runtime;
        var root = UiBuilder.Canvas(rt, "AdOverlay", SimulatedAdNetwork.OverlaySortOrder);
        root.RunsWhileHeld = true;
        rt.KeepOnSceneLoad(root);
        var view = new FullScreenAdOverlay { presentation = presentation };
        view.Build(root);
        root.AddComponent(view);
        return root;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        // With the confirmation open, back means "keep watching" and cancels it; otherwise it asks
        // to close, exactly as the close button does. Whether that request is granted is left to
        // the presentation.
        if (input.GetKeyDown(Key.Escape))
        {
            if (presentation.IsConfirmingClose)
            {
                presentation.CancelClose();
            }
            else
            {
                presentation.RequestClose();
            }
        }

        // Unscaled time keeps the countdown running when the game's time scale is slowed or zero.
        presentation.Advance(Time.UnscaledDeltaTime);
        // Escape or the advance may have ended the ad and torn this overlay down, so the widgets
        // must not be touched after that.
        if (presentation.IsClosed || Object.IsDestroyed)
        {
            return;
        }

        Sync();
    }

    /// <summary>
    /// Copies the presentation's state into the widgets and decides nothing itself. It touches
    /// closeButton, closeTimer and confirm without null checks, so Build calls it only after
    /// creating them.
    /// </summary>
    private void Sync()
    {
        bool canClose = presentation.CloseAvailable;
        closeButton.SetActive(canClose);
        closeTimer.SetActive(!canClose);
        if (!canClose)
        {
            // The clamp keeps the index within the 61 prepared texts: a wait of 75 seconds reads
            // "60" until it drops below that.
            closeTimerText.Value = SecondTexts[Math.Clamp(presentation.SecondsUntilClose, 0, SecondTexts.Length - 1)];
            // The ring fills as the wait passes: 2 seconds into a 5 second delay gives 0.4. A
            // delay of zero or less shows a full ring instead of dividing by zero.
            closeTimerRing.FillAmount = presentation.CloseDelaySeconds <= 0f ? 1f : (float)(presentation.Elapsed / presentation.CloseDelaySeconds);
        }

        if (rewardText is not null)
        {
            rewardText.Value = presentation.CountdownText;
            rewardFill!.FillAmount = presentation.CountdownProgress;
            // The bar changes colour once the reward is earned.
            rewardFill.Color = presentation.RewardEarned ? UiStyle.Accent : UiStyle.Primary;
        }

        confirm.SetActive(presentation.IsConfirmingClose);
    }

    /// <summary>
    /// Builds back to front: creative, top bar, then the confirmation, which has to cover the rest.
    /// The closing Sync puts the first frame in the right state, so the close button does not flash
    /// up before its time.
    /// </summary>
    private void Build(SceneObject root)
    {
        var house = presentation.HouseAd;
        var backdrop = UiBuilder.Screen(root, "AdBackdrop", Color.FromBytes(8, 10, 18));

        // The creative keeps its 16:9 layout at any window shape; the bar above stays in the corners.
        var creative = GameUi.Panel(FitToCanvas.Box(backdrop, "AdCreativeFit"), "AdCreative", new Vector2(0.04f, 0.05f), new Vector2(0.96f, 0.85f), house.Sky, 40f);
        creative.GetComponent<Image>()!.GradientBottom = house.Ground;
        // Clips the art, whose shapes are larger than the creative or anchored below its bottom
        // edge, such as the peaks of the cliffs.
        creative.AddComponent<RectMask>();
        HouseAdArt.Build(creative, house);
        BuildPitch(creative, house);

        // Top bar: what this is, the reward countdown, and the way out.
        var badge = UiBuilder.Image(backdrop, "AdBadge", UiAnchors.TopLeft, new Vector2(70f, -48f), new Vector2(230f, 76f), Color.FromBytes(255, 214, 64), 38f);
        badge.RectTransform!.Pivot = new Vector2(0f, 1f);
        GameUi.Text(badge.Object, "Label", "Test Ad", 44f, TextAlignment.Center, UiStyle.TextDark);
        var label = GameUi.Text(backdrop, "AdNetworkLabel", "Simulated ad network · " + KindName(presentation.Format), UiStyle.SmallSize, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Place(label.Object, UiAnchors.TopLeft, new Vector2(330f, -48f), new Vector2(900f, 76f), new Vector2(0f, 1f));

        if (presentation.IsRewarded)
        {
            // Beside the close button, where the player looks for the way out.
            var pill = UiBuilder.Image(backdrop, "AdRewardTimer", UiAnchors.TopRight, new Vector2(-196f, -50f), new Vector2(400f, 84f), UiStyle.PanelDark, 42f);
            pill.OutlineColor = UiStyle.Outline;
            pill.OutlineWidth = 3f;
            rewardTimer = pill.Object;
            rewardFill = UiBuilder.Image(rewardTimer, "Fill", UiAnchors.Bottom, new Vector2(0f, 10f), new Vector2(320f, 10f), UiStyle.Primary, 5f);
            rewardFill.FillMethod = FillMethod.Horizontal;
            rewardFill.RaycastTarget = false;
            var gift = GameUi.Icon(rewardTimer, "Icon", GameIcons.Star, Color.FromBytes(255, 214, 64));
            UiBuilder.Place(gift.Object, UiAnchors.Left, new Vector2(26f, 4f), new Vector2(52f, 52f), new Vector2(0f, 0.5f));
            rewardText = GameUi.Text(rewardTimer, "Label", presentation.CountdownText, 40f);
            UiBuilder.Stretch(rewardText.Object, Vector2.Zero, Vector2.One, left: 70f, right: 20f, bottom: 8f);
        }

        closeButton = GameUi.IconButton(backdrop, "AdClose", GameIcons.Close, UiAnchors.TopRight, new Vector2(-70f, -44f), 96f, UiStyle.PanelLight).Object;
        closeButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        closeButton.GetComponent<Button>()!.AddListener(presentation.RequestClose);

        // Same anchor, offset, size and pivot as the close button, because Sync shows one or the
        // other and the countdown must turn into the button on the spot. Move or resize them
        // together.
        var timer = UiBuilder.Image(backdrop, "AdCloseTimer", UiAnchors.TopRight, new Vector2(-70f, -44f), new Vector2(96f, 96f), UiStyle.PanelDark);
        timer.Shape = ImageShape.Ellipse;
        timer.RectTransform!.Pivot = new Vector2(1f, 1f);
        closeTimer = timer.Object;
        closeTimerRing = UiBuilder.Image(closeTimer, "Ring", UiAnchors.Center, Vector2.Zero, new Vector2(96f, 96f), UiStyle.TextMuted.WithAlpha(0.5f));
        closeTimerRing.Shape = ImageShape.Ellipse;
        closeTimerRing.FillMethod = FillMethod.Radial360;
        closeTimerRing.RaycastTarget = false;
        // Covers the middle of the 96-unit disc with a 78-unit one in the timer's own colour,
        // leaving a band 9 units wide that reads as a ring.
        var hole = UiBuilder.Image(closeTimer, "Hole", UiAnchors.Center, Vector2.Zero, new Vector2(78f, 78f), UiStyle.PanelDark);
        hole.Shape = ImageShape.Ellipse;
        hole.RaycastTarget = false;
        closeTimerText = GameUi.Text(closeTimer, "Label", string.Empty, 40f);

        BuildConfirm(backdrop);
        Sync();
    }

    private void BuildPitch(SceneObject creative, HouseAd house)
    {
        // The pitch card on the right: name, line, stars, the call to action.
        var card = GameUi.Panel(creative, "AdPitch", new Vector2(0.56f, 0.1f), new Vector2(0.95f, 0.9f), Color.FromBytes(12, 14, 28, 200), 32f);
        var title = GameUi.Text(card, "AdTitle", house.Game, 118f, TextAlignment.Center, UiStyle.TextLight);
        title.ShadowColor = UiStyle.Shadow;
        title.ShadowOffset = new Vector2(0f, -6f);
        // Game names differ in length, so the large title shrinks rather than spilling out of the
        // card.
        title.ShrinkToFit = true;
        UiBuilder.Stretch(title.Object, new Vector2(0f, 0.68f), new Vector2(1f, 0.95f), left: 30f, right: 30f);
        var genre = GameUi.Text(card, "AdGenre", house.Genre, UiStyle.SmallSize, TextAlignment.Center, house.Accent);
        UiBuilder.Stretch(genre.Object, new Vector2(0f, 0.6f), new Vector2(1f, 0.68f));
        var tagline = GameUi.Text(card, "AdTagline", house.Tagline, 50f, TextAlignment.Center, UiStyle.TextLight);
        UiBuilder.Stretch(tagline.Object, new Vector2(0f, 0.38f), new Vector2(1f, 0.6f), left: 40f, right: 40f);
        // Five stars centred on the card: offsets run from -124 to 124 in steps of 62, which
        // leaves 6 units between stars 56 wide.
        for (int i = 0; i < 5; i++)
        {
            var star = GameUi.Icon(card, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), GameIcons.Star, Color.FromBytes(255, 214, 64));
            UiBuilder.Place(star.Object, new Vector2(0.5f, 0.32f), new Vector2((i - 2) * 62f, 0f), new Vector2(56f, 56f));
        }

        var click = GameUi.Button(card, "AdClick", "Play free", new Vector2(0.5f, 0.13f), Vector2.Zero, new Vector2(420f, 120f), UiStyle.Accent, GameIcons.Play, 52f);
        click.AddListener(presentation.Click);
        var note = GameUi.Text(creative, "AdNote", "Test ad: a house ad for another game by the same makers.", 28f, TextAlignment.Left, UiStyle.TextLight.WithAlpha(0.85f));
        UiBuilder.Stretch(note.Object, new Vector2(0f, 0f), new Vector2(0.55f, 0.08f), left: 36f);
    }

    /// <summary>
    /// Built once and kept hidden; Sync shows it while the presentation is waiting for the player's
    /// decision. Both buttons only inform the presentation, so the panel disappears at the next
    /// Sync and not in the click itself.
    /// </summary>
    private void BuildConfirm(SceneObject backdrop)
    {
        confirm = UiBuilder.Screen(backdrop, "AdConfirm", UiStyle.Dim);
        var panel = GameUi.Panel(confirm, "AdConfirmPanel", new Vector2(0.27f, 0.28f), new Vector2(0.73f, 0.72f), UiStyle.Panel);
        var title = GameUi.Text(panel, "Title", "Close the ad?", UiStyle.TitleSize);
        UiBuilder.Stretch(title.Object, new Vector2(0f, 0.66f), new Vector2(1f, 0.94f));
        var body = GameUi.Text(panel, "Body", "You will lose your reward if you close the ad now.", 40f, TextAlignment.Center, UiStyle.TextMuted);
        UiBuilder.Stretch(body.Object, new Vector2(0f, 0.38f), new Vector2(1f, 0.66f), left: 50f, right: 50f);
        GameUi.Button(panel, "AdCancelClose", "Resume", new Vector2(0.5f, 0.18f), new Vector2(-180f, 0f), new Vector2(300f, 110f), UiStyle.Accent).AddListener(presentation.CancelClose);
        GameUi.Button(panel, "AdConfirmClose", "Close ad", new Vector2(0.5f, 0.18f), new Vector2(180f, 0f), new Vector2(300f, 110f), UiStyle.Danger).AddListener(presentation.ConfirmClose);
        confirm.SetActive(false);
    }

    /// <summary>
    /// Any format without an arm of its own reads as "banner", so a new format needs an arm here to
    /// be labelled correctly.
    /// </summary>
    internal static string KindName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewarded interstitial",
        AdFormat.AppOpen => "app open",
        _ => "banner",
    };

    private static string[] BuildSecondTexts()
    {
        // 61 entries, because both ends count: "0" to "60".
        var texts = new string[61];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
