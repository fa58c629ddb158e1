/*
 * Builds the on-screen controls of a driving scene and gathers their handles in one
 * DrivingControls object, which Build creates first and the private steps fill in. Later steps
 * read what earlier ones stored there, so the order of calls matters. Build then gives the same
 * parts to a DesktopDriveControls component, so that component refers to the very objects shown on
 * screen. WireCarPlay runs afterwards for each car and points them all at the same four steering
 * objects. The screen starts in wheel mode, with the steering buttons and the toggle back to the
 * wheel inactive.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Sound;
using CarParking.Game.Ui;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Scenes;

/// <summary>
/// The on-screen driving controls, laid out as in a mobile parking game: the steering wheel bottom
/// left (or the left and right buttons), the brake and accelerator pedals bottom right with the
/// D/R selector beside them, and the pause button top right.
/// </summary>
public static class DrivingControlsBuilder
{
    /// <summary>Sort order of the controls' canvas; the level's panels go above it.</summary>
    public const int CanvasSortOrder = 10;

    /// <summary>
    /// Face colour of the pedals and of the round steering buttons, so a change here shows on both.
    /// </summary>
    private static readonly Color PedalFace = Color.FromBytes(70, 76, 88);
    private static readonly Color WheelRim = Color.FromBytes(24, 28, 36, 210);

    public static DrivingControls Build(GameRuntime rt)
    {
        var canvas = UiBuilder.Canvas(rt, "ControlsCanvas", CanvasSortOrder);
        var panel = UiBuilder.Group(canvas, "ControlPanel");
        var c = new DrivingControls { Canvas = canvas, ControlPanel = panel };

        // BuildWheel must precede BuildSteeringButtons, whose hold handlers capture c.SteerWheel
        // as they are made, and BuildPedals must precede BuildGear, which writes to c.RaceButton.
        BuildWheel(rt, panel, c);
        BuildSteeringButtons(panel, c);
        BuildPedals(panel, c);
        BuildGear(rt, panel, c);

        c.PauseButton = GameUi.IconButton(panel, "OnclickPauseBtn", GameIcons.Pause, UiAnchors.TopRight, new Vector2(-48f, -48f), 130f, UiStyle.Info);

        // The assignments below read the fields of c once, so this block has to stay after every
        // step that fills them.
        var keys = panel.AddComponent<DesktopDriveControls>();
        keys.Accelerator = c.RaceButton.Object;
        keys.BrakePedal = c.BreakButton.Object;
        keys.GearSelector = c.GearSelector;
        keys.Wheel = c.SteerWheel;
        keys.LeftButton = c.LeftButton;
        keys.RightButton = c.RightButton;
        keys.PauseButton = c.PauseButton;
        c.Keys = keys;
        return c;
    }

    /// <summary>Points every car's steering-mode fields at the controls.</summary>
    public static void WireCarPlay(CarPlay play, DrivingControls c)
    {
        // The two "Small" fields take the toggles, each named for the mode it leads to:
        // SteeringButtonsSmall is the toggle that brings up the buttons, while SteeringButtons is
        // the pair of buttons itself.
        play.SteeringWheel = c.SteerWheel.Object;
        play.SteeringButtons = c.SteeringButtons;
        play.SteeringButtonsSmall = c.ToButtonsToggle;
        play.SteeringWheelSmall = c.ToWheelToggle;
    }

    private static void BuildWheel(GameRuntime rt, SceneObject panel, DrivingControls c)
    {
        // "direksiyonControl" is the group the car looks up by name.
        var group = rt.CreateObject("direksiyonControl", panel);
        // The group is 420 units square and the wheel centred in it is 400, which leaves a margin
        // of 10 units on each side.
        UiBuilder.Place(group, UiAnchors.BottomLeft, new Vector2(60f, 50f), new Vector2(420f, 420f), UiAnchors.BottomLeft);

        var wheelObject = rt.CreateObject("SteerWheel", group);
        var rect = UiBuilder.Place(wheelObject, UiAnchors.Center, Vector2.Zero, new Vector2(400f, 400f), UiAnchors.Center);
        var image = wheelObject.AddComponent<Image>();
        image.Shape = ImageShape.Ellipse;
        image.Color = WheelRim;
        image.OutlineColor = Color.FromBytes(255, 255, 255, 70);
        image.OutlineWidth = 6f;
        image.ShadowColor = UiStyle.Shadow;
        image.ShadowOffset = new Vector2(0f, -10f);
        image.ShadowSoftness = 20f;
        var icon = GameUi.Icon(wheelObject, "WheelIcon", GameIcons.SteeringWheel, Color.FromBytes(236, 240, 248));
        icon.Thickness = 0.1f;
        // A top marker makes the wheel's turn easy to read.
        var marker = UiBuilder.Image(wheelObject, "TopMark", UiAnchors.Top, new Vector2(0f, -26f), new Vector2(46f, 22f), UiStyle.Primary, 8f);
        // The marker is decoration lying on the wheel, so it is kept out of raycasts and cannot
        // take a touch in the wheel's place.
        marker.RaycastTarget = false;

        var steering = rt.CreateObject("steering", wheelObject);
        var wheel = wheelObject.AddComponent<SteerWheel>();
        wheel.rect = rect;
        wheel.steering = steering;
        // The helper object only spins; a slow rate keeps its sign tests, and so the return speed, steady.
        wheel.speed = 1f;
        c.SteerWheel = wheel;

        var toButtons = GameUi.Button(panel, "onClickSteeringButtons", null, UiAnchors.BottomLeft, new Vector2(500f, 330f), new Vector2(110f, 110f), UiStyle.PanelLight);
        toButtons.Object.GetComponent<Image>()!.Shape = ImageShape.Ellipse;
        TwoArrows(toButtons.Object);
        // The car is looked up at each click, not now, because the controls are built before the
        // cars. If the lookup gives null, the click does nothing.
        toButtons.AddListener(() => ChaseTarget.Play(rt)?.onClickSteeringButtons());
        c.ToButtonsToggle = toButtons.Object;
    }

    private static void BuildSteeringButtons(SceneObject panel, DrivingControls c)
    {
        var group = UiBuilder.Group(panel, "SteeringButtons");
        var left = SteeringButton(group, "LeftSteeringButton", GameIcons.ArrowLeft, new Vector2(60f, 70f));
        var right = SteeringButton(group, "RightSteeringButton", GameIcons.ArrowRight, new Vector2(320f, 70f));
        // Both handlers capture this local, so they keep steering this wheel even if c.SteerWheel
        // is assigned again later.
        var wheel = c.SteerWheel;
        left.AddComponent(new PointerHold(held => wheel.LeftSteeringButton(held)));
        right.AddComponent(new PointerHold(held => wheel.RightSteeringButton(held)));
        // Hidden along with the toggle back to the wheel below, so that only the wheel and its own
        // toggle show at the start.
        group.SetActive(false);
        c.SteeringButtons = group;
        c.LeftButton = left;
        c.RightButton = right;

        var toWheel = GameUi.IconButton(panel, "onClickSteeringWheel", GameIcons.SteeringWheel, UiAnchors.BottomLeft, new Vector2(580f, 300f), 110f, UiStyle.PanelLight);
        toWheel.AddListener(() => ChaseTarget.Play(toWheel.Object.Runtime)?.onClickSteeringWheel());
        toWheel.Object.SetActive(false);
        c.ToWheelToggle = toWheel.Object;
    }

    private static SceneObject SteeringButton(SceneObject group, string name, IconShape icon, Vector2 position)
    {
        var b = GameUi.Button(group, name, null, UiAnchors.BottomLeft, position, new Vector2(230f, 230f), PedalFace, icon);
        b.Object.GetComponent<Image>()!.Shape = ImageShape.Ellipse;
        return b.Object;
    }

    private static void BuildPedals(SceneObject panel, DrivingControls c)
    {
        // The offsets step inward from the corner past each control's width: 60 + 180 leaves 30
        // units before the brake at 270, and 270 + 230 leaves 40 before the gear selector at 540.
        // Widening one control means moving the next.
        var race = Pedal(panel, "RaceButton", new Vector2(-60f, 50f), new Vector2(180f, 330f), UiStyle.Accent);
        var raceButton = race.AddComponent<RaceButton>();
        c.RaceButton = raceButton;

        var brake = Pedal(panel, "BreakButton", new Vector2(-270f, 50f), new Vector2(230f, 230f), UiStyle.Danger);
        c.BreakButton = brake.AddComponent<BreakButton>();
    }

    /// <summary>A foot pedal: a dark rounded plate with grip ridges and a coloured lip.</summary>
    private static SceneObject Pedal(SceneObject panel, string name, Vector2 position, Vector2 size, Color lip)
    {
        var b = GameUi.Button(panel, name, null, UiAnchors.BottomRight, position, size, PedalFace);
        var img = b.Object.GetComponent<Image>()!;
        img.CornerRadius = 34f;
        img.OutlineColor = lip;
        img.OutlineWidth = 7f;
        // One ridge per full 60 units of height, with the remainder dropped: 330 gives 5 and 230
        // gives 3. A pedal under 60 units high would get none.
        int ridges = (int)(size.Y / 60f);
        for (int i = 0; i < ridges; i++)
        {
            // Centres the ridges evenly about the middle, within the height less 90 units. For the
            // 330-unit pedal that is 240, so the five sit at -96, -48, 0, 48 and 96.
            float y = ((i + 0.5f) / ridges - 0.5f) * (size.Y - 90f);
            var ridge = UiBuilder.Image(b.Object, "Ridge" + i, UiAnchors.Center, new Vector2(0f, y), new Vector2(size.X - 70f, 14f), Color.FromBytes(40, 44, 52), 7f);
            ridge.RaycastTarget = false;
        }

        return b.Object;
    }

    private static void BuildGear(GameRuntime rt, SceneObject panel, DrivingControls c)
    {
        // Two steps leave the selector only two resting places, and a handle of half the length
        // covers one half of the bar at a time, under either the D or the R.
        var bar = GameUi.Scrollbar(panel, "GearShift", UiAnchors.BottomRight, new Vector2(-540f, 50f), new Vector2(120f, 330f), UiDirection.TopToBottom, steps: 2, handleSize: 0.5f);
        var drive = GameUi.Text(bar.Object, "D", "D", 64f, color: UiStyle.TextLight);
        UiBuilder.Place(drive.Object, UiAnchors.Top, new Vector2(0f, -82f), new Vector2(100f, 90f));
        var reverse = GameUi.Text(bar.Object, "R", "R", 64f, color: UiStyle.TextLight);
        UiBuilder.Place(reverse.Object, UiAnchors.Bottom, new Vector2(0f, 82f), new Vector2(100f, 90f));
        drive.ShadowColor = UiStyle.Shadow;
        reverse.ShadowColor = UiStyle.Shadow;

        var gear = bar.Object.AddComponent<GearShift>();
        gear.Gear1 = bar;
        gear.gearShiftSound = Sound(rt, bar.Object, "gearShiftSound", GameSounds.GearClunk(), loop: false, 0.8f);
        gear.carBackSound = Sound(rt, bar.Object, "carBackSound", GameSounds.ReverseBeep(), loop: true, 0.6f);
        // Subscribed after the bar and both sounds are assigned, so a change of gear cannot reach
        // a GearShift that still lacks them. The new value is not passed on.
        bar.OnValueChanged += _ => gear.OnClickGear();
        c.GearSelector = bar;
        c.GearShift = gear;
        // Set here and not in BuildPedals, because the selector does not exist yet when the
        // accelerator is made.
        c.RaceButton.Gearbtn = bar;
    }

    /// <summary>
    /// Gives each sound a child object and source of its own, so the single clunk and the looping
    /// beep keep separate clips, loop settings and volumes.
    /// </summary>
    private static AudioSource Sound(GameRuntime rt, SceneObject parent, string name, AudioClip clip, bool loop, float volume)
    {
        var o = rt.CreateObject(name, parent);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        return s;
    }

    private static void TwoArrows(SceneObject button)
    {
        // The icons are 56 units wide with centres 40 apart, so they overlap by 16 and together
        // span 96 of the button's 110 units.
        var l = GameUi.Icon(button, "IconLeft", GameIcons.ArrowLeft);
        UiBuilder.Place(l.Object, UiAnchors.Center, new Vector2(-20f, 0f), new Vector2(56f, 56f));
        var r = GameUi.Icon(button, "IconRight", GameIcons.ArrowRight);
        UiBuilder.Place(r.Object, UiAnchors.Center, new Vector2(20f, 0f), new Vector2(56f, 56f));
    }
}
