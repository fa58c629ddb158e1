/*
 * Shows a modal card that asks for consent and hands the player's answer to SimulatedConsent. Open
 * builds the canvas, attaches the form and holds the scene; from then on the mouse reaches Answer
 * through the button listeners, and the keyboard reaches it through OnInput, which clicks the
 * ringed button. Answer passes the choice on, releases the hold, destroys the canvas and posts the
 * dismissal callback. The platform's ShowingForm refers to the form while it is up, and both
 * Answer and OnDestroy clear it.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// The consent stand-in's form: a light card over the dimmed game, asking whether the app's
/// partners may use the player's data for personalised ads. Buttons "ConsentAgree",
/// "ConsentDisagree" and the link "ConsentPrivacyLink". It holds the game while it is up.
/// On the keyboard Left picks "Do not consent", Right "Consent" and Tab the other one, each
/// ringed; Enter presses the ringed answer. Nothing is ringed at first, so Enter alone chooses
/// nothing for the player.
/// </summary>
public sealed class ConsentFormOverlay : Component
{
    private static readonly Color FocusRing = Color.FromBytes(255, 196, 0);

    private SimulatedConsent platform = null!;
    private Action<ConsentFormError?>? onDismissed;
    private bool answered;
    /// <summary>
    /// Index 0 declines and index 1 agrees, the same numbering that OnInput and Focused use. It is
    /// empty until Build fills it.
    /// </summary>
    private Button[] answers = [];
    /// <summary>
    /// Index into answers, or -1 while nothing is ringed; Enter is ignored as long as it is
    /// negative.
    /// </summary>
    private int focused = -1;

    /// <summary>
    /// Build runs before AddComponent so that OnInput finds both answers in place: its Tab step
    /// takes a remainder by answers.Length, which would divide by zero on an empty array. The root
    /// must run while the scene is held, because the form itself takes that hold and still needs
    /// input.
    /// </summary>
    internal static ConsentFormOverlay Open(SimulatedConsent platform, Action<ConsentFormError?>? onDismissed)
    {
        var rt = platform.Runtime;
        var root = UiBuilder.Canvas(rt, "ConsentForm", SimulatedConsent.FormSortOrder);
        root.RunsWhileHeld = true;
        rt.KeepOnSceneLoad(root);
        var form = new ConsentFormOverlay { platform = platform, onDismissed = onDismissed };
        form.Build(root);
        root.AddComponent(form);
        platform.ShowingForm = form;
        rt.HoldScene(form, true);
        return form;
    }

    /// <summary>The player's answer: kept, the form closes, and the dismissal arrives in a later frame.</summary>
    public void Answer(bool consent)
    {
        if (answered)
        {
            return;
        }

        // Set before anything else, so a second click or key press cannot record another answer or
        // post the dismissal twice.
        answered = true;
        platform.Answered(consent);
        platform.ShowingForm = null;
        Runtime.HoldScene(this, false);
        Runtime.Destroy(Object);
        // The callback is copied to a local and posted rather than called here, so the caller's
        // code runs after this click has been handled. Its null argument means that no error
        // occurred.
        var done = onDismissed;
        platform.Post(() => done?.Invoke(null));
    }

    protected override void OnInput()
    {
        var input = Runtime.Input;
        // Left wins over Right, and Right over Tab, when several go down in one frame. Tab steps
        // with wrap-around: from -1 it gives (-1 + 1) % 2 = 0, then 1, then 0 again. With no key
        // the pick equals focused and nothing is redrawn.
        int pick = input.GetKeyDown(Key.Left) ? 0
            : input.GetKeyDown(Key.Right) ? 1
            : input.GetKeyDown(Key.Tab) ? (focused + 1) % answers.Length
            : focused;
        if (pick != focused)
        {
            Focus(pick);
        }

        // Read after the pick, so an arrow and Enter in the same frame press the newly ringed
        // answer. Going through the event system runs the same listener as a mouse click.
        if (focused >= 0 && input.GetKeyDown(Key.Enter))
        {
            Runtime.Events.ClickControl(answers[focused].Object);
        }
    }

    /// <summary>The answer the keyboard has ringed: 0 "Do not consent", 1 "Consent", -1 none.</summary>
    public int Focused => focused;

    private void Focus(int index)
    {
        focused = index;
        // Both buttons are restyled, not just the new one, because the previous ring has to go
        // back to the normal outline.
        for (int i = 0; i < answers.Length; i++)
        {
            if (answers[i].Object.GetComponent<Image>() is { } image)
            {
                image.OutlineColor = i == index ? FocusRing : UiStyle.Outline;
                image.OutlineWidth = i == index ? 8f : 3f;
            }
        }
    }

    protected override void OnDestroy()
    {
        // Torn down with the game: let go of the hold all the same.
        Runtime.HoldScene(this, false);
        // Cleared only if it still points here, so that destroying this form late does not drop
        // the reference to a newer one.
        if (platform.ShowingForm == this)
        {
            platform.ShowingForm = null;
        }
    }

    private void Build(SceneObject root)
    {
        var dim = UiBuilder.Screen(root, "ConsentDim", Color.FromBytes(6, 10, 20, 200));
        var card = UiBuilder.Image(FitToCanvas.Box(dim, "ConsentFit"), "ConsentCard", UiAnchors.Center, Vector2.Zero, new Vector2(1240f, 860f), Color.FromBytes(248, 249, 252), 32f);
        card.OutlineColor = Color.FromBytes(0, 0, 0, 40);
        card.OutlineWidth = 2f;
        var c = card.Object;
        var ink = Color.FromBytes(32, 36, 48);
        var muted = Color.FromBytes(92, 98, 116);
        var link = Color.FromBytes(26, 115, 232);

        var tag = UiBuilder.Image(c, "ConsentTestTag", UiAnchors.TopRight, new Vector2(-40f, -36f), new Vector2(330f, 56f), Color.FromBytes(255, 214, 64), 28f);
        GameUi.Text(tag.Object, "Label", "Test consent form", 28f, TextAlignment.Center, UiStyle.TextDark);
        var shield = GameUi.Icon(c, "ConsentIcon", GameIcons.Info, link);
        UiBuilder.Place(shield.Object, UiAnchors.TopLeft, new Vector2(70f, -60f), new Vector2(90f, 90f), new Vector2(0f, 1f));
        var app = GameUi.Text(c, "ConsentApp", "Car Parking", 34f, TextAlignment.Left, muted);
        UiBuilder.Place(app.Object, UiAnchors.TopLeft, new Vector2(180f, -60f), new Vector2(600f, 44f), new Vector2(0f, 1f));
        // Vertical anchors are fractions of the 860-unit card, and the bands must not overlap:
        // title 0.72 to 0.84 (about 103 units), body 0.5 to 0.71, note 0.4 to 0.48, then the link
        // at 0.33 and the answers at 0.13.
        var title = GameUi.Text(c, "ConsentTitle", "Car Parking asks for your consent to use your personal data to:", 46f, TextAlignment.Left, ink);
        UiBuilder.Stretch(title.Object, new Vector2(0f, 0.72f), new Vector2(1f, 0.84f), left: 70f, right: 70f);
        var body = GameUi.Text(
            c,
            "ConsentBody",
            "·  Show personalised ads and measure how they perform\n·  Store and read information on this device\n·  Understand the audience and improve the game",
            36f,
            TextAlignment.Left,
            ink);
        body.Bold = false;
        UiBuilder.Stretch(body.Object, new Vector2(0f, 0.5f), new Vector2(1f, 0.71f), left: 90f, right: 70f);
        var note = GameUi.Text(c, "ConsentNote", "Your choice is kept on this computer; the game does not ask again.", 30f, TextAlignment.Left, muted);
        note.Bold = false;
        UiBuilder.Stretch(note.Object, new Vector2(0f, 0.4f), new Vector2(1f, 0.48f), left: 70f, right: 70f);

        // A plain underlined link, not a button face.
        var privacy = GameUi.Button(c, "ConsentPrivacyLink", "Privacy policy", new Vector2(0f, 0.33f), new Vector2(70f, 0f), new Vector2(260f, 56f), link, fontSize: 34f);
        privacy.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var face = privacy.GetComponent<Image>()!;
        // The button face is a gradient with a shadow and an outline, so all four colours have to
        // be cleared for it to vanish.
        face.Color = Color.Clear;
        face.GradientBottom = Color.Clear;
        face.ShadowColor = Color.Clear;
        face.OutlineColor = Color.Clear;
        foreach (var t in Texts(privacy.Object))
        {
            t.Color = link;
            t.ShadowColor = Color.Clear;
            t.Alignment = TextAlignment.Left;
        }

        var underline = UiBuilder.Image(privacy.Object, "Underline", UiAnchors.BottomLeft, new Vector2(12f, 6f), new Vector2(172f, 3f), link);
        // Lets a click on the line fall through to the link under it.
        underline.RaycastTarget = false;
        privacy.AddListener(platform.OpenPrivacyPage);

        var disagree = GameUi.Button(c, "ConsentDisagree", "Do not consent", new Vector2(0.5f, 0.13f), new Vector2(-280f, 0f), new Vector2(500f, 110f), Color.FromBytes(226, 230, 238), fontSize: 40f);
        disagree.AddListener(() => Answer(false));
        foreach (var t in Texts(disagree.Object))
        {
            t.Color = ink;
            t.ShadowColor = Color.Clear;
        }

        var agree = GameUi.Button(c, "ConsentAgree", "Consent", new Vector2(0.5f, 0.13f), new Vector2(280f, 0f), new Vector2(500f, 110f), link, fontSize: 40f);
        agree.AddListener(() => Answer(true));
        // The order must match the screen, left to right, since OnInput maps Left to 0 and Right
        // to 1.
        answers = [disagree, agree];
    }

    /// <summary>
    /// Finds a button's label among its children, because the button builder hands back the Button
    /// and not its Text.
    /// </summary>
    private static List<Text> Texts(SceneObject o)
    {
        var texts = new List<Text>();
        o.GetComponentsInChildren(texts);
        return texts;
    }
}
