/*
 * Plays a simulated video ad: a clock runs up to VideoSeconds while a progress bar and a time text
 * follow it. Open settles the lengths from the network's options, builds the widgets and attaches
 * the component; OnUpdate then advances Elapsed and calls Sync. Finished and CanSkip derive from
 * Elapsed and decide both which control is visible and what Close reports. Close only invokes
 * onClosed, at most once, and leaves removing the overlay to whoever holds the root that Open
 * returned.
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
/// A video of the second network's stand-in, drawn as a letterboxed player on black with the
/// network's magenta marks, so it never passes for the first network's house ads. Buttons:
/// "NetworkTwoSkip" (closing early counts as skipped), "NetworkTwoClose" once the video has
/// run to the end, and "NetworkTwoLearnMore". Escape skips where skipping is allowed.
/// </summary>
public sealed class NetworkTwoAdOverlay : Component
{
    public static readonly Color Mark = Color.FromBytes(236, 64, 122);

    private static readonly string[] Clock = BuildClock();
    /// <summary>
    /// "Skip in 0" to "Skip in 60", prepared once for the same reason as the clock texts.
    /// </summary>
    private static readonly string[] SkipIn = Enumerable.Range(0, 61).Select(i => "Skip in " + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private Action? onClick;
    private Action<NetworkTwoShowCompletionState>? onClosed;
    private SceneObject skip = null!;
    private SceneObject skipWait = null!;
    private Text skipWaitText = null!;
    private SceneObject close = null!;
    private Image progress = null!;
    private Text time = null!;
    /// <summary>
    /// The whole second last written to the texts; -1 matches no real second, so the first Sync
    /// writes them.
    /// </summary>
    private int shownSecond = -1;
    private bool closed;

    public string PlacementId { get; private set; } = string.Empty;

    public bool IsRewarded { get; private set; }

    public float VideoSeconds { get; private set; }

    public float SkipAfterSeconds { get; private set; }

    /// <summary>Real seconds of video played.</summary>
    public double Elapsed { get; private set; }

    /// <summary>
    /// The small tolerance keeps rounding in the summed frame times from holding back the end.
    /// </summary>
    public bool Finished => Elapsed >= VideoSeconds - 1e-6;

    /// <summary>
    /// False again once the video has finished, so skipping and completing exclude each other.
    /// </summary>
    public bool CanSkip => !Finished && Elapsed >= SkipAfterSeconds - 1e-6;

    internal static SceneObject Open(SimulatedNetworkTwo network, string placementId, HouseAd house, bool rewarded, Action onClick, Action<NetworkTwoShowCompletionState> onClosed)
    {
        var rt = network.Runtime;
        var root = UiBuilder.Canvas(rt, "NetworkTwoAd", SimulatedAdNetwork.OverlaySortOrder);
        root.RunsWhileHeld = true;
        rt.KeepOnSceneLoad(root);
        var o = network.Options;
        // The length is at least 0.1 seconds because Sync divides by it. A rewarded video can be
        // skipped from the start, its wait being 0, while the other kind waits for the configured
        // time, with negative values raised to 0.
        var view = new NetworkTwoAdOverlay
        {
            PlacementId = placementId,
            IsRewarded = rewarded,
            VideoSeconds = Math.Max(0.1f, rewarded ? o.RewardedVideoSeconds : o.InterstitialVideoSeconds),
            SkipAfterSeconds = rewarded ? 0f : Math.Max(0f, o.InterstitialSkipAfterSeconds),
            onClick = onClick,
            onClosed = onClosed,
        };
        view.Build(root, house);
        root.AddComponent(view);
        return root;
    }

    /// <summary>Ends the show: completed when the video ran to the end, skipped otherwise.</summary>
    public void Close()
    {
        // Ignores repeated calls and calls made during the wait. Escape arrives here without any
        // check of its own, so this condition is what enforces the wait.
        if (closed || (!Finished && !CanSkip))
        {
            return;
        }

        // Set before the callback, so a call to Close from inside it does nothing.
        closed = true;
        onClosed?.Invoke(Finished ? NetworkTwoShowCompletionState.COMPLETED : NetworkTwoShowCompletionState.SKIPPED);
    }

    protected override void OnUpdate()
    {
        // Handled before time advances, so Escape is judged by the state the player last saw. If
        // it closes the ad, the check below stops the frame before it touches widgets the callback
        // may have destroyed.
        if (Runtime.Input.GetKeyDown(Key.Escape))
        {
            Close();
        }

        if (closed || Object.IsDestroyed)
        {
            return;
        }

        // Capped at the video's length, so the bar ends at exactly 1 and the clock stops there.
        Elapsed = Math.Min(VideoSeconds, Elapsed + Time.UnscaledDeltaTime);
        Sync();
    }

    private void Sync()
    {
        progress.FillAmount = (float)(Elapsed / VideoSeconds);
        int second = (int)Elapsed;
        // Texts change only when the whole second does, while the bar moves every frame.
        if (second != shownSecond)
        {
            shownSecond = second;
            time.Value = Clock[Math.Min(second, Clock.Length - 1)];
            // Rounds up, so a part of a second still counts: with a 5 second wait and 2.02
            // elapsed, 2.98 remains and the text reads "Skip in 3". The tolerance keeps a hair
            // over 3 from showing as 4. At zero or below the text is left alone, since its box is
            // hidden.
            int wait = (int)Math.Ceiling(SkipAfterSeconds - Elapsed - 1e-6);
            if (wait > 0)
            {
                skipWaitText.Value = SkipIn[Math.Min(wait, SkipIn.Length - 1)];
            }
        }

        // Exactly one of the three is active. If the wait is longer than the video, the skip
        // button never appears and the timer gives way straight to the close button.
        close.SetActive(Finished);
        skip.SetActive(CanSkip);
        skipWait.SetActive(!Finished && !CanSkip);
    }

    private void Build(SceneObject root, HouseAd house)
    {
        var player = UiBuilder.Screen(root, "NetworkTwoPlayer", Color.FromBytes(0, 0, 0));

        // The network's bar along the top: whose ad this is, and the way out on the right.
        var bar = GameUi.Panel(player, "NetworkTwoBar", new Vector2(0f, 0.87f), Vector2.One, Color.FromBytes(26, 10, 36), 0f);
        var pill = UiBuilder.Image(bar, "NetworkTwoBadge", UiAnchors.Left, new Vector2(60f, 0f), new Vector2(220f, 76f), Mark, 38f);
        pill.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        GameUi.Text(pill.Object, "Label", "TEST AD", 40f, TextAlignment.Center, UiStyle.TextLight);
        var label = GameUi.Text(bar, "NetworkTwoLabel", "Network Two · " + (IsRewarded ? "rewarded video" : "video"), UiStyle.LabelSize, TextAlignment.Left, UiStyle.TextLight);
        UiBuilder.Place(label.Object, UiAnchors.Left, new Vector2(310f, 0f), new Vector2(900f, 80f), new Vector2(0f, 0.5f));

        // Skip, close and the waiting box share one place and size because Sync swaps them. Both
        // buttons call Close, which works out from the clock whether the video was completed or
        // skipped.
        skip = GameUi.Button(bar, "NetworkTwoSkip", "Skip video", UiAnchors.Right, new Vector2(-60f, 0f), new Vector2(300f, 90f), Color.FromBytes(70, 40, 90), GameIcons.Next, 38f).Object;
        skip.GetComponent<Button>()!.AddListener(Close);
        close = GameUi.Button(bar, "NetworkTwoClose", "Close", UiAnchors.Right, new Vector2(-60f, 0f), new Vector2(300f, 90f), Mark, GameIcons.Close, 38f).Object;
        close.GetComponent<Button>()!.AddListener(Close);
        skipWait = UiBuilder.Image(bar, "NetworkTwoSkipTimer", UiAnchors.Right, new Vector2(-60f, 0f), new Vector2(300f, 90f), Color.FromBytes(50, 30, 64), 45f).Object;
        skipWaitText = GameUi.Text(skipWait, "Label", "Skip in", 38f, TextAlignment.Center, UiStyle.TextMuted);

        // The video itself: a 16:9 frame with the promoted game, and the scrub bar under it, kept
        // whole at any window shape below the bar.
        var frame = FitToCanvas.Box(player, "NetworkTwoFit");
        var video = UiBuilder.Image(frame, "NetworkTwoVideo", new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1280f, 720f), house.Sky);
        video.GradientBottom = house.Ground;
        // Cuts off the house ad's shapes where they reach outside the frame.
        video.Object.AddComponent<RectMask>();
        HouseAdArt.Build(video.Object, house);
        var title = GameUi.Text(video.Object, "NetworkTwoTitle", house.Game, 110f, TextAlignment.Center, UiStyle.TextLight);
        title.ShadowColor = UiStyle.Shadow;
        title.ShrinkToFit = true;
        UiBuilder.Stretch(title.Object, new Vector2(0.55f, 0.55f), new Vector2(1f, 0.85f), right: 30f);
        var tagline = GameUi.Text(video.Object, "NetworkTwoTagline", house.Tagline, 44f, TextAlignment.Center, UiStyle.TextLight);
        UiBuilder.Stretch(tagline.Object, new Vector2(0.55f, 0.35f), new Vector2(1f, 0.55f), right: 30f);
        var learn = GameUi.Button(video.Object, "NetworkTwoLearnMore", "Learn more", new Vector2(0.77f, 0.18f), Vector2.Zero, new Vector2(380f, 100f), Mark, GameIcons.Play, 40f);
        learn.AddListener(() => onClick?.Invoke());

        var track = UiBuilder.Image(frame, "NetworkTwoTrack", new Vector2(0.5f, 0.07f), new Vector2(-80f, 0f), new Vector2(1120f, 14f), Color.FromBytes(70, 70, 80), 7f);
        progress = UiBuilder.Image(track.Object, "Fill", UiAnchors.Center, Vector2.Zero, new Vector2(1120f, 14f), Mark, 7f);
        progress.FillMethod = FillMethod.Horizontal;
        progress.RaycastTarget = false;
        time = GameUi.Text(frame, "NetworkTwoTime", Clock[0], UiStyle.SmallSize, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Place(time.Object, new Vector2(0.5f, 0.07f), new Vector2(560f, 0f), new Vector2(200f, 50f), new Vector2(0f, 0.5f));
        // Comes last because it uses the widgets made above; it also hides the two controls that
        // do not apply at the start.
        Sync();
    }

    // "0:00" to "9:59", made once so the per-frame step builds no strings.
    private static string[] BuildClock()
    {
        // Ten minutes of seconds: 75 gives "1:15". Sync holds longer videos at the last entry.
        var texts = new string[600];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", i / 60, i % 60);
        }

        return texts;
    }
}
