/*
 * Draws a panel over the game that lists the simulated network's ad units, reading them live from
 * the network rather than keeping a copy. Open builds the canvas and its fixed rows once, and from
 * then on OnUpdate only rewrites their text through Refresh. Closing is left to the caller: the
 * button just runs the callback given to Open, which also returns the root object.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// The simulated network's diagnostic overlay: every ad unit the game asked for, its kind and
/// its state, refreshed while open. "AdInspectorClose" closes it.
/// </summary>
public sealed class AdInspectorOverlay : Component
{
    /// <summary>
    /// The rows are made up front, so units past the twelfth are not listed.
    /// </summary>
    private const int MaxRows = 12;

    private readonly Text[] states = new Text[MaxRows];
    private readonly Text[] names = new Text[MaxRows];
    private SimulatedAdNetwork network = null!;
    private Text summary = null!;
    /// <summary>
    /// Starts at zero, so the first update refreshes without waiting.
    /// </summary>
    private double nextRefresh;

    /// <summary>
    /// Sorts one above the ad overlays and keeps running while the scene is held. Build must come
    /// before AddComponent, because OnUpdate uses the text fields that Build fills.
    /// </summary>
    internal static SceneObject Open(SimulatedAdNetwork network, Action onClose)
    {
        var rt = network.Runtime;
        var root = UiBuilder.Canvas(rt, "AdInspector", SimulatedAdNetwork.OverlaySortOrder + 1);
        root.RunsWhileHeld = true;
        rt.KeepOnSceneLoad(root);
        var view = new AdInspectorOverlay { network = network };
        view.Build(root, onClose);
        root.AddComponent(view);
        return root;
    }

    protected override void OnUpdate()
    {
        // Twice a second is plenty for a diagnostic list, and keeps its text building off most frames.
        if (Time.UnscaledTime >= nextRefresh)
        {
            nextRefresh = Time.UnscaledTime + 0.5;
            Refresh();
        }
    }

    private void Build(SceneObject root, Action onClose)
    {
        var dim = UiBuilder.Screen(root, "AdInspectorBackdrop", UiStyle.Dim);
        var panel = GameUi.Panel(dim, "AdInspectorPanel", new Vector2(0.12f, 0.08f), new Vector2(0.88f, 0.92f), UiStyle.PanelDark.WithAlpha(1f));
        var title = GameUi.Text(panel, "Title", "Ad inspector", UiStyle.TitleSize);
        UiBuilder.Stretch(title.Object, new Vector2(0f, 0.87f), new Vector2(1f, 0.98f));
        summary = GameUi.Text(panel, "Summary", string.Empty, UiStyle.SmallSize, TextAlignment.Center, UiStyle.TextMuted);
        UiBuilder.Stretch(summary.Object, new Vector2(0f, 0.81f), new Vector2(1f, 0.87f));
        // Each row takes 0.66 / 12 = 0.055 of the panel's height: the first spans 0.8 to 0.745,
        // the last ends at 0.14, above the close button's anchor at 0.07.
        float rowHeight = 0.66f / MaxRows;
        for (int i = 0; i < MaxRows; i++)
        {
            float top = 0.8f - (i * rowHeight);
            var row = UiBuilder.Group(panel, "Row" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            UiBuilder.Stretch(row, new Vector2(0.04f, top - rowHeight), new Vector2(0.96f, top));
            names[i] = GameUi.Text(row, "Unit", string.Empty, 30f, TextAlignment.Left, UiStyle.TextLight);
            names[i].Wrap = false;
            states[i] = GameUi.Text(row, "State", string.Empty, 30f, TextAlignment.Right, UiStyle.Accent);
            states[i].Wrap = false;
        }

        GameUi.Button(panel, "AdInspectorClose", "Close", new Vector2(0.5f, 0.07f), Vector2.Zero, new Vector2(320f, 100f), UiStyle.Info).AddListener(onClose);
        Refresh();
    }

    private void Refresh()
    {
        var units = network.Units;
        string initText = network.IsInitialized ? "initialised" : "initialising";
        string status = $"Simulated network {initText} · {network.RequestConfiguration}";
        // Texts are assigned only when they differ, so an unchanged list leaves them untouched.
        if (summary.Value != status)
        {
            summary.Value = status;
        }

        for (int i = 0; i < MaxRows; i++)
        {
            if (i < units.Count)
            {
                var u = units[i];
                // Two fills out of three requests read "2/3 filled".
                string name = FullScreenAdOverlay.KindName(u.Format) + "  " + (u.AdUnitId.Length == 0 ? "(no ad unit)" : u.AdUnitId) + $"  ·  {u.Fills}/{u.Requests} filled";
                string state = u.StateText;
                if (names[i].Value != name)
                {
                    names[i].Value = name;
                }

                if (states[i].Value != state)
                {
                    states[i].Value = state;
                    // The colour can change along with the text because StateText reads
                    // differently for each state.
                    states[i].Color = u.State == AdUnitState.Failed ? UiStyle.Danger : u.State == AdUnitState.Loaded ? UiStyle.Accent : UiStyle.TextMuted;
                }
            }
            else
            {
                // Blanks the rows that have no unit.
                names[i].Value = string.Empty;
                states[i].Value = string.Empty;
            }
        }
    }
}
