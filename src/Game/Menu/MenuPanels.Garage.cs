/*
 * Builds the garage screen and wires its controls to the menu manager, the key handler and the 3D
 * showroom. BuildGarage works from back to front: the drag surface first, then the name plate,
 * arrows, lock group, colour bar, rims selector and PLAY button. Along the way it and its helpers
 * fill fields of the passed MenueManager. Body colour presses go to that manager, rim colour
 * presses to a colorChanger made here. A colour button is made by Swatch, then LockOverlay, then
 * Ring, so a lock, where there is one, is the button's first child.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Platform;
using CarParking.Game.Ui;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Menu;

public static partial class MenuPanels
{
    /// <summary>
    /// Returns the panel's root. The buttons stored in keys are the ones MenuKeys clicks for the
    /// arrow keys, Enter and Escape, so a button left out here would leave its key without effect.
    /// </summary>
    private static SceneObject BuildGarage(SceneObject canvas, MenueManager m, GarageShowroomParts show, MenuKeys keys)
    {
        var garage = UiBuilder.Group(canvas, nameof(MenueManager.GragePanel));

        // Behind everything: dragging anywhere the buttons are not turns the camera.
        var surface = UiBuilder.Group(garage, "GarageDrag");
        // The image is fully transparent: it gives the pointer something to hit without drawing
        // over the 3D view.
        surface.AddComponent<Image>().Color = Color.Clear;
        surface.AddComponent<UI_Drag>().Cam = show.Orbit;
        // The same surface serves the zoom, so the wheel and the drag share one area behind the
        // buttons.
        show.Pinch.WheelSurface = surface;
        // Sits on the panel itself, because its OnEnable and OnDisable must follow the panel's
        // showing and hiding to swap the two orbits.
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

        // Must be set before the guard below reads it; the guard ties the PLAY button to this lock
        // group.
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
        // A single entry is enough, as all the display cars wear the same body material.
        m.BodyMatrial = [show.Body];
        return garage;
    }

    private static void CarPlate(SceneObject garage)
    {
        var plate = UiBuilder.Image(garage, "CarPlate", UiAnchors.Top, new Vector2(0f, -40f), new Vector2(640f, 140f), Glass, 44f);
        // Repeats the anchor, place and size and adds a pivot at the top middle, so the plate
        // hangs down from 40 below the screen's top edge to 180 below it.
        UiBuilder.Place(plate.Object, UiAnchors.Top, new Vector2(0f, -40f), new Vector2(640f, 140f), new Vector2(0.5f, 1f));
        plate.OutlineColor = UiStyle.Outline;
        plate.OutlineWidth = 3f;
        // The plate and its texts take no pointer hits, so a drag that starts on them reaches the
        // surface behind and still turns the camera.
        plate.RaycastTarget = false;
        var name = GameUi.Text(plate.Object, "CarName", CarCatalogue.All[0].Name.ToUpperInvariant(), 56f);
        UiBuilder.Place(name.Object, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(600f, 70f));
        name.ShrinkToFit = true;
        name.RaycastTarget = false;
        // Stays empty until GarageCarLabel's first update writes the car's place; the name starts
        // with the catalogue's first car and is replaced in the same way.
        var count = GameUi.Text(plate.Object, "CarCount", string.Empty, 30f, color: UiStyle.TextMuted);
        UiBuilder.Place(count.Object, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(600f, 44f));
        count.RaycastTarget = false;
        var label = plate.Object.AddComponent<GarageCarLabel>();
        label.CarName = name;
        label.CarCount = count;
    }

    /// <summary>
    /// Groups the LOCKED badge and the unlock button under one object, so switching that object
    /// shows or hides both together.
    /// </summary>
    private static SceneObject BuildCarLock(SceneObject garage, MenueManager m)
    {
        var lockGroup = UiBuilder.Group(garage, nameof(MenueManager.CarLock));
        var badge = UiBuilder.Image(lockGroup, "LockBadge", UiAnchors.Top, new Vector2(0f, -200f), new Vector2(300f, 84f), UiStyle.Danger, 42f);
        // Hung from its top edge at 200 below the screen's top, which leaves a gap of 20 under the
        // name plate's lower edge at 180.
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

        // At 300 from the bottom it clears the colour bar, whose upper edge is at 40 + 190 = 230.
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
        // One shorter than the colours, because colour 0 has no lock: the lock of colour k is at k
        // - 1. Code that opens a lock must use the same shift.
        var locks = new SceneObject[colours.Length - 1];
        const float Spacing = 102f;
        // Centres the row on the bar. Five colours, for example, would start at -4 * 102 / 2 =
        // -204 and end at 204. The bar's 880 has room for up to eight: 7 * 102 + 84 = 798.
        float first = -(colours.Length - 1) * Spacing * 0.5f;
        for (int k = 0; k < colours.Length; k++)
        {
            // The listener runs long after the loop. It needs its own copy, since a for loop's
            // variable is shared by all the lambdas that capture it and would hold the final count
            // by then.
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
            // Finds the swatch by the name given in the loop above, so both name patterns must
            // stay the same. Coming after the locks, the ring is a later child than the lock.
            barRings[k] = Ring(bar.Object.FindChild($"{nameof(MenueManager.ColerChange)}({k.ToString(CultureInfo.InvariantCulture)})")!, 84f);
        }

        var barHighlight = bar.Object.AddComponent<SwatchHighlight>();
        barHighlight.Rings = barRings;
        barHighlight.Colours = colours;
        var body = show.Body;
        // Gives the highlight the material rather than a colour, so it can read the paint as it is
        // at that moment and match it against the table.
        barHighlight.Painted = () => body;
        m.ColorBar = bar.Object;
        // The manager gets its own copy, so a change to its array cannot alter the shared colour
        // table.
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
        // The same array as the showroom's, one material per car index, so painting an entry
        // changes that car's rims directly.
        selector.Car_Materials = show.Rims;
        selector.ColorButtons = new SceneObject[rims.Length];
        for (int i = 0; i < rims.Length; i++)
        {
            int index = i;
            // Swatches run downwards in steps of 100: 170, 70, -30 and so on. The panel reaches
            // 295 either side of its centre, so the fifth, at -230 with a radius of 40, is the
            // last that fits.
            var swatch = Swatch(panel.Object, $"{nameof(colorChanger.colorch)}({i.ToString(CultureInfo.InvariantCulture)})", rims[i], new Vector2(0f, 170f - (i * 100f)), 80f);
            swatch.AddListener(() => selector.colorch(index));
            // Colour 0 is free: its overlay exists, so every button's first child is its lock, but never shows.
            var overlay = LockOverlay(swatch.Object, 80f);
            overlay.SetActive(i > 0);
            selector.ColorButtons[i] = swatch.Object;
        }

        var rimHighlight = panel.Object.AddComponent<SwatchHighlight>();
        // ToArray makes the rings now; left as a lazy query, they would be created again on each
        // pass over it. The locks are already in place, so they remain the first children.
        rimHighlight.Rings = selector.ColorButtons.Select(b => Ring(b, 80f)).ToArray();
        rimHighlight.Colours = rims;
        var rimMaterials = show.Rims;
        // Looks up the live menu manager and its car at each call, since each car has its own
        // rims. Gives null when no manager is live or the index has no rims.
        rimHighlight.Painted = () => MenueManager.Of(m.Runtime) is { } menu && (uint)menu.CarIndex < (uint)rimMaterials.Length ? rimMaterials[menu.CarIndex] : null;

        // Placed from the same anchor as the rims panel, so the button stays just under it in any window shape.
        var watch = GameUi.Button(garage, nameof(colorChanger.ViewAdToUnlockColor), "UNLOCK", UiAnchors.Left, new Vector2(258f, -215f), new Vector2(214f, 86f), UiStyle.Primary, GameIcons.Video, 34f);
        watch.AddListener(selector.ViewAdToUnlockColor);
        // The selector holds the button and the hint below, so it can show and hide them; both
        // start hidden.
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
        // Lighter at the top and darker at the bottom by the same amount, so the disc looks
        // rounded while its middle stays near the true colour.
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
        // Wider than the swatch by 11 on each side: 84 gives a ring of 106. The clear fill leaves
        // the swatch visible inside it.
        var ring = UiBuilder.Image(swatch, "Selected", UiAnchors.Center, Vector2.Zero, new Vector2(diameter + 22f, diameter + 22f), Color.Clear);
        ring.Shape = ImageShape.Ellipse;
        ring.OutlineColor = Gold;
        ring.OutlineWidth = 6f;
        ring.RaycastTarget = false;
        // Starts hidden; SwatchHighlight receives the rings in colour order and decides which one
        // shows.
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
        // The padlock is half the disc's diameter, 42 on a body swatch and 40 on a rim swatch, and
        // is the shade's child, so hiding the shade hides both.
        UiBuilder.Place(icon.Object, UiAnchors.Center, Vector2.Zero, new Vector2(diameter * 0.5f, diameter * 0.5f));
        icon.RaycastTarget = false;
        return shade.Object;
    }
}
