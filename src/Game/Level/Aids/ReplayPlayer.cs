using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// Plays the last seconds before a pole hit back from the recorder's ring: a copy of the car
/// drives the recorded poses (no physics runs), seen from a camera that keeps the hit pole and
/// the car in view, slowed around the hit while the pole flashes, with the pressed controls
/// shown on an overlay. When it ends (or is skipped) the caller's panel comes back. A frame of
/// the replay allocates nothing, and between replays the component is disabled.
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>Playback speed around the hit.</summary>
    public const float SlowRate = 0.3f;

    /// <summary>Seconds before the hit at which the replay slows down.</summary>
    public const float SlowBefore = 1f;

    /// <summary>Seconds after the hit the replay goes on (when there are any).</summary>
    public const float After = 1f;

    /// <summary>Seconds the last picture is held (the pole still flashing) before the panel returns.</summary>
    public const float Hold = 1.5f;

    /// <summary>Flashes of the hit pole per second.</summary>
    public const float FlashRate = 4f;

    private static readonly Color Flash = Color.FromBytes(255, 200, 40);
    private static readonly Color FlashBody = Color.FromBytes(255, 245, 120);
    private static readonly string[] KmhTexts = BuildKmhTexts();

    public SceneObject? Camera;

    /// <summary>The car copy that drives the recording (looks only, no physics).</summary>
    public SceneObject? Model;

    /// <summary>The overlay: letterbox, badge, pressed controls, progress and skip.</summary>
    public SceneObject? Overlay;

    public RectTransform? SteerIcon;
    public Image? GasLamp;
    public Image? BrakeLamp;
    public Text? GearText;
    public Text? SpeedText;
    public SceneObject? SlowBadge;
    public Image? Progress;
    public Button? SkipButton;

    private readonly PoseRing ring = new(PoseRing.CapacityFor(RunRecorder.ReplaySeconds, 0.02f));
    private readonly List<MeshRenderer> hidden = new();
    private readonly List<(SceneObject Wheel, Quaternion AtRest)> frontWheels = new();
    private Action? done;
    private PoleHitMark hit;
    private MeshRenderer? poleRenderer;
    private Color poleColour;
    private Color poleEmission;
    private float clock;
    private float start;
    private float end;
    private float holdLeft;
    private Vector3 viewSide;
    private Vector3 cameraAt;
    private bool cameraPlaced;

    /// <summary>True from <see cref="Play"/> until the replay ends.</summary>
    public bool Playing { get; private set; }

    /// <summary>The replay's clock, on the recorder's time.</summary>
    public float Clock => clock;

    public float HitTime => hit.Time;

    /// <summary>True while the playback runs slowed around the hit.</summary>
    public bool Slowed => Playing && clock >= hit.Time - SlowBefore && clock <= hit.Time + After;

    /// <summary>
    /// Plays <paramref name="source"/>'s seconds up to a little after <paramref name="poleHit"/>;
    /// <paramref name="car"/> is hidden meanwhile and <paramref name="finished"/> runs at the end.
    /// False (and nothing happens) when the ring holds too little to show.
    /// </summary>
    public bool Play(PoseRing source, PoleHitMark poleHit, SceneObject car, Action? finished)
    {
        if (Playing || source.Count < 2 || Model is null || Camera is null)
        {
            return false;
        }

        ring.Clear();
        for (int i = 0; i < source.Count; i++)
        {
            ring.Add(source[i]);
        }

        hit = poleHit;
        start = ring[0].Time;
        // The last hit may come after the last sample (the level froze the car in that step).
        end = MathF.Max(MathF.Min(ring.Newest.Time, hit.Time + After), hit.Time);
        clock = start;
        holdLeft = Hold;
        done = finished;
        Playing = true;
        Enabled = true;

        hidden.Clear();
        car.GetComponentsInChildren(hidden);
        for (int i = hidden.Count - 1; i >= 0; i--)
        {
            if (!hidden[i].Visible)
            {
                hidden.RemoveAt(i);
            }
            else
            {
                hidden[i].Visible = false;
            }
        }

        poleRenderer = hit.Pole.IsDestroyed ? null : hit.Pole.GetComponent<MeshRenderer>();
        if (poleRenderer is not null)
        {
            poleColour = poleRenderer.OwnMaterial.MainColor;
            poleEmission = poleRenderer.OwnMaterial.Emission;
        }

        // Look at the hit from the pole's side of the car and a little past the pole, so the car never hides it.
        int at = ring.IndexAtOrBefore(hit.Time);
        var carAt = ring[at].Position;
        var heading = Vector3.Transform(Vector3.UnitZ, ring[at].Rotation);
        heading.Y = 0f;
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var toPole = hit.PolePosition - carAt;
        float side = Vector3.Dot(toPole, right) < 0f ? -1f : 1f;
        float ahead = Vector3.Dot(toPole, heading) < 0f ? -1f : 1f;
        viewSide = Vector3.Normalize((right * side) + (heading * (ahead * 0.4f)));
        cameraPlaced = false;

        Model.SetActive(true);
        CollectFrontWheels();
        Camera.SetActive(true);
        Overlay?.SetActive(true);
        Show();
        return true;
    }

    /// <summary>Bound to the skip button (and Escape): ends the replay at once.</summary>
    public void OnclickSkipReplay()
    {
        if (Playing)
        {
            Finish();
        }
    }

    /// <summary>Escape or the gamepad's back button press the skip button, as a pointer would.</summary>
    protected override void OnInput()
    {
        var input = Runtime.Input;
        if (Playing && SkipButton is not null && (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.FaceRight)))
        {
            Runtime.Events.ClickControl(SkipButton.Object);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!Playing)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        if (clock < end)
        {
            clock = MathF.Min(end, clock + (dt * (Slowed ? SlowRate : 1f)));
        }
        else if ((holdLeft -= dt) <= 0f)
        {
            Finish();
            return;
        }

        Show();
    }

    private void Show()
    {
        int i = ring.IndexAtOrBefore(clock);
        ref readonly var a = ref ring[i];
        ref readonly var b = ref ring[Math.Min(i + 1, ring.Count - 1)];
        float span = b.Time - a.Time;
        float t = span > 1e-6f ? Math.Clamp((clock - a.Time) / span, 0f, 1f) : 0f;
        var position = Vector3.Lerp(a.Position, b.Position, t);
        var model = Model!.Transform;
        model.Position = position;
        model.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a.Steer / Vehicle.car.SteerRatio * MathF.PI / 180f);
        foreach (var (wheel, rest) in frontWheels)
        {
            wheel.Transform.LocalRotation = steer * rest;
        }

        PlaceCamera(position);
        FlashPole();
        ShowControls(a);
    }

    private void PlaceCamera(Vector3 car)
    {
        // Low and from the side, so the contact between the car's end and the pole shows.
        var mid = Vector3.Lerp(car, hit.PolePosition, 0.6f);
        float apart = Vector3.Distance(car, hit.PolePosition);
        var want = mid + (viewSide * (4.8f + (apart * 0.8f))) + new Vector3(0f, 1.7f + (apart * 0.4f), 0f);
        cameraAt = cameraPlaced ? Vector3.Lerp(cameraAt, want, Math.Clamp(3f * Time.UnscaledDeltaTime, 0f, 1f)) : want;
        cameraPlaced = true;
        var cam = Camera!.Transform;
        cam.Position = cameraAt;
        cam.LookAt(mid + new Vector3(0f, 0.5f, 0f));
    }

    private void FlashPole()
    {
        if (poleRenderer is null)
        {
            return;
        }

        var m = poleRenderer.OwnMaterial;
        if (clock < hit.Time)
        {
            // Before the hit the pole looks as it did then.
            m.MainColor = Color.White;
            m.Emission = Color.Black;
            return;
        }

        bool lit = ((long)(Time.UnscaledTime * FlashRate * 2.0) & 1) == 0;
        m.MainColor = lit ? FlashBody : Color.Red;
        m.Emission = lit ? Flash : Color.FromBytes(110, 0, 0);
    }

    private void ShowControls(in PoseSample s)
    {
        if (SteerIcon is not null)
        {
            // Screen rotation is counter-clockwise: a wheel turned right turns clockwise.
            SteerIcon.LocalRotation = -s.Steer;
        }

        if (GasLamp is not null)
        {
            GasLamp.Color = s.Race != 0f ? UiStyle.Accent : UiStyle.PanelLight;
        }

        if (BrakeLamp is not null)
        {
            BrakeLamp.Color = s.Brake ? UiStyle.Danger : UiStyle.PanelLight;
        }

        if (GearText is not null)
        {
            GearText.Value = s.Reverse ? "R" : "D";
        }

        if (SpeedText is not null)
        {
            SpeedText.Value = KmhTexts[Math.Clamp((int)MathF.Round(s.Kmh), 0, KmhTexts.Length - 1)];
        }

        SlowBadge?.SetActive(Slowed);
        if (Progress is not null)
        {
            Progress.FillAmount = end > start ? (clock - start) / (end - start) : 1f;
        }
    }

    private void Finish()
    {
        Playing = false;
        Enabled = false;
        foreach (var r in hidden)
        {
            r.Visible = true;
        }

        hidden.Clear();
        if (poleRenderer is not null)
        {
            poleRenderer.OwnMaterial.MainColor = poleColour;
            poleRenderer.OwnMaterial.Emission = poleEmission;
        }

        Model?.SetActive(false);
        Camera?.SetActive(false);
        Overlay?.SetActive(false);
        var then = done;
        done = null;
        then?.Invoke();
    }

    private void CollectFrontWheels()
    {
        if (frontWheels.Count > 0 || Model is null)
        {
            return;
        }

        foreach (var name in new[] { "on_sol", "on_sag" })
        {
            if (Model.FindChild(name) is { } wheel)
            {
                frontWheels.Add((wheel, wheel.Transform.LocalRotation));
            }
        }
    }

    private static string[] BuildKmhTexts()
    {
        var texts = new string[61];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + " km/h";
        }

        return texts;
    }
}
