/*
 * Keeps one banner's load state and its drawn object in step. Load asks the network for an outcome
 * and, after the delay, stores the house ad and its value; Show and Hide only change the wish to
 * be visible. All of these, and Destroy, end in Refresh, which alone creates or removes the drawn
 * view according to IsVisible. Events that follow from drawing or clicking are posted through the
 * network and checked again for destruction on delivery. Once destroyed, a banner cannot be loaded
 * or shown again.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// A banner of the simulated network: loads like the full-screen kinds, is visible once loaded
/// until hidden, and draws a small house ad at its anchor on a canvas just below the full-screen
/// overlay. Its button is "AdBannerClick".
/// </summary>
public sealed class SimulatedBannerView : IBannerView
{
    /// <summary>Canvas units (of the 1920x1080 reference) per banner point, about a phone's density.</summary>
    public const float UnitsPerPoint = 2.25f;

    private readonly SimulatedAdNetwork network;
    private SceneObject? view;
    private HouseAd house = HouseAd.Kestrune;
    private AdValue value;
    /// <summary>
    /// Starts true, so a banner appears when its load completes without a call to Show; Hide before
    /// that keeps it off screen.
    /// </summary>
    private bool wantVisible = true;
    /// <summary>
    /// Set by each successful load and cleared when a view is built, so hiding and showing again
    /// does not record a second impression.
    /// </summary>
    private bool impressionDue;
    /// <summary>
    /// Number of the newest load; a delayed result carrying an older number is dropped.
    /// </summary>
    private int loadGeneration;

    internal SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? ContentOpened;

    public event Action? ContentClosed;

    public event Action<AdValue>? Paid;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsVisible => IsLoaded && wantVisible && !IsDestroyed;

    public HouseAd HouseAd => house;

    /// <summary>The drawn banner's root object while it is visible.</summary>
    public SceneObject? ViewObject => view is { IsDestroyed: false } ? view : null;

    /// <summary>
    /// Divides pixels by the canvas scale to get canvas units, then by the units per point. At a
    /// scale of 1, 1920 pixels come to about 853 points.
    /// </summary>
    public static float ScreenWidthInPoints(GameRuntime rt)
    {
        var reference = new Vector2(1920f, 1080f);
        float scale = Canvas.ComputeScale(rt.Input.ScreenSize, reference, 0.5f);
        return rt.Input.ScreenSize.X / scale / UnitsPerPoint;
    }

    public void Load(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Captured by the delayed callback: if Load is called twice before the first result
        // arrives, the first holds 1 while the field is 2, and only the second is reported.
        int generation = ++loadGeneration;
        var unit = network.Unit(AdFormat.Banner, AdUnitId);
        unit.State = AdUnitState.Loading;
        unit.Requests++;
        network.WhenInitialized(() =>
        {
            var error = network.DecideLoad(AdFormat.Banner, AdUnitId, out bool empty);
            // LoadFailed has to carry an error, so an empty response is turned into a no-fill
            // error here.
            error ??= empty ? new AdError(AdError.NoFill, "No fill: the network has no ad for this request.") : null;
            var pick = network.PickHouseAd();
            var worth = network.DrawValue();
            network.Post(
                () =>
                {
                    if (IsDestroyed || generation != loadGeneration)
                    {
                        return;
                    }

                    // A failure leaves IsLoaded and the view alone, so a banner loaded earlier
                    // stays up.
                    if (error is not null)
                    {
                        unit.State = AdUnitState.Failed;
                        unit.LastError = error.Message;
                        LoadFailed?.Invoke(error);
                        return;
                    }

                    unit.State = AdUnitState.Loaded;
                    unit.Fills++;
                    house = pick;
                    value = worth;
                    IsLoaded = true;
                    impressionDue = true;
                    // Drawn before Loaded is raised, so a handler already finds the view in place
                    // unless the banner is hidden.
                    Refresh();
                    Loaded?.Invoke();
                },
                network.Options.LoadDelaySeconds);
        });
    }

    public void Show()
    {
        wantVisible = true;
        Refresh();
    }

    /// <summary>
    /// Removes the drawn view but keeps the loaded ad, so Show can build it again without a new
    /// load.
    /// </summary>
    public void Hide()
    {
        wantVisible = false;
        Refresh();
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Set before Refresh, because it makes IsVisible false and so causes the view to be
        // removed.
        IsDestroyed = true;
        Refresh();
        network.OnBannerDestroyed(this);
        network.Unit(AdFormat.Banner, AdUnitId).State = AdUnitState.Destroyed;
    }

    /// <summary>
    /// Brings the drawn view in line with IsVisible. It can be called repeatedly: a live view is
    /// kept as it is, and one destroyed elsewhere is built anew.
    /// </summary>
    private void Refresh()
    {
        if (!IsVisible)
        {
            if (view is { IsDestroyed: false })
            {
                network.Runtime.Destroy(view);
            }

            view = null;
            return;
        }

        if (view is { IsDestroyed: false })
        {
            return;
        }

        view = Build();
        if (impressionDue)
        {
            // The first time a loaded banner is on screen counts as its impression.
            impressionDue = false;
            network.Post(() =>
            {
                // Checked on delivery, since the banner may be destroyed between the post and the
                // callback.
                if (!IsDestroyed)
                {
                    ImpressionRecorded?.Invoke();
                    Paid?.Invoke(value);
                }
            });
        }
    }

    private void OnClick()
    {
        // The three events are raised in one go, so a click counts as content opened and closed
        // again at once.
        network.Post(() =>
        {
            if (!IsDestroyed)
            {
                Clicked?.Invoke();
                ContentOpened?.Invoke();
                ContentClosed?.Invoke();
            }
        });
    }

    private SceneObject Build()
    {
        var rt = network.Runtime;
        // Comes to 29900, below the full-screen overlay at 30000.
        var root = UiBuilder.Canvas(rt, "AdBanner", SimulatedAdNetwork.OverlaySortOrder - 100);
        rt.KeepOnSceneLoad(root);
        var anchor = Anchor(Position);
        // A width of zero or less stands for the full screen width, already in points.
        float w = Size.Width <= 0 ? ScreenWidthInPoints(rt) : Size.Width;
        var size = new Vector2(w, Size.Height) * UnitsPerPoint;
        var frame = UiBuilder.Image(root, "BannerAd", anchor, Vector2.Zero, size, house.Sky);
        frame.GradientBottom = house.Ground;
        frame.OutlineColor = UiStyle.Outline;
        frame.OutlineWidth = 2f;
        var o = frame.Object;
        if (Size.IsAdaptive)
        {
            // An anchored adaptive banner is as wide as the screen: it follows the window when it is resized.
            var rect = o.GetComponent<RectTransform>()!;
            // With anchors at both side edges, the zero width below means exactly the parent's
            // width; only the height stays fixed.
            rect.SetAnchors(new Vector2(0f, anchor.Y), new Vector2(1f, anchor.Y), anchor);
            rect.SizeDelta = new Vector2(0f, size.Y);
        }

        var badge = UiBuilder.Image(o, "AdBadge", UiAnchors.TopLeft, new Vector2(6f, -6f), new Vector2(96f, 34f), Color.FromBytes(255, 214, 64), 8f);
        GameUi.Text(badge.Object, "Label", "Test Ad", 22f, TextAlignment.Center, UiStyle.TextDark);
        // In canvas units: a 50-point banner is 112.5 high and gets the row layout, a 250-point
        // one is 562.5 and gets the stacked, centred layout.
        bool tall = size.Y >= 300f;
        // In the row layout the size follows the height up to a cap: 112.5 * 0.45 gives about
        // 50.6, just under 52.
        var title = GameUi.Text(o, "AdTitle", house.Game, tall ? 96f : MathF.Min(52f, size.Y * 0.45f), TextAlignment.Left, UiStyle.TextLight);
        title.ShadowColor = UiStyle.Shadow;
        title.ShrinkToFit = true;
        var line = GameUi.Text(o, "AdTagline", house.Tagline, tall ? 40f : MathF.Min(30f, size.Y * 0.26f), TextAlignment.Left, UiStyle.TextLight.WithAlpha(0.9f));
        line.ShrinkToFit = true;
        var play = GameUi.Button(o, "AdBannerClick", "Play", tall ? new Vector2(0.5f, 0.15f) : UiAnchors.Right, tall ? Vector2.Zero : new Vector2(-16f, 0f), tall ? new Vector2(300f, 96f) : new Vector2(MathF.Min(200f, size.X * 0.22f), size.Y * 0.62f), UiStyle.Accent, fontSize: tall ? 44f : 30f);
        play.AddListener(OnClick);
        if (tall)
        {
            UiBuilder.Stretch(title.Object, new Vector2(0f, 0.55f), new Vector2(1f, 0.85f), left: 24f, right: 24f);
            title.Alignment = TextAlignment.Center;
            UiBuilder.Stretch(line.Object, new Vector2(0f, 0.3f), new Vector2(1f, 0.55f), left: 24f, right: 24f);
            line.Alignment = TextAlignment.Center;
        }
        else
        {
            // Room for the button, whose width is the same 22 percent capped at 200: a 720-unit
            // banner reserves 188.4 for a button of 158.4.
            float right = (size.X * 0.22f) + 30f;
            UiBuilder.Stretch(title.Object, new Vector2(0f, 0.4f), new Vector2(1f, 0.95f), left: 112f, right: right);
            UiBuilder.Stretch(line.Object, new Vector2(0f, 0.05f), new Vector2(1f, 0.45f), left: 112f, right: right);
        }

        return root;
    }

    /// <summary>
    /// Shared with the second network's strip, so a change here moves both; positions not listed
    /// fall to the centre.
    /// </summary>
    internal static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => UiAnchors.Top,
        AdPosition.Bottom => UiAnchors.Bottom,
        AdPosition.TopLeft => UiAnchors.TopLeft,
        AdPosition.TopRight => UiAnchors.TopRight,
        AdPosition.BottomLeft => UiAnchors.BottomLeft,
        AdPosition.BottomRight => UiAnchors.BottomRight,
        _ => UiAnchors.Center,
    };
}
