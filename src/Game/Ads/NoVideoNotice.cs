using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;
using CarParking.Game.Ui;

namespace CarParking.Game.Ads;

/// <summary>
/// "No video available right now": a short notice for a player who asked for a rewarded video
/// when no network had one. It sits above the game's panels, stays across scene loads and
/// goes after a few seconds of real time (a paused game does not keep it up).
/// </summary>
public sealed class NoVideoNotice : Component
{
    public const string Message = "No video available right now";
    public const float Seconds = 2.5f;

    private double shownAt;

    /// <summary>Shows the notice, or keeps the one on screen up for its full time again.</summary>
    public static void Show(GameRuntime rt)
    {
        if (rt.FindFirst<NoVideoNoticeCover>() is not null)
        {
            return;
        }

        var live = rt.FindFirst<NoVideoNotice>();
        if (live is not null)
        {
            live.shownAt = rt.Time.UnscaledTime;
            return;
        }

        // Above the banners and every canvas of the game, below the full-screen ads.
        var root = UiBuilder.Canvas(rt, "NoVideoNotice", SimulatedAdNetwork.OverlaySortOrder - 50);
        root.RunsWhileHeld = true;
        rt.KeepOnSceneLoad(root);
        var pill = UiBuilder.Image(root, "NoVideoPill", new Vector2(0.5f, 0.08f), Vector2.Zero, new Vector2(900f, 120f), UiStyle.PanelDark, 60f);
        pill.OutlineColor = UiStyle.Outline;
        pill.OutlineWidth = 3f;
        pill.RaycastTarget = false;
        var icon = GameUi.Icon(pill.Object, "Icon", GameIcons.Video, UiStyle.Primary);
        UiBuilder.Place(icon.Object, UiAnchors.Left, new Vector2(50f, 0f), new Vector2(70f, 70f), new Vector2(0f, 0.5f));
        var text = GameUi.Text(pill.Object, "NoVideoText", Message, UiStyle.LabelSize, TextAlignment.Center, UiStyle.TextLight);
        UiBuilder.Stretch(text.Object, Vector2.Zero, Vector2.One, left: 120f, right: 40f);
        text.RaycastTarget = false;
        root.AddComponent(new NoVideoNotice { shownAt = rt.Time.UnscaledTime });
    }

    /// <summary>Takes a notice on screen away at once.</summary>
    public static void Dismiss(GameRuntime rt)
    {
        if (rt.FindFirst<NoVideoNotice>() is { } live)
        {
            rt.Destroy(live.Object);
        }
    }

    protected override void OnUpdate()
    {
        if (Time.UnscaledTime - shownAt >= Seconds)
        {
            Runtime.Destroy(Object);
        }
    }
}
