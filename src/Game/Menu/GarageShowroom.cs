/*
 * Builds the garage's 3D scene and hands its live objects back for the menu to drive. Build reads
 * the stored colour choices, makes the light and the static set, then the display cars under one
 * root, and last the camera rig, which takes that root as its orbit target. In the returned parts,
 * Cars and Rims follow the catalogue's order, so one car index serves both. The class keeps no
 * reference to what it builds, so a second call would build a second set.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Menu;

/// <summary>
/// The garage's 3D side: a showroom floor that fades into a dark studio backdrop, a turntable
/// with a glowing rim, a ring of light columns, a soft key light with shadows, the six cars of
/// the gameplay scene standing on the turntable (hidden), and the orbit camera around them.
/// </summary>
public static class GarageShowroom
{
    public const float TurntableRadius = 3.8f;
    /// <summary>
    /// Top of the deck above the floor at y 0. The cars' root stands at this same height; changing
    /// one without the other would make the cars float or sink.
    /// </summary>
    public const float TurntableHeight = 0.14f;

    /// <summary>The longest and tallest a display car stands; bigger ones are scaled down to fit.</summary>
    private const float FitLength = 4.7f;
    private const float FitHeight = 2.1f;

    /// <summary>
    /// Shared by the fog, the camera's clear colour and the sky, so the far floor melts into the
    /// background without a visible edge.
    /// </summary>
    private static readonly Color Backdrop = Color.FromBytes(34, 42, 64);

    public static GarageShowroomParts Build(GameRuntime rt)
    {
        var prefs = GamePrefs.Of(rt);
        Light(rt);
        Floor(rt);

        var carsRoot = rt.CreateObject("GarageCars");
        carsRoot.Transform.Position = new Vector3(0f, TurntableHeight, 0f);
        // One body material goes to all the cars, so a repaint carries over when the player
        // changes car. Rims get a material per car in the loop below and can differ.
        var body = new Material(PaintColours.ColourBar[ColourOrZero(rt, prefs.ColorSelect, PaintColours.ColourBar.Length, PrefKeys.ColorSelect)], "Paint") { Specular = 0.7f, Smoothness = 0.8f };
        var rimColour = PaintColours.Rims[ColourOrZero(rt, prefs.LastSelectedColor, PaintColours.Rims.Length, PrefKeys.LastSelectedColor)];
        var specs = CarCatalogue.All;
        var cars = new SceneObject[specs.Count];
        var rims = new Material[specs.Count];
        for (int i = 0; i < specs.Count; i++)
        {
            rims[i] = new Material(rimColour, "Rim" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Specular = 0.8f, Smoothness = 0.8f };
            var car = CarFactory.BuildDisplay(rt, specs[i], new CarFactory.Materials(body, rims[i]), carsRoot);
            FitOnTurntable(car);
            // Hidden here, after fitting; the garage panel passes the array to the menu manager,
            // which picks the car to show.
            car.SetActive(false);
            cars[i] = car;
        }

        var (camera, orbit, showcase, pinch) = CameraRig(rt, carsRoot);
        return new GarageShowroomParts { Cars = cars, Body = body, Rims = rims, Camera = camera, Orbit = orbit, Showcase = showcase, Pinch = pinch };
    }

    /// <summary>
    /// Centres a car on the turntable and shrinks the big ones (van, truck) so every car fits the
    /// same camera view, as showrooms of small screens do.
    /// </summary>
    private static void FitOnTurntable(SceneObject car)
    {
        // Only the body mesh is measured; parts outside it do not count towards the fit.
        var mesh = car.FindChild(CarFactory.BodyName)?.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null)
        {
            // With nothing to measure, the car keeps the scale and place the factory gave it.
            return;
        }

        var size = mesh.Bounds.Size;
        // The tighter limit decides, and the 1 keeps small cars from growing. A body 6 long and
        // 2.5 high gives 4.7 / 6 = 0.78 and 2.1 / 2.5 = 0.84, so it is scaled by 0.78.
        float scale = MathF.Min(1f, MathF.Min(FitLength / MathF.Max(size.X, size.Z), FitHeight / size.Y));
        car.Transform.LocalScale = new Vector3(scale, scale, scale);
        // The bounds are unscaled, so the centre must be scaled too, or a shrunk car would stand
        // off the turntable's axis.
        var centre = mesh.Bounds.Center * scale;
        car.Transform.LocalPosition = new Vector3(-centre.X, 0f, -centre.Z);
    }

    /// <summary>A stored colour index outside its table shows colour 0.</summary>
    private static int ColourOrZero(GameRuntime rt, int stored, int count, string key)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends of the range.
        if ((uint)stored < (uint)count)
        {
            return stored;
        }

        // The stored value is left as it is, so the warning comes back at the next build until
        // another colour is stored.
        rt.Log.Warning($"Garage: \"{key}\" = {stored} has no colour ({count} colours); painting colour 0.");
        return 0;
    }

    private static void Light(GameRuntime rt)
    {
        var o = rt.CreateObject("StudioLight");
        o.Transform.Rotation = MathUtil.FromEuler(58f, -40f, 0f);
        var sun = o.AddComponent<DirectionalLight>();
        sun.Color = Color.FromBytes(255, 248, 236);
        sun.Intensity = 1.15f;
        sun.AmbientSky = Color.FromBytes(170, 186, 220);
        sun.AmbientGround = Color.FromBytes(70, 66, 74);
        sun.AmbientIntensity = 0.85f;
        sun.ShadowStrength = 0.6f;
        sun.ShadowDistance = 24f;
        // Fog begins at 16, just past the orbit's greatest distance of 15, so the turntable's
        // centre stays clear, and is full at 46, well before the floor ends 80 from the centre.
        sun.Fog = new FogSettings(true, Backdrop, 16f, 46f);
    }

    private static void Floor(GameRuntime rt)
    {
        var root = rt.CreateObject("Showroom");
        var floor = new Material(Color.FromBytes(56, 64, 86), "ShowroomFloor") { Specular = 0.35f, Smoothness = 0.75f };
        Part(rt, root, "Floor", MeshBuilder.Plane(160f, 160f, 8, 8), floor, Vector3.Zero, castShadows: false);

        var glow = new Material(Color.FromBytes(255, 159, 28), "TurntableGlow") { Emission = Color.FromBytes(255, 140, 20), Specular = 0f };
        var deck = new Material(Color.FromBytes(150, 158, 176), "TurntableDeck") { Specular = 0.55f, Smoothness = 0.85f };
        var rim = new Material(Color.FromBytes(40, 46, 60), "TurntableRim") { Specular = 0.4f };
        // Three stacked discs, each narrower and taller than the one before: radius 4.02 up to
        // 0.05, 3.9 up to 0.12, 3.8 up to 0.14. The steps leave a ring of glow and rim visible
        // around the deck.
        Part(rt, root, "TurntableGlow", MeshBuilder.Cylinder(TurntableRadius + 0.22f, 0.05f, 64), glow, new Vector3(0f, 0.025f, 0f), castShadows: false);
        Part(rt, root, "TurntableRim", MeshBuilder.Cylinder(TurntableRadius + 0.1f, TurntableHeight - 0.02f, 64), rim, new Vector3(0f, (TurntableHeight - 0.02f) * 0.5f, 0f), castShadows: false);
        Part(rt, root, "Turntable", MeshBuilder.Cylinder(TurntableRadius, TurntableHeight, 64), deck, new Vector3(0f, TurntableHeight * 0.5f, 0f), castShadows: false);

        // A ring of dark columns, each with a light strip facing the car.
        var column = new Material(Color.FromBytes(30, 36, 52), "Column") { Specular = 0.3f };
        var strip = new Material(Color.FromBytes(200, 225, 255), "LightStrip") { Emission = Color.FromBytes(150, 190, 255), Specular = 0f };
        const int Columns = 12;
        const float Ring = 17f;
        for (int i = 0; i < Columns; i++)
        {
            float yaw = i * 360f / Columns;
            var at = Vector3.Transform(new Vector3(0f, 0f, Ring), MathUtil.FromEuler(0f, yaw, 0f));
            // Half a turn from the column's own bearing points its local +Z back at the centre,
            // which is the side the strip is on.
            var facing = MathUtil.FromEuler(0f, yaw + 180f, 0f);
            Part(rt, root, "Column", MeshBuilder.Box(new Vector3(1.4f, 7f, 1.4f), new Vector3(0f, 3.5f, 0f)), column, at, castShadows: false, facing);
            // The strip spans 0.68 to 0.76 in local depth and the column's face is at 0.7, so it
            // stands out by 0.06 instead of lying hidden inside.
            Part(rt, root, "LightStrip", MeshBuilder.Box(new Vector3(0.28f, 5.6f, 0.08f), new Vector3(0f, 3.6f, 0.72f)), strip, at, castShadows: false, facing);
        }
    }

    private static SceneObject Part(GameRuntime rt, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, bool castShadows, Quaternion? rotation = null)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
        r.IsStatic = true;
        return o;
    }

    /// <summary>The pivot at the car's middle and the camera orbiting it, the showcase orbit on.</summary>
    private static (CameraComponent, garageOrbit, garageOrbit1, PinchZoom) CameraRig(GameRuntime rt, SceneObject cars)
    {
        // The camera is this pivot's child, so its local offset is measured from a point 0.85
        // above the floor, about the middle of a car.
        var pivot = rt.CreateObject("GarageCameraPivot");
        pivot.Transform.Position = new Vector3(0f, 0.85f, 0f);
        var cameraObject = rt.CreateObject("GarageCamera", pivot);
        var camera = cameraObject.AddComponent<CameraComponent>();
        camera.FieldOfView = 30f;
        camera.Far = 200f;
        camera.ClearColor = Backdrop;
        camera.Sky = new SkyGradient(Color.FromBytes(14, 18, 30), Backdrop, Backdrop, 0f);

        var pinch = cameraObject.AddComponent<PinchZoom>();
        pinch.nGuiCam = camera;

        var orbit = cameraObject.AddComponent<garageOrbit>();
        Frame(orbit, camera, cars, pinch);
        orbit.xSpeed = 14f;
        orbit.ySpeed = 7f;
        // Both orbits sit on the same camera object, so one must be off while the other steers.
        // The player's starts off; GarageOrbitSwitch swaps them as the garage panel opens and
        // closes.
        orbit.Enabled = false;

        var showcase = cameraObject.AddComponent<garageOrbit1>();
        Frame(showcase, camera, cars, pinch);
        showcase.xSpeed = 2.5f;
        showcase.ySpeed = 2.5f;
        showcase.tDistance = GamePrefs.DefaultDistance;

        // The first frame already shows the car from the showcase's angle.
        cameraObject.Transform.LocalRotation = MathUtil.FromEuler(showcase.rotationXAxis, showcase.rotationYAxis, 0f);
        // Reads the rotation set just before, so that line must come first. Stepping back along
        // the rotated view axis puts the pivot in the middle of the picture.
        cameraObject.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, -showcase.distance), cameraObject.Transform.LocalRotation);
        return (camera, orbit, showcase, pinch);
    }

    /// <summary>
    /// Gives both orbits the same target, limits and starting angles, so the view does not jump at
    /// the first switch. Speeds differ and are set by the caller.
    /// </summary>
    private static void Frame(OrbitCamera orbit, CameraComponent camera, SceneObject cars, PinchZoom pinch)
    {
        orbit.nGuiCam = camera;
        orbit.target = cars;
        orbit.touchZoom = pinch;
        // The lowest pitch stays above zero, which keeps the camera higher than the pivot and so
        // above the floor at any distance.
        orbit.yMinLimit = 3f;
        orbit.yMaxLimit = 50f;
        orbit.distanceMin = 7.5f;
        orbit.distanceMax = 15f;
        orbit.distance = GamePrefs.DefaultDistance;
        orbit.rotationXAxis = 12f;
        orbit.rotationYAxis = 215f;
    }
}
