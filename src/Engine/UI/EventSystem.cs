using System.Numerics;
using CarParking.Engine.Input;

namespace CarParking.Engine.UI;

/// <summary>
/// Routes pointers to UI objects. Each frame it raycasts every new press against the canvases
/// (highest sort order first, then the last-drawn graphic) and sends down, drag, up and click
/// to the nearest object up the hierarchy that handles each, one track per pointer. A press
/// also sets <see cref="SelectedObject"/>: the pressed widget, or nothing.
/// UI positions are screen pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed partial class EventSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly PointerTrack[] tracks = new PointerTrack[InputState.MaxPointers];
    private readonly List<PointerTrack> controlTracks = new(8);
    private readonly List<(SceneObject Control, bool Down)> controlRequests = new(8); // sized for a frame of presses: growing it mid-drive would allocate
    private long canvasSequence;
    private bool canvasOrderDirty;

    internal EventSystem(GameRuntime runtime)
    {
        Runtime = runtime;
        for (int i = 0; i < tracks.Length; i++)
        {
            tracks[i] = new PointerTrack();
        }
    }

    public GameRuntime Runtime { get; }

    /// <summary>The object last selected (a pressed button), or null.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The pointer id that events of control presses carry.</summary>
    public const int ControlPointerId = InputState.MaxPointers;

    /// <summary>Movement in screen pixels after which a press counts as a drag and no longer clicks a widget under a scroller.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases, lowest sort order first (the drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>True while the pointer is held on a UI object that took the press.</summary>
    public bool IsPointerOnUi(int pointerId) => (uint)pointerId < tracks.Length && tracks[pointerId].Down && tracks[pointerId].Hit is not null;

    /// <summary>UI position (y up) of a device position (y down).</summary>
    public Vector2 ToUi(Vector2 device) => new(device.X, Runtime.Input.ScreenSize.Y - device.Y);

    /// <summary>Device position (y down) of a UI position (y up).</summary>
    public Vector2 ToDevice(Vector2 ui) => new(ui.X, Runtime.Input.ScreenSize.Y - ui.Y);

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            c.Sequence = ++canvasSequence;
            canvases.Add(c);
            canvasOrderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    private void SortCanvases()
    {
        // Sort orders may change at any time; an insertion sort on a short, nearly sorted list is cheap and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        canvasOrderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    internal void OnSceneUnloaded()
    {
        if (SelectedObject is { IsDestroyed: true })
        {
            SelectedObject = null;
        }

        for (int i = 0; i < tracks.Length; i++)
        {
            if (tracks[i].Hit is { IsDestroyed: true })
            {
                // The press belonged to a destroyed scene: forget it, nothing left to tell.
                tracks[i].Reset();
            }
        }

        for (int i = 0; i < controlTracks.Count; i++)
        {
            if (controlTracks[i].Control is { IsDestroyed: true })
            {
                controlTracks[i].Reset();
            }
        }

        controlRequests.RemoveAll(static r => r.Control.IsDestroyed);

        canvases.RemoveAll(static c => c.IsDestroyed);
    }
}
