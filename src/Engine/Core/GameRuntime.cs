using CarParking.Engine.Diagnostics;
using CarParking.Engine.Input;
using CarParking.Engine.Physics;
using CarParking.Engine.Platform;
using CarParking.Engine.Storage;
using CarParking.Engine.UI;

namespace CarParking.Engine;

/// <summary>
/// One running game: the scene objects, their components, the runtime's own parts (time,
/// scheduler, sequences, scenes, physics, input, UI events, preference store, log) and the
/// registry of the services the layers above add. The host calls <see cref="RunFrame"/> once per
/// frame; see docs/architecture.md for the order.
/// </summary>
public sealed partial class GameRuntime
{
    private readonly List<SceneObject> roots = new();

    /// <summary>Counts transform edits; objects keep the count of their last one (see <see cref="SceneObject.MarkPoseEdited"/>).</summary>
    internal long PoseEdits { get; set; }
    private readonly List<Component> live = new();

    // The live components of each per-frame step (input, update, physics, late update), in live order.
    private readonly List<Component>[] stepLists = [new(), new(), new(), new()];
    private readonly List<Component> toStart = new();
    private readonly List<Component> batchPending = new();
    private readonly List<SceneObject> findScratch = new();
    private readonly HashSet<object> sceneHolders = new(ReferenceEqualityComparer.Instance);
    private int batchDepth;
    private bool liveDirty;
    private double physicsAccumulator;

    // The run this flow of execution works on; tests run many games at once, each on its own flow.
    private static readonly AsyncLocal<GameRuntime?> CurrentRun = new();

    public GameRuntime(IAppServices? app = null, PreferenceStore? prefs = null, Logger? log = null)
    {
        Services = new ServiceRegistry(this);
        Log = log ?? new Logger();
        Time = new TimeState();
        Scheduler = new Scheduler(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Events = new EventSystem(this);
        // Without app services (tests, tools) nothing is kept: the data folder is the system's temporary one.
        App = app ?? new DesktopAppServices(Path.GetTempPath(), Log);
        Prefs = prefs ?? new PreferenceStore(null, Log);
        MakeCurrent();
    }

    /// <summary>
    /// The run being worked on here: the runtime made last, made current, or running a frame.
    /// Shared instances (a static <c>Instance</c>) read their run's registry through it.
    /// </summary>
    public static GameRuntime? Current => CurrentRun.Value;

    /// <summary>The services of this run; emptied when the run ends.</summary>
    public ServiceRegistry Services { get; }

    public Logger Log { get; }

    public TimeState Time { get; }

    public Scheduler Scheduler { get; }

    public SequenceRunner Sequences { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public EventSystem Events { get; }

    public IAppServices App { get; }

    public PreferenceStore Prefs { get; }

    /// <summary>
    /// While set, the scene underneath is held (a full-screen overlay covers it): scaled time, physics,
    /// scheduled calls, sequences and the steps of components stop, except on objects that run while held.
    /// Setting it holds or releases on the runtime's own behalf; overlays hold through <see cref="HoldScene"/>.
    /// </summary>
    public bool SceneHeld
    {
        get => sceneHolders.Count > 0;
        set => HoldScene(sceneHolders, value);
    }

    /// <summary>
    /// Holds the scene for <paramref name="holder"/> or lets its hold go. Several overlays may be up
    /// at once (a dialog over another); the scene runs again once none holds it.
    /// </summary>
    public void HoldScene(object holder, bool held)
    {
        if (held)
        {
            sceneHolders.Add(holder);
        }
        else
        {
            sceneHolders.Remove(holder);
        }
    }

    /// <summary>Raised after all the frame's steps, where the backend renders.</summary>
    public event Action<GameRuntime>? Rendering;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Build index of the scene being built right now, -1 outside a scene build.</summary>
    internal int BuildingScene { get; set; } = -1;

    /// <summary>Makes this the <see cref="Current"/> run of the calling flow.</summary>
    public void MakeCurrent()
    {
        // Only a change writes: setting the value copies the execution context.
        if (CurrentRun.Value != this)
        {
            CurrentRun.Value = this;
        }
    }

    /// <summary>Runs every live component's quit step, then flushes what must survive the process (the preference store).</summary>
    public void Shutdown()
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.Live)
            {
                continue;
            }

            try
            {
                c.OnQuit();
            }
            catch (Exception ex)
            {
                // The preferences still get saved.
                Log.Error($"Quit step of '{c.Object.PathName}' ({c.GetType().Name}) failed: {ex.Message}");
            }
        }

        Prefs.Save();
    }

    /// <summary>Ends the run: its services are forgotten and it stops being the current run.</summary>
    public void End()
    {
        Services.Clear();
        if (CurrentRun.Value == this)
        {
            CurrentRun.Value = null;
        }
    }
}
