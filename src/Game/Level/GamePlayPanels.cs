/*
 * Creates the gameplay screen's interface in code and connects its buttons to the level manager.
 * Build makes one canvas and fills it from back to front, the HUD first and the loading cover
 * last, storing the panels and labels in Gamemanager fields through which they are later shown,
 * hidden or rewritten. The HUD and the loading cover are left switched on, while the tutorial,
 * notice, overlays and modal panels start hidden. WirePauseButton and BuildSensorBars take the
 * canvas that Build returned and find "Hud" in it by name, so they must run after Build. Modal,
 * Action, Line, BuildLoadingPanel and Hidden are internal so that other panels can be put together
 * the same way.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Progress;
using CarParking.Game.Ui;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>
/// Builds the gameplay scene's panels on their own canvas above the driving controls and hands
/// them to the level flow manager: the level and chances labels, the tutorial, the end-of-level
/// overlays, the pause, fail and completion panels, the garage-mode notice and the loading
/// cover. Buttons are named after the operation they call.
/// </summary>
public static class GamePlayPanels
{
    /// <summary>
    /// Canvases with a higher order are drawn on top, so the canvas of the driving controls has to
    /// stay below 20 for these panels to cover it.
    /// </summary>
    public const int CanvasSortOrder = 20;

    private static readonly Color Gold = Color.FromBytes(255, 204, 51);
    private static readonly Color Cover = Color.FromBytes(16, 22, 38);

    /// <summary>Where the tutorial's overlay buttons sit, over the driving controls they point at.</summary>
    public sealed class TutorialTargets
    {
        /// <summary>
        /// Position is the ring's centre, measured from the anchor corner. Here the ring reaches
        /// from 295 to 5 units left of the screen's right edge (150 ± 145), so a larger diameter
        /// would soon run off the screen.
        /// </summary>
        public (Vector2 Anchor, Vector2 Position, float Diameter) Race = (UiAnchors.BottomRight, new Vector2(-150f, 215f), 290f);

        public (Vector2 Anchor, Vector2 Position, float Diameter) Brake = (UiAnchors.BottomRight, new Vector2(-385f, 165f), 270f);

        /// <summary>
        /// Spans 50 to 490 units from the left edge (270 ± 220). The diameter also serves as both
        /// sides of the square handed to the tutorial as the on-wheel size.
        /// </summary>
        public (Vector2 Anchor, Vector2 Position, float Diameter) Steering = (UiAnchors.BottomLeft, new Vector2(270f, 260f), 440f);

        /// <summary>The steering ring in the buttons mode: an oval round both arrow buttons (same anchor as <see cref="Steering"/>).</summary>
        public (Vector2 Position, Vector2 Size) SteeringButtons = (new Vector2(305f, 185f), new Vector2(560f, 290f));

        /// <summary>
        /// These offsets repeat the layout of the driving controls by hand: when a control moves
        /// there, its ring has to be moved here or be passed in through the targets argument of
        /// Build.
        /// </summary>
        public (Vector2 Anchor, Vector2 Position, float Diameter) Gear = (UiAnchors.BottomRight, new Vector2(-600f, 215f), 300f);
    }

    /// <summary>
    /// Builds everything and fills the manager's panel fields; returns the canvas. The tutorial
    /// goes over the driving controls, inside <paramref name="controlPanel"/> when there is one,
    /// so it leaves with them when a panel covers the level.
    /// </summary>
    public static SceneObject Build(GameRuntime rt, Gamemanager gm, int soundTracks, SceneObject? controlPanel = null, TutorialTargets? targets = null)
    {
        var canvas = UiBuilder.Canvas(rt, "GamePlayPanels", CanvasSortOrder);
        // Reads gm.collisionCount for the chances label, so the manager's count must be set before
        // Build is called.
        BuildHud(canvas, gm);
        // Inside the control panel the tutorial is drawn with the controls, below this canvas.
        // Without a control panel it becomes a child of this canvas, above the HUD and under the
        // panels added after it.
        gm.Tutorial = BuildTutorial(controlPanel ?? canvas, targets ?? new TutorialTargets());
        gm.GarageMode = BuildGarageMode(canvas, gm);

        // Drawn in this order: the dim background under the overlays, the panels above them.
        gm.failBGImage = Hidden(UiBuilder.Screen(canvas, "failBGImage", Color.FromBytes(0, 0, 0, 120)));
        // Makes the dim layer catch touches while it is shown, so they don't reach the driving
        // controls underneath. At alpha 120 of 255 the level stays visible at a little over half
        // its brightness.
        gm.failBGImage.GetComponent<Image>()!.RaycastTarget = true;
        gm.Congratlutionimage = BuildBanner(canvas, "Congratlutionimage", "CONGRATULATIONS!", UiStyle.Accent, GameIcons.Star);
        gm.Levelfailedimage = BuildBanner(canvas, "Levelfailedimage", "LEVEL FAILED", UiStyle.Danger, GameIcons.Close);
        gm.pausePanel = BuildPausePanel(canvas, gm, soundTracks);
        gm.failPanel = BuildFailPanel(canvas, gm);
        gm.compleatPanel = BuildCompletePanel(canvas, gm);
        // Added last so that it covers the other panels too, and not wrapped in Hidden: it stays
        // up from the moment Build returns until its active flag is cleared. Leaving the level
        // switches it on again through the same field.
        gm.loadingPanel = BuildLoadingPanel(canvas);
        return canvas;
    }

    /// <summary>
    /// Points the driving controls' pause button at the manager; makes a pause button of our
    /// own when the controls have none. Returns the button.
    /// </summary>
    public static Button WirePauseButton(SceneObject panels, SceneObject? controlPanel, Gamemanager gm)
    {
        // The button is found by the name of the operation it calls. A missing control panel, a
        // missing object and an object without a Button all give null here and lead to the button
        // made below.
        var existing = controlPanel?.FindDescendant(nameof(Gamemanager.OnclickPauseBtn))?.GetComponent<Button>();
        var button = existing ?? GameUi.IconButton(panels.FindDescendant("Hud") ?? panels, nameof(Gamemanager.OnclickPauseBtn), GameIcons.Pause, UiAnchors.TopRight, new Vector2(-110f, -100f), 130f, UiStyle.Info);
        // Adds to whatever the button already does, and applies to a found button as well as a new
        // one. Call this once per built scene, or one press would pause more than once.
        button.AddListener(gm.OnclickPauseBtn);
        return button;
    }

    /// <summary>
    /// Fills the level and chances badges. Positions are those of the badge's top middle, so with a
    /// height of 120 the first covers 60 to 180 units below the screen's top and the second 200 to
    /// 320, a gap of 20. The sensor badge continues the column at 340.
    /// </summary>
    private static void BuildHud(SceneObject canvas, Gamemanager gm)
    {
        var hud = UiBuilder.Group(canvas, "Hud");

        // Stacked in the top-left corner: the top edge's middle belongs to the banner, its right to the pause button.
        var levelBadge = Badge(hud, "LevelBadge", UiAnchors.TopLeft, new Vector2(190f, -60f), new Vector2(300f, 120f));
        Caption(levelBadge, "LEVEL", 26f, 0.8f);
        // "1" is only the starting text; the manager holds the label and can write the real number
        // into it.
        gm.LevelNum = Value(levelBadge, "LevelNum", "1", 58f, 0.36f);

        var chancesBadge = Badge(hud, "ChancesBadge", UiAnchors.TopLeft, new Vector2(190f, -200f), new Vector2(300f, 120f));
        Caption(chancesBadge, "CHANCES", 26f, 0.8f);
        // The invariant culture keeps the digits and sign the same whatever language the device is
        // set to.
        gm.chances = Value(chancesBadge, "chances", gm.collisionCount.ToString(CultureInfo.InvariantCulture), 58f, 0.36f);
        gm.chances.Color = Gold;
    }

    /// <summary>The parking sensor's row of bars, in a badge under the chances.</summary>
    public static Image[] BuildSensorBars(SceneObject panels)
    {
        var hud = panels.FindDescendant("Hud") ?? panels;
        var badge = Badge(hud, "SensorBadge", UiAnchors.TopLeft, new Vector2(190f, -340f), new Vector2(300f, 90f));
        Caption(badge, "SENSOR", 22f, 0.78f);
        // Callers address the bars by index, 0 being the leftmost and shortest, while the object
        // names count from 1 (SensorBar1 to SensorBar5).
        var bars = new Image[5];
        for (int i = 0; i < bars.Length; i++)
        {
            // Five bars centred on the badge: x runs -100, -50, 0, 50, 100, and a width of 38
            // leaves 12 between neighbours. Heights grow from 18 to 38 in steps of 5. They share
            // one centre line, so a taller bar grows both up and down. The faint white is their
            // unlit look.
            bars[i] = UiBuilder.Image(badge, "SensorBar" + (i + 1).ToString(CultureInfo.InvariantCulture), UiAnchors.Center, new Vector2(-100f + (i * 50f), -14f), new Vector2(38f, 18f + (i * 5f)), Color.FromBytes(255, 255, 255, 50), 5f);
            bars[i].RaycastTarget = false;
        }

        return bars;
    }

    /// <summary>
    /// A rounded panel that lets touches through, so the HUD never blocks a control beneath it. The
    /// corner radius follows the height: 120 gives 36, 90 gives 27.
    /// </summary>
    private static SceneObject Badge(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = UiBuilder.Image(parent, name, anchor, position, size, UiStyle.Panel, size.Y * 0.3f);
        img.OutlineColor = UiStyle.Outline;
        img.OutlineWidth = 3f;
        img.ShadowColor = UiStyle.Shadow;
        img.RaycastTarget = false;
        // Places the image a second time to set its pivot to the top middle. From then on
        // position.Y is the badge's top edge, which the stacking of the HUD column relies on.
        UiBuilder.Place(img.Object, anchor, position, size, new Vector2(0.5f, 1f));
        return img.Object;
    }

    /// <summary>
    /// The name is both the shown text and the start of the object's name, so "LEVEL" makes
    /// "LEVELCaption". y is a fraction of the badge's height from its bottom: 0.8 of 120 puts the
    /// caption at 96, above the value at 0.36, about 43.
    /// </summary>
    private static void Caption(SceneObject parent, string name, float size, float y)
    {
        var t = GameUi.Text(parent, name + "Caption", name, size, color: UiStyle.TextMuted);
        UiBuilder.Place(t.Object, new Vector2(0.5f, y), Vector2.Zero, new Vector2(280f, 40f));
        t.RaycastTarget = false;
    }

    /// <summary>
    /// Returns the text component rather than its object, because the caller keeps it to change the
    /// number during play. Here name is only the object's name; the shown text is value.
    /// </summary>
    private static Text Value(SceneObject parent, string name, string value, float size, float y)
    {
        var t = GameUi.Text(parent, name, value, size);
        UiBuilder.Place(t.Object, new Vector2(0.5f, y), Vector2.Zero, new Vector2(280f, 70f));
        t.ShadowColor = UiStyle.Shadow;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Builds the step window and the four pointer rings under a hidden root, and gives them to the
    /// Tutorial component on that root. The state left behind matches step 0: its text is in the
    /// window and the race ring is the only one switched on, so it is ready as soon as the root is
    /// shown.
    /// </summary>
    private static SceneObject BuildTutorial(SceneObject parent, TutorialTargets targets)
    {
        var root = Hidden(UiBuilder.Group(parent, "Tutorial"));
        var tutorial = root.AddComponent<Tutorial>();

        var window = UiBuilder.Image(root, "infoWindow", UiAnchors.Top, new Vector2(0f, -230f), new Vector2(820f, 190f), UiStyle.PanelDark, 40f);
        window.OutlineColor = Gold;
        window.OutlineWidth = 5f;
        window.ShadowColor = UiStyle.Shadow;
        window.RaycastTarget = false;
        // The pivot moves to the top middle, so the window covers 230 to 420 units below the top
        // of its parent. The garage notice counts on that lower edge.
        UiBuilder.Place(window.Object, UiAnchors.Top, new Vector2(0f, -230f), new Vector2(820f, 190f), new Vector2(0.5f, 1f));
        var icon = GameUi.Icon(window.Object, "InfoIcon", GameIcons.Info, Gold);
        UiBuilder.Place(icon.Object, UiAnchors.Left, new Vector2(40f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
        var text = GameUi.Text(window.Object, "InfoText", Tutorial.StepTexts[0], 46f);
        // The icon takes 40 to 140 from the left, so the text begins at 170 with 30 to spare. That
        // leaves 610 by 150 units, and longer step texts shrink to fit them.
        UiBuilder.Stretch(text.Object, Vector2.Zero, Vector2.One, left: 170f, right: 40f, top: 20f, bottom: 20f);
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        tutorial.infoWindow = window.Object;

        tutorial.raceButton = Pointer(root, "raceButton", targets.Race, "TAP");
        tutorial.breakButton = Pointer(root, "breakButton", targets.Brake, "TAP");
        tutorial.steeringButton = Pointer(root, "steeringButton", targets.Steering, "TAP");
        // Two placements for the one steering ring, as position and size: a circle over the wheel,
        // given here as a square of the diameter, and the oval round the arrow buttons. Both are
        // measured from the anchor of targets.Steering, which the ring was created with.
        tutorial.steeringOnWheel = (targets.Steering.Position, new Vector2(targets.Steering.Diameter, targets.Steering.Diameter));
        tutorial.steeringOnButtons = targets.SteeringButtons;
        tutorial.gearButton = Pointer(root, "gearButton", targets.Gear, "TAP");
        // The first step points at the race pedal, so the other three rings start switched off.
        tutorial.breakButton.Object.SetActive(false);
        tutorial.steeringButton.Object.SetActive(false);
        tutorial.gearButton.Object.SetActive(false);
        return root;
    }

    /// <summary>A see-through ring over a driving control, with a label under it.</summary>
    private static Button Pointer(SceneObject parent, string name, (Vector2 Anchor, Vector2 Position, float Diameter) at, string label)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        UiBuilder.Place(o, at.Anchor, at.Position, new Vector2(at.Diameter, at.Diameter), new Vector2(0.5f, 0.5f));
        var ring = o.AddComponent<Image>();
        ring.Shape = ImageShape.Ellipse;
        ring.Color = Gold.WithAlpha(0.22f);
        ring.OutlineColor = Gold;
        ring.OutlineWidth = 10f;
        var b = o.AddComponent<Button>();
        // Ties the button to the ring's image, the one part of the pointer that takes touches; the
        // tag and its label let them through.
        b.TargetGraphic = ring;
        // Anchored to the ring's top edge and raised by 60, which puts the tag above the ring, out
        // of the way of the control it points at.
        var tag = UiBuilder.Image(o, "Tag", UiAnchors.Top, new Vector2(0f, 60f), new Vector2(160f, 64f), Gold, 32f);
        tag.RaycastTarget = false;
        var t = GameUi.Text(tag.Object, "Label", label, 36f, color: UiStyle.TextDark);
        t.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// Reads the level number once, while building. On the first level the notice starts at 440, 20
    /// below the tutorial window's lower edge at 420; on later levels it moves up to 220. The
    /// manager gets it hidden and decides when to show it.
    /// </summary>
    private static SceneObject BuildGarageMode(SceneObject canvas, Gamemanager gm)
    {
        // On the first level the tutorial's window takes the top of the screen: the banner goes below it.
        float top = Progress.GamePrefs.Of(canvas.Runtime).LevelPlay <= 0 ? -440f : -220f;
        var banner = UiBuilder.Image(canvas, "GarageMode", UiAnchors.Top, new Vector2(0f, top), new Vector2(1100f, 130f), UiStyle.Info, 65f);
        UiBuilder.Place(banner.Object, UiAnchors.Top, new Vector2(0f, top), new Vector2(1100f, 130f), new Vector2(0.5f, 1f));
        banner.GradientBottom = UiStyle.InfoDark;
        banner.OutlineColor = UiStyle.Outline;
        banner.OutlineWidth = 3f;
        banner.ShadowColor = UiStyle.Shadow;
        var text = GameUi.Text(banner.Object, "GarageModeText", "Try another car in the garage!", 42f);
        // The wide right inset keeps the text clear of both buttons, the farther of which sits 400
        // from the right edge. Of the banner's 1100 units the text gets 550.
        UiBuilder.Stretch(text.Object, Vector2.Zero, Vector2.One, left: 50f, right: 500f);
        text.Alignment = TextAlignment.Left;
        text.RaycastTarget = false;
        var home = GameUi.Button(banner.Object, nameof(Gamemanager.OnclickHome), "GARAGE", UiAnchors.Right, new Vector2(-130f, 0f), new Vector2(250f, 96f), UiStyle.Primary, GameIcons.Home, 36f);
        home.AddListener(gm.OnclickHome);
        var close = GameUi.IconButton(banner.Object, "CloseGarageMode", GameIcons.Close, UiAnchors.Right, new Vector2(-400f, 0f), 80f, UiStyle.PanelLight);
        var bannerObject = banner.Object;
        // Only switches the notice off; the object lives on in gm.GarageMode and can be shown
        // again.
        close.AddListener(() => bannerObject.SetActive(false));
        return Hidden(bannerObject);
    }

    /// <summary>
    /// A hidden layer with one wide ribbon, shared by the success and failure messages, which
    /// differ in title, colour and icon. Darker shades for the gradient and the title's outline are
    /// worked out from the one colour passed in.
    /// </summary>
    private static SceneObject BuildBanner(SceneObject canvas, string name, string title, Color color, IconShape icon)
    {
        var root = Hidden(UiBuilder.Group(canvas, name));
        var ribbon = UiBuilder.Image(root, "Ribbon", UiAnchors.Center, new Vector2(0f, -30f), new Vector2(1300f, 240f), color, 60f);
        ribbon.GradientBottom = UiStyle.Darker(color, 0.25f);
        ribbon.OutlineColor = Color.White.WithAlpha(0.5f);
        ribbon.OutlineWidth = 6f;
        ribbon.ShadowColor = UiStyle.Shadow;
        ribbon.ShadowSoftness = 30f;
        ribbon.RaycastTarget = false;
        for (int i = -1; i <= 1; i += 2)
        {
            // The loop steps by 2, so i is only -1 and 1: one icon 520 left of the centre and one
            // 520 right, within the ribbon's half width of 650.
            var ic = GameUi.Icon(ribbon.Object, i < 0 ? "IconLeft" : "IconRight", icon, Gold);
            UiBuilder.Place(ic.Object, UiAnchors.Center, new Vector2(i * 520f, 0f), new Vector2(130f, 130f));
        }

        var t = GameUi.Text(ribbon.Object, "Title", title, 110f);
        UiBuilder.Stretch(t.Object, Vector2.Zero, Vector2.One, left: 180f, right: 180f);
        // The title has 940 units (1300 less 180 on each side), so a long one is scaled down
        // instead of running into the icons.
        t.ShrinkToFit = true;
        t.OutlineColor = UiStyle.Darker(color, 0.5f);
        t.OutlineWidth = 6f;
        t.ShadowColor = UiStyle.Shadow;
        t.RaycastTarget = false;
        return root;
    }

    /// <summary>A full-screen dimmed layer with a rounded card and a coloured header.</summary>
    internal static SceneObject Modal(SceneObject canvas, string name, string title, Color header, Vector2 cardSize, out SceneObject card)
    {
        // This outer layer is what gets returned and switched on or off, while the caller adds its
        // content to the card handed out through the out parameter. Since it comes back hidden,
        // the caller has to activate it once the content is in place.
        var root = UiBuilder.Screen(canvas, name, UiStyle.Dim);
        var c = UiBuilder.Image(root, "Card", UiAnchors.Center, new Vector2(0f, -20f), cardSize, UiStyle.Panel, UiStyle.PanelRadius);
        c.OutlineColor = UiStyle.Outline;
        c.OutlineWidth = 4f;
        c.ShadowColor = UiStyle.Shadow;
        c.ShadowSoftness = 30f;
        c.ShadowOffset = new Vector2(0f, -16f);
        // The header's width follows the card, 842 units for a card of 1080, and the title shrinks
        // to fit in it.
        var head = UiBuilder.Image(c.Object, "Header", UiAnchors.Top, new Vector2(0f, 10f), new Vector2(cardSize.X * 0.78f, 150f), header, 50f);
        head.GradientBottom = UiStyle.Darker(header, 0.2f);
        head.OutlineColor = Color.White.WithAlpha(0.4f);
        head.OutlineWidth = 4f;
        head.ShadowColor = UiStyle.Shadow;
        head.RaycastTarget = false;
        var t = GameUi.Text(head.Object, "Title", title, 76f);
        UiBuilder.Stretch(t.Object, Vector2.Zero, Vector2.One, left: 30f, right: 30f);
        t.ShrinkToFit = true;
        t.ShadowColor = UiStyle.Shadow;
        t.RaycastTarget = false;
        card = c.Object;
        return Hidden(root);
    }

    /// <summary>
    /// x and y are measured from the card's centre with y pointing up. The height is fixed at 130,
    /// so rows 150 apart, as on the pause and completion cards, leave 20 between buttons.
    /// </summary>
    internal static Button Action(SceneObject card, string name, string label, IconShape icon, Color color, float x, float y, float width, Action onClick)
    {
        var b = GameUi.Button(card, name, label, UiAnchors.Center, new Vector2(x, y), new Vector2(width, 130f), color, icon, 46f);
        b.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A centred line of text, 900 by 80, that ignores touches. The colour is nullable because a
    /// style colour can't be a default argument; null means the muted text colour.
    /// </summary>
    internal static Text Line(SceneObject card, string name, string text, float y, float size = UiStyle.LabelSize, Color? color = null)
    {
        var t = GameUi.Text(card, name, text, size, color: color ?? UiStyle.TextMuted);
        UiBuilder.Place(t.Object, UiAnchors.Center, new Vector2(0f, y), new Vector2(900f, 80f));
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Height on the pause card of the row the driving aids put their switches in.</summary>
    public const float PauseAidsRowY = -75f;

    /// <summary>Heights on the completion card of the stars and of the first row of the grade's lines.</summary>
    public const float CompleteStarsY = 200f;
    public const float CompleteLinesY = 80f;

    /// <summary>
    /// From the top of the card down: resume, restart and home side by side, the free row at
    /// PauseAidsRowY, then the music caption and one button per track. Moving a row means checking
    /// that the aids row between the buttons and the caption stays clear.
    /// </summary>
    private static SceneObject BuildPausePanel(SceneObject canvas, Gamemanager gm, int soundTracks)
    {
        var panel = Modal(canvas, "pausePanel", "PAUSED", UiStyle.Info, new Vector2(1080f, 880f), out var card);
        var resume = Action(card, nameof(Gamemanager.OnclickResume), "RESUME", GameIcons.Play, UiStyle.Accent, 0f, 220f, 560f, gm.OnclickResume);
        panel.AddComponent<ResumeKeys>().resumeButton = resume;
        Action(card, nameof(Gamemanager.OnclickRestart), "RESTART", GameIcons.Restart, UiStyle.Info, -200f, 70f, 360f, gm.OnclickRestart);
        Action(card, nameof(Gamemanager.OnclickHome), "HOME", GameIcons.Home, UiStyle.Primary, 200f, 70f, 360f, gm.OnclickHome);

        Line(card, "MusicCaption", "MUSIC", -175f, 36f);
        float spacing = 180f;
        // Centres the row of track buttons on the card: three tracks start at -180 and sit at
        // -180, 0 and 180, and a single one sits at 0. With buttons 150 wide, six tracks take 1050
        // of the card's 1080 units; a seventh would stick out.
        float first = -(soundTracks - 1) * spacing * 0.5f;
        var highlight = card.AddComponent<TrackHighlight>();
        highlight.Manager = gm;
        // Marks are indexed by track, in step with the number passed to GamePlaySoundChanger.
        highlight.Marks = new SceneObject[soundTracks];
        for (int i = 0; i < soundTracks; i++)
        {
            // A for loop has one variable shared by its closures. Without this copy, a press on
            // any of the buttons would pass the final value of i, which is soundTracks, one past
            // the last track.
            int track = i;
            // The object's name carries the index from 0, as in "GamePlaySoundChanger(0)", while
            // the label on that button reads 1.
            string name = $"{nameof(Gamemanager.GamePlaySoundChanger)}({i.ToString(CultureInfo.InvariantCulture)})";
            var b = GameUi.Button(card, name, (i + 1).ToString(CultureInfo.InvariantCulture), UiAnchors.Center, new Vector2(first + i * spacing, -280f), new Vector2(150f, 110f), UiStyle.PanelLight, GameIcons.Music, 44f);
            b.AddListener(() => gm.GamePlaySoundChanger(track));
            // A clear image of which only the gold outline shows. It is 18 larger than the button
            // in both directions, so the frame stands 9 outside it. It lets touches through to the
            // button and starts switched off.
            var mark = UiBuilder.Image(b.Object, "Playing", UiAnchors.Center, Vector2.Zero, new Vector2(168f, 128f), Color.Clear, 30f);
            mark.OutlineColor = Gold;
            mark.OutlineWidth = 6f;
            mark.RaycastTarget = false;
            mark.Object.SetActive(false);
            highlight.Marks[i] = mark.Object;
        }

        return panel;
    }

    /// <summary>
    /// Retry and "show me" both reload the level, the latter with the autopilot driving it as a
    /// demonstration.
    /// </summary>
    private static SceneObject BuildFailPanel(SceneObject canvas, Gamemanager gm)
    {
        var panel = Modal(canvas, "failPanel", "LEVEL FAILED", UiStyle.Danger, new Vector2(1080f, 700f), out var card);
        Line(card, "FailText", "Too many poles touched. Try again!", 150f);
        Action(card, nameof(Gamemanager.OnclickRestart), "RETRY", GameIcons.Restart, UiStyle.Accent, -340f, 10f, 310f, gm.OnclickRestart);
        Action(card, nameof(Gamemanager.OnclickShowMe), "SHOW ME", GameIcons.Play, UiStyle.Info, 0f, 10f, 350f, gm.OnclickShowMe);
        Action(card, nameof(Gamemanager.OnclickHome), "HOME", GameIcons.Home, UiStyle.Primary, 340f, 10f, 310f, gm.OnclickHome);
        // Pressing this only asks for the rewarded video. The level is skipped later, in
        // OnclickNextSkip, so the panel stays up if no reward arrives.
        Action(card, nameof(Gamemanager.onclickSkipLevel), "SKIP LEVEL", GameIcons.Video, UiStyle.Info, 0f, -170f, 760f, gm.onclickSkipLevel);
        Line(card, "SkipHint", "Watch a short video to skip this level", -265f, 30f);
        return panel;
    }

    /// <summary>
    /// Holds three stars, a line of praise and the ways out of the level. In a demonstration run,
    /// next behaves like restart, because a demo unlocks nothing.
    /// </summary>
    private static SceneObject BuildCompletePanel(SceneObject canvas, Gamemanager gm)
    {
        var panel = Modal(canvas, "compleatPanel", "LEVEL COMPLETE!", UiStyle.Accent, new Vector2(1080f, 860f), out var card);
        for (int i = -1; i <= 1; i++)
        {
            // i runs -1, 0, 1 and names the stars Star1 to Star3 from left to right. The middle
            // one is larger, 170 against 130, and 25 higher, at 225 instead of 200.
            var star = GameUi.Icon(card, "Star" + (i + 2).ToString(CultureInfo.InvariantCulture), GameIcons.Star, Gold);
            float size = i == 0 ? 170f : 130f;
            UiBuilder.Place(star.Object, UiAnchors.Center, new Vector2(i * 190f, CompleteStarsY + (i == 0 ? 25f : 0f)), new Vector2(size, size));
        }

        Line(card, "CompleteText", "Perfectly parked!", 50f, 46f, UiStyle.TextLight);
        Action(card, nameof(Gamemanager.OnclickNext), "NEXT", GameIcons.Next, UiStyle.Accent, 0f, -135f, 620f, gm.OnclickNext);
        // As wide as on the pause panel: at 300 the RESTART label ran into the button's edge.
        Action(card, nameof(Gamemanager.OnclickRestart), "RESTART", GameIcons.Restart, UiStyle.Info, -200f, -285f, 360f, gm.OnclickRestart);
        Action(card, nameof(Gamemanager.OnclickHome), "HOME", GameIcons.Home, UiStyle.Primary, 200f, -285f, 360f, gm.OnclickHome);
        return panel;
    }

    /// <summary>The loading cover: a title, a bar that fills while it shows, and a driving tip.</summary>
    internal static SceneObject BuildLoadingPanel(SceneObject canvas, string name = "loadingPanel")
    {
        // Returned as created, not hidden, unlike the result of Modal. A caller that wants the
        // cover only later has to switch it off itself.
        var panel = UiBuilder.Screen(canvas, name, Cover);
        var title = GameUi.Text(panel, "LoadingTitle", "LOADING", 96f);
        // The anchors are fractions of the screen's height: title at 0.55, bar at 0.42, tip at
        // 0.3. The three keep their order on any screen shape.
        UiBuilder.Place(title.Object, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1000f, 140f));
        title.ShadowColor = UiStyle.Shadow;
        var hint = GameUi.Text(panel, "LoadingHint", "Tip: touch the brake before you shift gear.", 36f, color: UiStyle.TextMuted);
        UiBuilder.Place(hint.Object, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1400f, 60f));
        var bar = GameUi.FillBar(panel, "LoadingBar", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(800f, 34f), UiStyle.Primary);
        panel.AddComponent<LoadingFill>().fill = bar;
        return panel;
    }

    /// <summary>
    /// Hands the same object back, so a builder call can be wrapped and its result hidden in one
    /// expression.
    /// </summary>
    internal static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
