using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Level;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;
using CarParking.Game.Progress;
using CarParking.Game.Ui;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Menu;

/// <summary>
/// Builds the menu scene's panels on one canvas and fills the menu manager's, the grid
/// manager's and the colour selector's fields: the main menu, the garage (arrows, car lock,
/// colour bar, colour selector), the level grid, the unlock offer, the pop-up panels, the two
/// notices and the loading cover. Buttons are named after the operation they call.
/// </summary>
public static class MenuPanels
{
    public static readonly string[] PopupNames = ["ExitPanel", "SettingsPanel", "RateUsPanel", "PrivacyPanel", "MoreGamesPanel", "SharePanel"];

    /// <summary>The main menu's buttons that open a pop-up panel, and the panel.</summary>
    private static readonly (string Button, string Popup)[] MainPopups =
    [
        ("Exit", "ExitPanel"), ("Settings", "SettingsPanel"), ("Privacy", "PrivacyPanel"),
        ("RateUs", "RateUsPanel"), ("MoreGames", "MoreGamesPanel"), ("Share", "SharePanel"),
    ];

    private const int LevelColumns = 10;

    private static readonly Color Gold = Color.FromBytes(255, 204, 51);
    private static readonly Color Glass = Color.FromBytes(16, 22, 38, 200);
    private static readonly Color LockedLevel = Color.FromBytes(40, 50, 78);
    private static readonly Color LockShade = Color.FromBytes(10, 14, 26, 150);

    public static MenuKeys Build(GameRuntime rt, MenueManager m, MainManager grid, GarageShowroomParts show, int levelCount)
    {
        var canvas = UiBuilder.Canvas(rt, "MenuCanvas");
        var keys = new MenuKeys { Menu = m };

        m.MainPanel = BuildMain(canvas, m, keys);
        m.GragePanel = BuildGarage(canvas, m, show, keys);
        m.LevelPanel = BuildLevels(canvas, m, grid, levelCount, keys);
        m.RewardIntersPanel = BuildOffer(canvas, m, keys);
        m.RewardIntersPanel.AddComponent<HidesWhileShown>().Target = m.CarLock?.FindChild("LockBadge");
        keys.Popups = BuildPopups(canvas, m);
        foreach (var (button, popup) in MainPopups)
        {
            var panel = keys.Popups[Array.IndexOf(PopupNames, popup)];
            m.MainPanel.FindChild(button)!.GetComponent<Button>()!.AddListener(() => m.uiDesign(panel));
        }

        m.UnlockedPanel = Notice(canvas, "UnlockedPanel", GameIcons.Check, UiStyle.Accent, "UNLOCKED!", "It is yours now. Enjoy the ride!");
        m.NoInternet = Notice(canvas, "NoInternet", GameIcons.Wifi, UiStyle.Danger, "NO INTERNET", "Connect to the internet to watch the video.");
        m.NoInternet.AddComponent<NoVideoNoticeCover>();
        m.LoadinPanel = GamePlayPanels.Hidden(GamePlayPanels.BuildLoadingPanel(canvas, nameof(MenueManager.LoadinPanel)));

        // The adaptive banner runs along the bottom edge of the level grid and the loading cover.
        BannerWidget.AddTo<ShowAdaptiveBanner>(m.LevelPanel);
        BannerWidget.AddTo<ShowAdaptiveBanner>(m.LoadinPanel);
        grid.LoadingPanel = m.LoadinPanel;

        m.GragePanel.SetActive(false);
        m.LevelPanel.SetActive(false);
        return keys;
    }

    // ---- main menu ----

    private static SceneObject BuildMain(SceneObject canvas, MenueManager m, MenuKeys keys)
    {
        var main = UiBuilder.Group(canvas, nameof(MenueManager.MainPanel));
        var title = GameUi.Text(main, "Title", "CAR PARKING", 132f);
        UiBuilder.Place(title.Object, UiAnchors.Top, new Vector2(0f, -60f), new Vector2(1300f, 170f), new Vector2(0.5f, 1f));
        title.OutlineColor = UiStyle.PrimaryDark;
        title.OutlineWidth = 8f;
        title.ShadowColor = UiStyle.Shadow;
        title.ShadowOffset = new Vector2(0f, -8f);
        title.RaycastTarget = false;
        var sub = GameUi.Text(main, "Subtitle", "Drive it in. Park it right.", 40f, color: UiStyle.TextMuted);
        UiBuilder.Place(sub.Object, UiAnchors.Top, new Vector2(0f, -230f), new Vector2(1000f, 60f), new Vector2(0.5f, 1f));
        sub.ShadowColor = UiStyle.Shadow;
        sub.RaycastTarget = false;

        keys.PlayMenue = GameUi.Button(main, nameof(MenueManager.OnClickPlayMenue), "PLAY", UiAnchors.Bottom, new Vector2(0f, 150f), new Vector2(560f, 170f), UiStyle.Accent, GameIcons.Play, 72f);
        keys.PlayMenue.AddListener(m.OnClickPlayMenue);

        keys.Exit = Round(main, "Exit", GameIcons.Close, UiStyle.Danger, UiAnchors.TopLeft, new Vector2(50f, -50f), null, 120f);

        float left = 150f, right = -150f;
        Round(main, "Settings", GameIcons.Settings, UiStyle.Info, UiAnchors.Left, new Vector2(left, 170f), "SETTINGS");
        SoundPair(main, m, UiAnchors.Left, new Vector2(left, -10f));
        Round(main, "Privacy", GameIcons.Info, UiStyle.Info, UiAnchors.Left, new Vector2(left, -190f), "PRIVACY");
        Round(main, "RateUs", GameIcons.Star, UiStyle.Primary, UiAnchors.Right, new Vector2(right, 170f), "RATE US");
        Round(main, "MoreGames", GameIcons.SteeringWheel, UiStyle.Primary, UiAnchors.Right, new Vector2(right, -10f), "MORE GAMES");
        Round(main, "Share", GameIcons.Share, UiStyle.Primary, UiAnchors.Right, new Vector2(right, -190f), "SHARE");
        return main;
    }

    /// <summary>The sound switch: "onclickSoundOff" shows while sound is on, "onclickSoundOn" while it is off.</summary>
    private static void SoundPair(SceneObject parent, MenueManager m, Vector2 anchor, Vector2 position)
    {
        var pair = UiBuilder.Group(parent, "Sound");
        var off = Round(pair, nameof(MenueManager.onclickSoundOff), GameIcons.SoundOn, UiStyle.Accent, anchor, position, "SOUND ON");
        var on = Round(pair, nameof(MenueManager.onclickSoundOn), GameIcons.SoundOff, UiStyle.Locked, anchor, position, "SOUND OFF");
        off.AddListener(m.onclickSoundOff);
        on.AddListener(m.onclickSoundOn);
        var view = pair.AddComponent<SoundButtons>();
        view.SoundOnShows = off.Object;
        view.SoundOffShows = on.Object;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    private static Button Round(SceneObject parent, string name, IconShape icon, Color color, Vector2 anchor, Vector2 position, string? caption, float diameter = 130f)
    {
        var b = GameUi.IconButton(parent, name, icon, anchor, position, diameter, color);
        if (caption is not null)
        {
            var t = GameUi.Text(b.Object, "Caption", caption, 26f);
            UiBuilder.Place(t.Object, UiAnchors.Bottom, new Vector2(0f, -42f), new Vector2(260f, 40f));
            t.ShadowColor = UiStyle.Shadow;
            t.ShadowOffset = new Vector2(0f, -3f);
            t.RaycastTarget = false;
        }

        return b;
    }

    // ---- garage ----

    private static SceneObject BuildGarage(SceneObject canvas, MenueManager m, GarageShowroomParts show, MenuKeys keys)
    {
        var garage = UiBuilder.Group(canvas, nameof(MenueManager.GragePanel));

        // Behind everything: dragging anywhere the buttons are not turns the camera.
        var surface = UiBuilder.Group(garage, "GarageDrag");
        surface.AddComponent<Image>().Color = Color.Clear;
        surface.AddComponent<UI_Drag>().Cam = show.Orbit;
        show.Pinch.WheelSurface = surface;
        var orbitSwitch = garage.AddComponent<GarageOrbitSwitch>();
        orbitSwitch.Orbit = show.Orbit;
        orbitSwitch.Showcase = show.Showcase;

        keys.BackMenue = Round(garage, nameof(MenueManager.OnClickBackMenue), GameIcons.Home, UiStyle.Info, UiAnchors.TopLeft, new Vector2(50f, -50f), null, 120f);
        keys.BackMenue.AddListener(m.OnClickBackMenue);

        CarPlate(garage);
        keys.Left = GameUi.IconButton(garage, "ChangeCar(Left)", GameIcons.ArrowLeft, UiAnchors.Left, new Vector2(50f, 40f), 150f, UiStyle.Primary);
        keys.Left.AddListener(() => m.ChangeCar("Left"));
        keys.Right = GameUi.IconButton(garage, "ChangeCar(Right)", GameIcons.ArrowRight, UiAnchors.Right, new Vector2(-50f, 40f), 150f, UiStyle.Primary);
        keys.Right.AddListener(() => m.ChangeCar("Right"));

        m.CarLock = BuildCarLock(garage, m);
        BuildColourBar(garage, m, show);
        BuildColourSelector(garage, m, show);

        // Narrow enough to stay clear of the colour bar in a 5:4 window.
        keys.PlayGrage = GameUi.Button(garage, nameof(MenueManager.OnClickPlayGrage), "PLAY", UiAnchors.BottomRight, new Vector2(-50f, 50f), new Vector2(300f, 150f), UiStyle.Accent, GameIcons.Play, 60f);
        keys.PlayGrage.AddListener(m.OnClickPlayGrage);
        var guard = garage.AddComponent<PlayNeedsUnlockedCar>();
        guard.Play = keys.PlayGrage;
        guard.CarLock = m.CarLock;
        m.Cars = show.Cars;
        m.BodyMatrial = [show.Body];
        return garage;
    }

    private static void CarPlate(SceneObject garage)
    {
        var plate = UiBuilder.Image(garage, "CarPlate", UiAnchors.Top, new Vector2(0f, -40f), new Vector2(640f, 140f), Glass, 44f);
        UiBuilder.Place(plate.Object, UiAnchors.Top, new Vector2(0f, -40f), new Vector2(640f, 140f), new Vector2(0.5f, 1f));
        plate.OutlineColor = UiStyle.Outline;
        plate.OutlineWidth = 3f;
        plate.RaycastTarget = false;
        var name = GameUi.Text(plate.Object, "CarName", CarCatalogue.All[0].Name.ToUpperInvariant(), 56f);
        UiBuilder.Place(name.Object, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(600f, 70f));
        name.ShrinkToFit = true;
        name.RaycastTarget = false;
        var count = GameUi.Text(plate.Object, "CarCount", string.Empty, 30f, color: UiStyle.TextMuted);
        UiBuilder.Place(count.Object, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(600f, 44f));
        count.RaycastTarget = false;
        var label = plate.Object.AddComponent<GarageCarLabel>();
        label.CarName = name;
        label.CarCount = count;
    }

    private static SceneObject BuildCarLock(SceneObject garage, MenueManager m)
    {
        var lockGroup = UiBuilder.Group(garage, nameof(MenueManager.CarLock));
        var badge = UiBuilder.Image(lockGroup, "LockBadge", UiAnchors.Top, new Vector2(0f, -200f), new Vector2(300f, 84f), UiStyle.Danger, 42f);
        UiBuilder.Place(badge.Object, UiAnchors.Top, new Vector2(0f, -200f), new Vector2(300f, 84f), new Vector2(0.5f, 1f));
        badge.GradientBottom = UiStyle.DangerDark;
        badge.ShadowColor = UiStyle.Shadow;
        badge.RaycastTarget = false;
        var icon = GameUi.Icon(badge.Object, "LockIcon", GameIcons.Lock);
        UiBuilder.Place(icon.Object, UiAnchors.Left, new Vector2(30f, 0f), new Vector2(52f, 52f), new Vector2(0f, 0.5f));
        icon.RaycastTarget = false;
        var text = GameUi.Text(badge.Object, "LockText", "LOCKED", 40f);
        UiBuilder.Stretch(text.Object, Vector2.Zero, Vector2.One, left: 80f, right: 20f);
        text.RaycastTarget = false;

        var watch = GameUi.Button(lockGroup, nameof(MenueManager.ViewAdtoUnlockCar), "UNLOCK CAR", UiAnchors.Bottom, new Vector2(0f, 300f), new Vector2(520f, 110f), UiStyle.Primary, GameIcons.Video, 44f);
        watch.AddListener(m.ViewAdtoUnlockCar);
        return lockGroup;
    }

    private static void BuildColourBar(SceneObject garage, MenueManager m, GarageShowroomParts show)
    {
        var bar = UiBuilder.Image(garage, nameof(MenueManager.ColorBar), UiAnchors.Bottom, new Vector2(0f, 40f), new Vector2(880f, 190f), Glass, 44f);
        UiBuilder.Place(bar.Object, UiAnchors.Bottom, new Vector2(0f, 40f), new Vector2(880f, 190f), new Vector2(0.5f, 0f));
        bar.OutlineColor = UiStyle.Outline;
        bar.OutlineWidth = 3f;
        var caption = GameUi.Text(bar.Object, "BodyCaption", "BODY COLOUR", 28f, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Place(caption.Object, UiAnchors.TopLeft, new Vector2(40f, -18f), new Vector2(320f, 44f));
        caption.RaycastTarget = false;

        var colours = PaintColours.ColourBar;
        var locks = new SceneObject[colours.Length - 1];
        const float Spacing = 102f;
        float first = -(colours.Length - 1) * Spacing * 0.5f;
        for (int k = 0; k < colours.Length; k++)
        {
            int index = k;
            var swatch = Swatch(bar.Object, $"{nameof(MenueManager.ColerChange)}({k.ToString(CultureInfo.InvariantCulture)})", colours[k], new Vector2(first + (k * Spacing), -22f), 84f);
            swatch.AddListener(() => m.ColerChange(index));
            if (k > 0)
            {
                locks[k - 1] = LockOverlay(swatch.Object, 84f);
            }
        }

        var barRings = new SceneObject[colours.Length];
        for (int k = 0; k < colours.Length; k++)
        {
            barRings[k] = Ring(bar.Object.FindChild($"{nameof(MenueManager.ColerChange)}({k.ToString(CultureInfo.InvariantCulture)})")!, 84f);
        }

        var barHighlight = bar.Object.AddComponent<SwatchHighlight>();
        barHighlight.Rings = barRings;
        barHighlight.Colours = colours;
        var body = show.Body;
        barHighlight.Painted = () => body;
        m.ColorBar = bar.Object;
        m.colour = (Color[])colours.Clone();
        m.colorLock = locks;

        var status = GameUi.Text(bar.Object, nameof(MenueManager.UnlockColor), MenueManager.ReadyToPlay, 28f, TextAlignment.Right, Gold);
        UiBuilder.Place(status.Object, UiAnchors.TopRight, new Vector2(-40f, -18f), new Vector2(480f, 44f));
        status.ShrinkToFit = true;
        status.RaycastTarget = false;
        m.UnlockColor = status;
    }

    private static void BuildColourSelector(SceneObject garage, MenueManager m, GarageShowroomParts show)
    {
        var panel = UiBuilder.Image(garage, "ColourSelector", UiAnchors.Left, new Vector2(240f, 135f), new Vector2(250f, 590f), Glass, 44f);
        UiBuilder.Place(panel.Object, UiAnchors.Left, new Vector2(240f, 135f), new Vector2(250f, 590f), new Vector2(0f, 0.5f));
        panel.OutlineColor = UiStyle.Outline;
        panel.OutlineWidth = 3f;
        var caption = GameUi.Text(panel.Object, "RimsCaption", "RIMS", 30f, color: UiStyle.TextMuted);
        UiBuilder.Place(caption.Object, UiAnchors.Top, new Vector2(0f, -30f), new Vector2(240f, 44f));
        caption.RaycastTarget = false;

        var selector = panel.Object.AddComponent<colorChanger>();
        var rims = PaintColours.Rims;
        selector.c = (Color[])rims.Clone();
        selector.Car_Materials = show.Rims;
        selector.ColorButtons = new SceneObject[rims.Length];
        for (int i = 0; i < rims.Length; i++)
        {
            int index = i;
            var swatch = Swatch(panel.Object, $"{nameof(colorChanger.colorch)}({i.ToString(CultureInfo.InvariantCulture)})", rims[i], new Vector2(0f, 170f - (i * 100f)), 80f);
            swatch.AddListener(() => selector.colorch(index));
            // Colour 0 is free: its overlay exists, so every button's first child is its lock, but never shows.
            var overlay = LockOverlay(swatch.Object, 80f);
            overlay.SetActive(i > 0);
            selector.ColorButtons[i] = swatch.Object;
        }

        var rimHighlight = panel.Object.AddComponent<SwatchHighlight>();
        rimHighlight.Rings = selector.ColorButtons.Select(b => Ring(b, 80f)).ToArray();
        rimHighlight.Colours = rims;
        var rimMaterials = show.Rims;
        rimHighlight.Painted = () => MenueManager.Of(m.Runtime) is { } menu && (uint)menu.CarIndex < (uint)rimMaterials.Length ? rimMaterials[menu.CarIndex] : null;

        // Placed from the same anchor as the rims panel, so the button stays just under it in any window shape.
        var watch = GameUi.Button(garage, nameof(colorChanger.ViewAdToUnlockColor), "UNLOCK", UiAnchors.Left, new Vector2(258f, -215f), new Vector2(214f, 86f), UiStyle.Primary, GameIcons.Video, 34f);
        watch.AddListener(selector.ViewAdToUnlockColor);
        selector.ViewAdButton = watch.Object;
        var info = GameUi.Text(garage, "ViewAdInfo", "Watch a video\nto unlock these rims", 24f);
        UiBuilder.Place(info.Object, UiAnchors.Left, new Vector2(235f, -296f), new Vector2(260f, 64f));
        info.ShadowColor = UiStyle.Shadow;
        info.ShadowOffset = new Vector2(0f, -3f);
        info.RaycastTarget = false;
        selector.ViewAdInfo = info.Object;
        watch.Object.SetActive(false);
        info.Object.SetActive(false);
    }

    /// <summary>A round colour button with a white rim.</summary>
    private static Button Swatch(SceneObject parent, string name, Color colour, Vector2 position, float diameter)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        UiBuilder.Place(o, UiAnchors.Center, position, new Vector2(diameter, diameter));
        var img = o.AddComponent<Image>();
        img.Shape = ImageShape.Ellipse;
        img.Color = UiStyle.Lighter(colour, 0.18f);
        img.GradientBottom = UiStyle.Darker(colour, 0.18f);
        img.OutlineColor = Color.White.WithAlpha(0.85f);
        img.OutlineWidth = 5f;
        img.ShadowColor = UiStyle.Shadow;
        img.ShadowOffset = new Vector2(0f, -5f);
        img.ShadowSoftness = 8f;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    /// <summary>A gold ring around a swatch, shown while its colour is the one on the car.</summary>
    private static SceneObject Ring(SceneObject swatch, float diameter)
    {
        var ring = UiBuilder.Image(swatch, "Selected", UiAnchors.Center, Vector2.Zero, new Vector2(diameter + 22f, diameter + 22f), Color.Clear);
        ring.Shape = ImageShape.Ellipse;
        ring.OutlineColor = Gold;
        ring.OutlineWidth = 6f;
        ring.RaycastTarget = false;
        ring.Object.SetActive(false);
        return ring.Object;
    }

    /// <summary>A dark disc with a padlock over a swatch; it lets presses through to the swatch.</summary>
    private static SceneObject LockOverlay(SceneObject swatch, float diameter)
    {
        var shade = UiBuilder.Image(swatch, "Lock", UiAnchors.Center, Vector2.Zero, new Vector2(diameter, diameter), LockShade);
        shade.Shape = ImageShape.Ellipse;
        shade.RaycastTarget = false;
        var icon = GameUi.Icon(shade.Object, "LockIcon", GameIcons.Lock, Color.White.WithAlpha(0.92f));
        UiBuilder.Place(icon.Object, UiAnchors.Center, Vector2.Zero, new Vector2(diameter * 0.5f, diameter * 0.5f));
        icon.RaycastTarget = false;
        return shade.Object;
    }

    // ---- level grid ----

    // Room for the adaptive banner (about 120 canvas units high on a wide window) and a margin.
    private const float BannerStrip = 170f;

    private static SceneObject BuildLevels(SceneObject canvas, MenueManager m, MainManager grid, int levelCount, MenuKeys keys)
    {
        var panel = UiBuilder.Screen(canvas, nameof(MenueManager.LevelPanel), Color.FromBytes(12, 16, 28, 215));
        var title = GameUi.Text(panel, "Title", "SELECT LEVEL", 84f);
        UiBuilder.Place(title.Object, UiAnchors.Top, new Vector2(0f, -40f), new Vector2(1000f, 110f), new Vector2(0.5f, 1f));
        title.ShadowColor = UiStyle.Shadow;
        title.RaycastTarget = false;
        keys.BackGrage = Round(panel, nameof(MenueManager.OnClickBackGrage), GameIcons.ArrowLeft, UiStyle.Info, UiAnchors.TopLeft, new Vector2(50f, -50f), null, 120f);
        keys.BackGrage.AddListener(m.OnClickBackGrage);

        // The frame fits the grid: ten levels a row, as many rows as fit between the title and the
        // banner's strip along the bottom edge, then it scrolls.
        int count = Math.Max(1, levelCount);
        const float Cell = 136f, Gap = 22f, Pad = 24f, Border = 10f;
        int columns = Math.Min(LevelColumns, count);
        int rows = (count + LevelColumns - 1) / LevelColumns;
        float width = (columns * Cell) + ((columns - 1) * Gap) + (2 * Pad) + (2 * Border);
        float height = MathF.Min((rows * Cell) + ((rows - 1) * Gap) + (2 * Pad) + (2 * Border), 1080f - 180f - BannerStrip);
        var frame = GameUi.Panel(panel, "LevelFrame", UiAnchors.Top, UiAnchors.Top, UiStyle.Panel);
        UiBuilder.Place(frame, UiAnchors.Top, new Vector2(0f, -180f), new Vector2(width, height), new Vector2(0.5f, 1f));
        var scroll = UiBuilder.ScrollView(frame, "LevelScroll", Vector2.Zero, Vector2.One, horizontal: false, vertical: true);
        UiBuilder.Stretch(scroll.Object, Vector2.Zero, Vector2.One, Border, Border, Border, Border);
        var content = scroll.Content!.Object;
        content.Name = nameof(MenueManager.PanelLevelBtn);
        var layout = UiBuilder.Grid(content, new Vector2(Cell, Cell), new Vector2(Gap, Gap), LevelColumns);
        layout.Padding = new Vector2(Pad, Pad);

        var locks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            string number = GameNumbering.LevelNumber(i).ToString(CultureInfo.InvariantCulture);
            var b = GameUi.Button(content, number, number, UiAnchors.TopLeft, Vector2.Zero, new Vector2(Cell, Cell), UiStyle.Info, null, 60f);
            b.Interactable = false;
            b.AddListener(() => m.OnClickLevel(index));
            AddBestStars(b.Object, GameNumbering.LevelNumber(i), Cell);
            // A locked level covers its button: the padlock over a small level number.
            var shade = UiBuilder.Image(b.Object, "Lock", UiAnchors.Center, Vector2.Zero, new Vector2(Cell, Cell), LockedLevel, UiStyle.ButtonRadius);
            shade.GradientBottom = UiStyle.Darker(LockedLevel, 0.25f);
            shade.OutlineColor = UiStyle.Outline;
            shade.OutlineWidth = 3f;
            shade.RaycastTarget = false;
            var icon = GameUi.Icon(shade.Object, "LockIcon", GameIcons.Lock, Color.White.WithAlpha(0.8f));
            UiBuilder.Place(icon.Object, UiAnchors.Center, new Vector2(0f, 14f), new Vector2(56f, 56f));
            icon.RaycastTarget = false;
            var small = GameUi.Text(shade.Object, "LockedNumber", number, 30f, color: UiStyle.TextMuted);
            UiBuilder.Place(small.Object, UiAnchors.Center, new Vector2(0f, -40f), new Vector2(Cell, 40f));
            small.RaycastTarget = false;
            locks[i] = shade.Object;
        }

        layout.Apply();
        panel.AddComponent<LevelGridFocus>().Scroll = scroll;
        m.PanelLevelBtn = content;
        grid.LevelsUnlock = locks;
        return panel;
    }

    /// <summary>The level's best grade along the bottom of its button, under the number (the lock covers it while locked).</summary>
    private static void AddBestStars(SceneObject button, int levelNumber, float cell)
    {
        var row = UiBuilder.Group(button, "BestStars");
        UiBuilder.Place(row, UiAnchors.Bottom, new Vector2(0f, 14f), new Vector2(cell - 30f, 30f), new Vector2(0.5f, 0f));
        var stars = button.AddComponent<LevelBestStars>();
        stars.LevelNumber = levelNumber;
        stars.Row = row;
        stars.Label = button.FindChild("Label")?.GetComponent<RectTransform>();
        for (int k = -1; k <= 1; k++)
        {
            var star = GameUi.Icon(row, "Star" + (k + 2).ToString(CultureInfo.InvariantCulture), GameIcons.Star);
            UiBuilder.Place(star.Object, UiAnchors.Center, new Vector2(k * 32f, 0f), new Vector2(30f, 30f));
            star.RaycastTarget = false;
            stars.Stars.Add(star);
        }
    }

    // ---- unlock offer ----

    private static SceneObject BuildOffer(SceneObject canvas, MenueManager m, MenuKeys keys)
    {
        var panel = GamePlayPanels.Modal(canvas, nameof(MenueManager.RewardIntersPanel), "FREE CAR!", UiStyle.Primary, new Vector2(1000f, 660f), out var card);
        GamePlayPanels.Line(card, "OfferText", "Watch a short video and this car is yours.", 150f, 40f, UiStyle.TextLight);
        GamePlayPanels.Line(card, "OfferCaption", "Video starts in", 70f, 34f);

        var ring = UiBuilder.Image(card, "CountRing", UiAnchors.Center, new Vector2(0f, -60f), new Vector2(170f, 170f), UiStyle.PanelDark);
        ring.Shape = ImageShape.Ellipse;
        ring.OutlineColor = Gold;
        ring.OutlineWidth = 8f;
        ring.RaycastTarget = false;
        var value = GameUi.Text(ring.Object, "CountValue", "5", 100f, color: Gold);
        value.RaycastTarget = false;
        var counter = ring.Object.AddComponent<Counter>();
        counter.ValueText = value;
        counter.Parent = panel;

        keys.NoThanks = GamePlayPanels.Action(card, nameof(MenueManager.rewardedInters_noThanks), "NO THANKS", GameIcons.Close, UiStyle.PanelLight, 0f, -240f, 440f, () =>
        {
            m.rewardedInters_noThanks();
            m.onClickNo(panel);
        });
        return panel;
    }

    // ---- pop-ups and notices ----

    /// <summary>The driving aids' switches in two rows under a caption, on a dark band.</summary>
    private static void AidRows(SceneObject card, float y)
    {
        var band = UiBuilder.Image(card, "Aids", UiAnchors.Center, new Vector2(0f, y - 50f), new Vector2(1000f, 210f), UiStyle.PanelDark, 30f);
        band.OutlineColor = UiStyle.Outline;
        band.OutlineWidth = 2f;
        band.RaycastTarget = false;
        var caption = GameUi.Text(band.Object, "AidsCaption", "DRIVING AIDS", 30f, color: UiStyle.TextMuted);
        UiBuilder.Place(caption.Object, UiAnchors.Top, new Vector2(0f, -26f), new Vector2(600f, 40f));
        caption.RaycastTarget = false;
        var switches = card.AddComponent<AidSwitches>();
        switches.GuideLines = AidToggle(band.Object, "GuideLinesToggle", "GUIDE LINES", -330f, 10f);
        switches.Ghost = AidToggle(band.Object, "GhostToggle", "GHOST", 0f, 10f);
        switches.CarUp = AidToggle(band.Object, "CarUpToggle", "CAR-UP VIEW", 330f, 10f);
        switches.Replay = AidToggle(band.Object, "ReplayToggle", "REPLAYS", -165f, -65f);
        switches.Grade = AidToggle(band.Object, "GradeToggle", "PARKING GRADE", 165f, -65f);
    }

    private static Toggle AidToggle(SceneObject band, string name, string label, float x, float y)
    {
        var toggle = GameUi.Toggle(band, name, UiAnchors.Center, new Vector2(x - 110f, y), 56f, true);
        var text = GameUi.Text(band, name + "Label", label, 28f, TextAlignment.Left, UiStyle.TextLight);
        UiBuilder.Place(text.Object, UiAnchors.Center, new Vector2(x + 35f, y), new Vector2(230f, 50f));
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        return toggle;
    }

    private static SceneObject[] BuildPopups(SceneObject canvas, MenueManager m)
    {
        // The exit question frames the rectangle banner (placed at the screen's centre); offline the
        // frame goes and the question under it shows.
        var exit = Popup(canvas, m, "ExitPanel", "EXIT GAME?", UiStyle.Danger, "Are you sure you want to leave?", "EXIT", "STAY", GameIcons.Close, new Vector2(1100f, 920f), 20f, -375f);
        BuildExitAd(exit.FindChild("Card")!);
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
        var panel = GamePlayPanels.Modal(canvas, name, title, header, size ?? new Vector2(960f, 600f), out var card);
        if (text is not null)
        {
            GamePlayPanels.Line(card, "Text", text, textY, 40f, UiStyle.TextLight);
        }

        float noX = yes is null ? 0f : 210f;
        if (yes is not null)
        {
            var yesButton = GameUi.Button(card, "Yes", yes, UiAnchors.Center, new Vector2(-210f, buttonsY), new Vector2(380f, 130f), header, yesIcon, 44f);
            yesButton.AddListener(() =>
            {
                m.uiDesign(yesButton.Object);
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
        var size = new Vector2(banner.Width, banner.Height) * SimulatedBannerView.UnitsPerPoint + new Vector2(24f, 24f);
        var frame = UiBuilder.Image(card, "AdsPanel", UiAnchors.Center, new Vector2(0f, 20f), size, UiStyle.PanelDark, 18f);
        frame.OutlineColor = UiStyle.Outline;
        frame.OutlineWidth = 2f;
        frame.Object.AddComponent<AdBGPanelScript>();
        BannerWidget.AddTo<ShowRectBanner>(frame.Object);
    }

    private static void Stars(SceneObject card)
    {
        for (int i = 0; i < 5; i++)
        {
            var star = GameUi.Icon(card, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), GameIcons.Star, Gold);
            UiBuilder.Place(star.Object, UiAnchors.Center, new Vector2((i - 2) * 110f, 10f), new Vector2(90f, 90f));
            star.RaycastTarget = false;
        }
    }

    /// <summary>A short notice near the top that hides by itself; presses go through it.</summary>
    private static SceneObject Notice(SceneObject canvas, string name, IconShape icon, Color color, string title, string text)
    {
        var root = UiBuilder.Group(canvas, name);
        var card = UiBuilder.Image(root, "Card", UiAnchors.Top, new Vector2(0f, -210f), new Vector2(900f, 170f), UiStyle.PanelDark.WithAlpha(1f), 44f); // opaque: the car's LOCKED badge is under it
        UiBuilder.Place(card.Object, UiAnchors.Top, new Vector2(0f, -200f), new Vector2(900f, 170f), new Vector2(0.5f, 1f));
        card.OutlineColor = color;
        card.OutlineWidth = 5f;
        card.ShadowColor = UiStyle.Shadow;
        card.ShadowSoftness = 24f;
        card.RaycastTarget = false;
        var badge = UiBuilder.Image(card.Object, "Badge", UiAnchors.Left, new Vector2(30f, 0f), new Vector2(110f, 110f), color);
        UiBuilder.Place(badge.Object, UiAnchors.Left, new Vector2(30f, 0f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
        badge.Shape = ImageShape.Ellipse;
        badge.RaycastTarget = false;
        var ic = GameUi.Icon(badge.Object, "Icon", icon);
        UiBuilder.Place(ic.Object, UiAnchors.Center, Vector2.Zero, new Vector2(64f, 64f));
        ic.RaycastTarget = false;
        var t = GameUi.Text(card.Object, "Title", title, 50f, TextAlignment.Left);
        UiBuilder.Stretch(t.Object, new Vector2(0f, 0.5f), Vector2.One, left: 170f, right: 30f, top: 14f);
        t.RaycastTarget = false;
        var line = GameUi.Text(card.Object, "Text", text, 30f, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Stretch(line.Object, Vector2.Zero, new Vector2(1f, 0.5f), left: 170f, right: 30f, bottom: 18f);
        line.ShrinkToFit = true;
        line.RaycastTarget = false;
        return GamePlayPanels.Hidden(root);
    }
}
