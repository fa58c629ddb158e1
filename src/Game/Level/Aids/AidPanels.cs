using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Vehicle.Aids;
using CarParking.Game.Ui;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// The aids' parts of the gameplay panels: the replay buttons (fail panel, after a hit), the
/// aid switches on the pause panel, the grade on the completion panel, and the replay's own
/// overlay. Buttons are named after the operation they call.
/// </summary>
public static class AidPanels
{
    public const int ReplayCanvasSortOrder = 30;

    private static readonly Color Gold = Color.FromBytes(255, 204, 51);
    private static readonly Color Letterbox = Color.FromBytes(0, 0, 0, 170);

    /// <summary>The replay button that shows under the chances badge for a while after a hit.</summary>
    public static SceneObject BuildHitReplay(SceneObject hud, DrivingAids aids)
    {
        // Under the chances badge (the figure the hit just changed) and whatever else the HUD
        // stacks in its column down the left of the screen.
        var below = new Vector2(190f, -345f);
        if (hud.FindChild("ChancesBadge")?.GetComponent<RectTransform>() is { } badge)
        {
            float bottom = badge.AnchoredPosition.Y - (badge.SizeDelta.Y * badge.Pivot.Y);
            foreach (var child in hud.Children)
            {
                if (child.GetComponent<RectTransform>() is { } r && r.AnchorMin == badge.AnchorMin && r.AnchoredPosition.X == badge.AnchoredPosition.X)
                {
                    bottom = MathF.Min(bottom, r.AnchoredPosition.Y - (r.SizeDelta.Y * r.Pivot.Y));
                }
            }

            below = new Vector2(badge.AnchoredPosition.X, bottom - 24f);
        }

        var b = GameUi.Button(hud, nameof(DrivingAids.OnclickReplayHit), "REPLAY HIT", UiAnchors.TopLeft, below, new Vector2(300f, 92f), UiStyle.Danger, GameIcons.Replay, 34f);
        UiBuilder.Place(b.Object, UiAnchors.TopLeft, below, new Vector2(300f, 92f), new Vector2(0.5f, 1f));
        b.AddListener(aids.OnclickReplayHit);
        b.Object.SetActive(false);
        return b.Object;
    }

    /// <summary>Adds the replay button to the fail panel's card, hidden until the level lays it out (<see cref="ShowFailReplay"/>).</summary>
    public static SceneObject AddFailReplay(SceneObject failCard, DrivingAids aids)
    {
        var b = GameUi.Button(failCard, nameof(DrivingAids.OnclickReplay), "REPLAY", UiAnchors.Center, new Vector2(0f, 10f), new Vector2(300f, 130f), UiStyle.Primary, GameIcons.Replay, 46f);
        b.AddListener(aids.OnclickReplay);
        b.Object.SetActive(false);
        return b.Object;
    }

    /// <summary>
    /// Shows the replay button; with the replay off the card stays as the level flow built it.
    /// Beside retry and home when they are alone on their row; with "show me" there too, the
    /// card grows by a row: retry and home above, the two helps (replay, show me) below.
    /// </summary>
    public static void ShowFailReplay(SceneObject failCard)
    {
        var replay = failCard.FindChild(nameof(DrivingAids.OnclickReplay));
        replay?.SetActive(true);
        if (failCard.FindChild(nameof(Gamemanager.OnclickShowMe)) is not { } showMe)
        {
            Move(failCard.FindChild(nameof(Gamemanager.OnclickRestart)), -340f, 300f);
            Move(failCard.FindChild(nameof(Gamemanager.OnclickHome)), 340f, 300f);
            return;
        }

        const float Row = 150f;
        if (failCard.GetComponent<RectTransform>() is { } card)
        {
            card.SizeDelta += new Vector2(0f, Row);
        }

        // The card grows about its centre: what stays above the new row moves up half a row,
        // what goes below it down half a row.
        foreach (var child in failCard.Children)
        {
            if (child.GetComponent<RectTransform>() is { } r && child.Name != "Header" && r.AnchorMin == UiAnchors.Center)
            {
                bool above = r.AnchoredPosition.Y > -50f;
                r.AnchoredPosition += new Vector2(0f, above ? Row * 0.5f : -Row * 0.5f);
            }
        }

        Move(failCard.FindChild(nameof(Gamemanager.OnclickRestart)), -200f, 360f);
        Move(failCard.FindChild(nameof(Gamemanager.OnclickHome)), 200f, 360f);
        Place(replay, -200f, 360f, RowBelow(failCard, Row));
        Place(showMe, 200f, 360f, RowBelow(failCard, Row));
    }

    // The helps' row: one row under retry and home.
    private static float RowBelow(SceneObject failCard, float row) =>
        (failCard.FindChild(nameof(Gamemanager.OnclickRestart))?.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0f) - row;

    private static void Place(SceneObject? button, float x, float width, float y)
    {
        if (button?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, y);
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }

    private static void Move(SceneObject? button, float x, float width)
    {
        if (button?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }

    /// <summary>The pause panel's row of aid switches: guide lines, ghost, and car-up for the top-down view.</summary>
    public static void AddPauseSwitches(SceneObject pauseCard, DrivingAids aids, float y)
    {
        var row = pauseCard.Runtime.CreateObject("Aids", pauseCard);
        UiBuilder.Place(row, UiAnchors.Center, new Vector2(0f, y), new Vector2(960f, 100f));
        var back = row.AddComponent<Image>();
        back.Color = UiStyle.PanelDark;
        back.CornerRadius = 30f;
        back.OutlineColor = UiStyle.Outline;
        back.OutlineWidth = 2f;
        back.RaycastTarget = false;
        aids.GuideLinesToggle = Switch(row, "GuideLinesToggle", "GUIDE LINES", -320f, aids.OnGuideLinesChanged);
        aids.GhostToggle = Switch(row, "GhostToggle", "GHOST", 0f, aids.OnGhostChanged);
        aids.CarUpToggle = Switch(row, "CarUpToggle", "CAR-UP VIEW", 320f, aids.OnCarUpChanged);
    }

    private static Toggle Switch(SceneObject row, string name, string label, float x, Action<bool> changed)
    {
        var t = GameUi.Toggle(row, name, UiAnchors.Center, new Vector2(x - 105f, 0f), 64f, true);
        t.OnValueChanged += changed;
        var text = GameUi.Text(row, name + "Label", label, 32f, TextAlignment.Left, UiStyle.TextLight);
        UiBuilder.Place(text.Object, UiAnchors.Center, new Vector2(x + 40f, 0f), new Vector2(220f, 60f));
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The grade on the completion card: its stars (which take the place of the card's own),
    /// the four lines in two rows, and a new-best tag. Hidden until the car parks.
    /// </summary>
    public static void AddGrade(SceneObject completeCard, DrivingAids aids, float starsY, float linesY)
    {
        var group = UiBuilder.Group(completeCard, "Grade");
        aids.GradeGroup = group;
        for (int i = -1; i <= 1; i++)
        {
            var star = GameUi.Icon(group, "GradeStar" + (i + 2).ToString(CultureInfo.InvariantCulture), GameIcons.Star, Gold);
            float size = i == 0 ? 170f : 130f;
            UiBuilder.Place(star.Object, UiAnchors.Center, new Vector2(i * 190f, starsY + (i == 0 ? 25f : 0f)), new Vector2(size, size));
            aids.Stars.Add(star);
        }

        aids.CentredLine = Pill(group, "GradeCentred", -235f, linesY);
        aids.StraightLine = Pill(group, "GradeStraight", 235f, linesY);
        aids.TimeLine = Pill(group, "GradeTime", -235f, linesY - 82f);
        aids.TouchesLine = Pill(group, "GradeTouches", 235f, linesY - 82f);

        var best = UiBuilder.Image(group, "NewBest", UiAnchors.Center, new Vector2(330f, starsY + 70f), new Vector2(190f, 56f), Gold, 28f);
        best.ShadowColor = UiStyle.Shadow;
        best.RaycastTarget = false;
        best.Object.GetComponent<RectTransform>()!.LocalRotation = -12f;
        var t = GameUi.Text(best.Object, "NewBestText", "NEW BEST", 30f, color: UiStyle.TextDark);
        t.RaycastTarget = false;
        aids.NewBest = best.Object;
        best.Object.SetActive(false);
        group.SetActive(false);

        // Shown in place of the card's plain stars and line when the grade is on.
        aids.PlainParts.Clear();
        foreach (var plain in new[] { "Star1", "Star2", "Star3", "CompleteText" })
        {
            if (completeCard.FindChild(plain) is { } part)
            {
                aids.PlainParts.Add(part);
            }
        }
    }

    private static Text Pill(SceneObject parent, string name, float x, float y)
    {
        var pill = UiBuilder.Image(parent, name + "Pill", UiAnchors.Center, new Vector2(x, y), new Vector2(440f, 70f), UiStyle.PanelDark, 35f);
        pill.OutlineColor = UiStyle.Outline;
        pill.OutlineWidth = 2f;
        pill.RaycastTarget = false;
        var t = GameUi.Text(pill.Object, name, "", 38f, color: UiStyle.TextLight);
        UiBuilder.Stretch(t.Object, Vector2.Zero, Vector2.One, left: 20f, right: 20f);
        t.ShrinkToFit = true;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>The view button on the driving controls, left of the pause button: it names the view it switches to.</summary>
    public static Button BuildViewButton(SceneObject controlPanel, ViewSwitch view)
    {
        var b = GameUi.Button(controlPanel, nameof(ViewSwitch.OnclickView), "TOP", UiAnchors.TopRight, new Vector2(-260f, -48f), new Vector2(200f, 110f), UiStyle.PanelLight, GameIcons.TopView, 36f);
        UiBuilder.Place(b.Object, UiAnchors.TopRight, new Vector2(-200f, -58f), new Vector2(210f, 110f), new Vector2(1f, 1f));
        b.AddListener(view.OnclickView);
        view.ViewButton = b;
        view.ViewLabel = b.Object.FindChild("Label")?.GetComponent<Text>();
        view.ViewIcon = b.Object.FindChild("Icon")?.GetComponent<Icon>();
        return b;
    }

    /// <summary>The replay's overlay on a canvas of its own above the panels: letterbox, badge, pressed controls, progress and skip.</summary>
    public static SceneObject BuildReplayOverlay(GameRuntime rt, ReplayPlayer player)
    {
        var canvas = UiBuilder.Canvas(rt, "ReplayCanvas", ReplayCanvasSortOrder);
        var overlay = UiBuilder.Group(canvas, "ReplayOverlay");
        // Takes every touch, so nothing under the replay can be pressed while it runs.
        var blocker = overlay.AddComponent<Image>();
        blocker.Color = Color.Clear;
        blocker.RaycastTarget = true;

        var top = UiBuilder.Image(overlay, "LetterboxTop", UiAnchors.Top, Vector2.Zero, new Vector2(4000f, 110f), Letterbox);
        UiBuilder.Place(top.Object, UiAnchors.Top, Vector2.Zero, new Vector2(4000f, 110f), new Vector2(0.5f, 1f));
        top.RaycastTarget = false;
        var bottom = UiBuilder.Image(overlay, "LetterboxBottom", UiAnchors.Bottom, Vector2.Zero, new Vector2(4000f, 200f), Letterbox);
        UiBuilder.Place(bottom.Object, UiAnchors.Bottom, Vector2.Zero, new Vector2(4000f, 200f), new Vector2(0.5f, 0f));
        bottom.RaycastTarget = false;

        var badge = UiBuilder.Image(overlay, "ReplayBadge", UiAnchors.TopLeft, new Vector2(50f, -22f), new Vector2(280f, 66f), UiStyle.Danger, 33f);
        UiBuilder.Place(badge.Object, UiAnchors.TopLeft, new Vector2(50f, -22f), new Vector2(280f, 66f), new Vector2(0f, 1f));
        badge.RaycastTarget = false;
        var dot = UiBuilder.Image(badge.Object, "Dot", UiAnchors.Left, new Vector2(38f, 0f), new Vector2(26f, 26f), Color.White, 13f);
        dot.Shape = ImageShape.Ellipse;
        dot.RaycastTarget = false;
        var title = GameUi.Text(badge.Object, "ReplayTitle", "REPLAY", 38f);
        UiBuilder.Stretch(title.Object, Vector2.Zero, Vector2.One, left: 60f, right: 10f);
        title.RaycastTarget = false;

        var slow = UiBuilder.Image(overlay, "SlowBadge", UiAnchors.Top, new Vector2(0f, -22f), new Vector2(380f, 66f), Gold, 33f);
        UiBuilder.Place(slow.Object, UiAnchors.Top, new Vector2(0f, -22f), new Vector2(380f, 66f), new Vector2(0.5f, 1f));
        slow.RaycastTarget = false;
        var slowText = GameUi.Text(slow.Object, "SlowText", "SLOW MOTION  x0.3", 34f, color: UiStyle.TextDark);
        slowText.RaycastTarget = false;
        slow.Object.SetActive(false);
        player.SlowBadge = slow.Object;

        var skip = GameUi.Button(overlay, nameof(ReplayPlayer.OnclickSkipReplay), "SKIP", UiAnchors.TopRight, new Vector2(-50f, -22f), new Vector2(220f, 70f), UiStyle.PanelLight, GameIcons.Next, 34f);
        UiBuilder.Place(skip.Object, UiAnchors.TopRight, new Vector2(-50f, -20f), new Vector2(220f, 70f), new Vector2(1f, 1f));
        skip.AddListener(player.OnclickSkipReplay);
        player.SkipButton = skip;

        // The pressed controls, where the driving controls sit: wheel bottom left, pedals and gear bottom right.
        var wheel = UiBuilder.Image(overlay, "ReplayWheel", UiAnchors.BottomLeft, new Vector2(60f, 20f), new Vector2(170f, 170f), Color.FromBytes(24, 28, 36, 220));
        UiBuilder.Place(wheel.Object, UiAnchors.BottomLeft, new Vector2(70f, 16f), new Vector2(170f, 170f), new Vector2(0f, 0f));
        wheel.Shape = ImageShape.Ellipse;
        wheel.OutlineColor = Color.FromBytes(255, 255, 255, 80);
        wheel.OutlineWidth = 4f;
        wheel.RaycastTarget = false;
        var wheelIcon = GameUi.Icon(wheel.Object, "ReplayWheelIcon", GameIcons.SteeringWheel, Color.FromBytes(236, 240, 248));
        wheelIcon.RaycastTarget = false;
        var mark = UiBuilder.Image(wheelIcon.Object, "TopMark", UiAnchors.Top, new Vector2(0f, -10f), new Vector2(24f, 12f), UiStyle.Primary, 4f);
        mark.RaycastTarget = false;
        player.SteerIcon = wheelIcon.Object.GetComponent<RectTransform>();

        player.GasLamp = Lamp(overlay, "ReplayGas", "GAS", -60f);
        player.BrakeLamp = Lamp(overlay, "ReplayBrake", "BRAKE", -250f);
        var gear = UiBuilder.Image(overlay, "ReplayGear", UiAnchors.BottomRight, new Vector2(-440f, 50f), new Vector2(100f, 100f), UiStyle.PanelDark, 22f);
        UiBuilder.Place(gear.Object, UiAnchors.BottomRight, new Vector2(-450f, 50f), new Vector2(100f, 100f), new Vector2(1f, 0f));
        gear.OutlineColor = Gold;
        gear.OutlineWidth = 4f;
        gear.RaycastTarget = false;
        player.GearText = GameUi.Text(gear.Object, "ReplayGearText", "D", 60f, color: Gold);
        player.GearText.RaycastTarget = false;

        var speed = GameUi.Text(overlay, "ReplaySpeed", "0 km/h", 44f);
        UiBuilder.Place(speed.Object, UiAnchors.Bottom, new Vector2(0f, 120f), new Vector2(400f, 60f));
        speed.ShadowColor = UiStyle.Shadow;
        speed.RaycastTarget = false;
        player.SpeedText = speed;

        var bar = GameUi.FillBar(overlay, "ReplayProgress", UiAnchors.Bottom, new Vector2(0f, 55f), new Vector2(900f, 26f), UiStyle.Danger);
        player.Progress = bar;

        overlay.SetActive(false);
        player.Overlay = overlay;
        return overlay;
    }

    private static Image Lamp(SceneObject overlay, string name, string label, float x)
    {
        var lamp = UiBuilder.Image(overlay, name, UiAnchors.BottomRight, new Vector2(x, 50f), new Vector2(170f, 100f), UiStyle.PanelLight, 24f);
        UiBuilder.Place(lamp.Object, UiAnchors.BottomRight, new Vector2(x, 50f), new Vector2(170f, 100f), new Vector2(1f, 0f));
        lamp.OutlineColor = UiStyle.Outline;
        lamp.OutlineWidth = 3f;
        lamp.RaycastTarget = false;
        var t = GameUi.Text(lamp.Object, name + "Label", label, 36f);
        t.RaycastTarget = false;
        return lamp;
    }
}
