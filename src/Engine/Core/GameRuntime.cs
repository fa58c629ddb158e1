using CarParking.Engine.Diagnostics;
using CarParking.Engine.Input;
using CarParking.Engine.Physics;
using CarParking.Engine.Platform;
using CarParking.Engine.Storage;
using CarParking.Engine.UI;

namespace CarParking.Engine;

/// <summary>
/// One running game: the scene objects, their components and the services they reach
/// (time, scheduler, sequences, scenes, physics, input, UI events, preference store, log).
/// The host calls <see cref="RunFrame"/> once per frame; see docs/architecture.md for the order.
/// </summary>
public sealed class GameRuntime
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> live = new();
    private readonly List<Component> toStart = new();
    private readonly List<Component> batchPending = new();
    private readonly List<SceneObject> findScratch = new();
    private int batchDepth;
    private bool liveDirty;
    private double physicsAccumulator;

    public GameRuntime(IAppServices? app = null, PreferenceStore? prefs = null, Logger? log = null)
    {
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
    }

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
    /// While set, the scene underneath is held (a full-screen ad covers it): scaled time, physics,
    /// scheduled calls, sequences and the steps of components stop, except on objects that run while held.
    /// </summary>
    public bool SceneHeld { get; set; }

    /// <summary>Raised after all the frame's steps, where the backend renders.</summary>
    public event Action<GameRuntime>? Rendering;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Build index of the scene being built right now, -1 outside a scene build.</summary>
    internal int BuildingScene { get; set; } = -1;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name) { SceneIndex = BuildingScene >= 0 ? BuildingScene : Scenes.ActiveSceneIndex };
        if (parent is null)
        {
            roots.Add(o);
        }
        else
        {
            o.SetParent(parent, keepWorldPose: false);
        }

        return o;
    }

    /// <summary>Keeps a root object (and its children) through scene loads.</summary>
    public void KeepOnSceneLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.SurvivesSceneLoad = true;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    // ---- finding (active objects only) ----

    public SceneObject? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveInHierarchy)
            {
                continue;
            }

            if (r.Name == name)
            {
                return r;
            }

            var d = r.FindDescendant(name, activeOnly: true);
            if (d is not null)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>Finds by a path of names ("Panel/Button"): the first active object named like the first part, then children.</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return Find(path);
        }

        string head = path[..slash];
        string rest = path[(slash + 1)..];
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            if (findScratch[i].Name == head)
            {
                var r = findScratch[i].FindPath(rest);
                if (r is not null && r.ActiveInHierarchy)
                {
                    return r;
                }
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            if (findScratch[i].Tag == tag)
            {
                return findScratch[i];
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            if (findScratch[i].Tag == tag)
            {
                results.Add(findScratch[i]);
            }
        }
    }

    /// <summary>The first component of a type on an active object of the scene.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            var c = findScratch[i].GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>All components of a type on active objects.</summary>
    public void FindAll<T>(List<T> results)
        where T : class
    {
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            findScratch[i].GetComponents(results);
        }
    }

    /// <summary>Every active object, depth first in scene order.</summary>
    public void CollectActive(List<SceneObject> results)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            CollectActive(roots[i], results);
        }
    }

    private static void CollectActive(SceneObject o, List<SceneObject> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        results.Add(o);
        for (int i = 0; i < o.Children.Count; i++)
        {
            CollectActive(o.Children[i], results);
        }
    }

    // ---- destruction ----

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        for (int i = obj.Children.Count - 1; i >= 0; i--)
        {
            Destroy(obj.Children[i]);
        }

        for (int i = 0; i < obj.Components.Count; i++)
        {
            DestroyComponentSteps(obj.Components[i]);
        }

        Sequences.StopAllOn(obj);
        obj.IsDestroyed = true;
        if (obj.Parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.SetParentDestroyed();
        }
    }

    public void Destroy(Component component)
    {
        DestroyComponentSteps(component);
        component.Object.RemoveComponent(component);
    }

    private void DestroyComponentSteps(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Live)
        {
            GoDead(c);
        }

        Sequences.StopAll(c);
        Scheduler.Cancel(c, null);
        bool created = c.Created;
        c.IsDestroyed = true;
        if (created)
        {
            c.OnDestroy();
        }
    }

    internal void UnloadSceneObjects()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].SurvivesSceneLoad)
            {
                Destroy(roots[i]);
            }
        }

        Physics.OnSceneUnloaded();
        Events.OnSceneUnloaded();
    }

    // ---- lifecycle bookkeeping ----

    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0)
        {
            return;
        }

        // Creation steps of everything the batch made live, then their enable steps.
        var pending = batchPending.ToArray();
        batchPending.Clear();
        foreach (var c in pending)
        {
            if (!c.IsDestroyed && !c.Created && c.Object.ActiveInHierarchy)
            {
                c.Created = true;
                c.OnCreate();
            }
        }

        foreach (var c in pending)
        {
            if (!c.IsDestroyed && c.Created && c.Enabled && c.Object.ActiveInHierarchy && !c.Live)
            {
                GoLive(c);
            }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.Object.ActiveInHierarchy)
        {
            return;
        }

        if (batchDepth > 0)
        {
            batchPending.Add(c);
            return;
        }

        c.Created = true;
        c.OnCreate();
        if (!c.IsDestroyed && c.Enabled && c.Object.ActiveInHierarchy && !c.Live)
        {
            GoLive(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Object.ActiveInHierarchy || !c.Created)
        {
            return;
        }

        if (c.Enabled && !c.Live)
        {
            if (batchDepth > 0)
            {
                batchPending.Add(c);
            }
            else
            {
                GoLive(c);
            }
        }
        else if (!c.Enabled && c.Live)
        {
            GoDead(c);
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool nowActive)
    {
        var affected = new List<Component>();
        CollectAffected(obj, affected);
        if (nowActive)
        {
            if (batchDepth > 0)
            {
                batchPending.AddRange(affected);
                return;
            }

            foreach (var c in affected)
            {
                if (!c.IsDestroyed && !c.Created && c.Object.ActiveInHierarchy)
                {
                    c.Created = true;
                    c.OnCreate();
                }
            }

            foreach (var c in affected)
            {
                if (!c.IsDestroyed && c.Created && c.Enabled && c.Object.ActiveInHierarchy && !c.Live)
                {
                    GoLive(c);
                }
            }
        }
        else
        {
            foreach (var c in affected)
            {
                if (c.Live)
                {
                    GoDead(c);
                }

                Sequences.StopAll(c);
            }
        }
    }

    /// <summary>Components of the object and of descendants whose own active flag is set (their hierarchy state follows obj).</summary>
    private static void CollectAffected(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        for (int i = 0; i < obj.Children.Count; i++)
        {
            if (obj.Children[i].ActiveSelf)
            {
                CollectAffected(obj.Children[i], into);
            }
        }
    }

    private void GoLive(Component c)
    {
        c.Live = true;
        live.Add(c);
        if (!c.Started)
        {
            toStart.Add(c);
        }

        c.OnEnable();
    }

    private void GoDead(Component c)
    {
        c.Live = false;
        liveDirty = true;
        c.OnDisable();
    }

    private void CompactLive()
    {
        if (!liveDirty)
        {
            return;
        }

        live.RemoveAll(static c => !c.Live);
        liveDirty = false;
    }

    private bool Steps(Component c) => c.Live && c.Started && (!SceneHeld || RunsWhileHeld(c.Object));

    /// <summary>True for objects under a root marked to run while the scene is held (ad overlays).</summary>
    public static bool RunsWhileHeld(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.RunsWhileHeld)
            {
                return true;
            }
        }

        return false;
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds.</summary>
    public void RunFrame(float realDeltaTime)
    {
        float real = float.IsFinite(realDeltaTime) ? Math.Clamp(realDeltaTime, 0f, TimeState.MaxFrameTime) : 0f;
        Time.FrameCount++;
        Log.Frame = Time.FrameCount;
        Time.UnscaledDeltaTime = real;
        Time.UnscaledTime += real;
        float scaled = SceneHeld ? 0f : real * Time.TimeScale;
        Time.DeltaTime = scaled;
        Time.Time += scaled;

        // 1. Input and UI events.
        Events.ProcessInput();

        // 2. First-frame steps.
        RunStarts();

        // 3. Physics steps.
        if (!SceneHeld && Time.TimeScale > 0f)
        {
            physicsAccumulator += scaled;
            int steps = 0;
            float step = Time.FixedDeltaTime;
            double fixedStart = Time.Time - physicsAccumulator;
            while (physicsAccumulator >= step - 1e-7 && steps < 5)
            {
                physicsAccumulator -= step;
                steps++;
                Time.FixedTime = fixedStart + steps * (double)step;
                RunPhysicsStep(step);
            }

            if (steps == 5 && physicsAccumulator > step)
            {
                physicsAccumulator = 0;
            }

            Time.PhysicsAlpha = (float)Math.Clamp(physicsAccumulator / step, 0, 1);
        }

        Time.DeltaTime = scaled;

        // 4. Per-frame steps.
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = live[i];
            if (Steps(c))
            {
                c.OnUpdate();
            }
        }

        // 5. Scheduled calls and sequences.
        if (!SceneHeld)
        {
            Scheduler.RunDue();
        }

        Sequences.RunFrameWaits();

        // 6. After-frame steps.
        n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = live[i];
            if (Steps(c))
            {
                c.OnLateUpdate();
            }
        }

        CompactLive();

        // 7. Render, then end-of-frame waits.
        Rendering?.Invoke(this);
        Sequences.RunEndOfFrameWaits();

        // 8. Scene load.
        Scenes.PerformPending();
        Prefs.Tick(Time.UnscaledTime);
        Input.EndFrame();
    }

    private void RunStarts()
    {
        if (toStart.Count == 0)
        {
            return;
        }

        // Start steps may enable more components; those start in the same pass.
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.Live && !c.Started && (!SceneHeld || RunsWhileHeld(c.Object)))
            {
                c.Started = true;
                c.OnStart();
            }
        }

        toStart.RemoveAll(static c => c.Started || !c.Live);
    }

    private void RunPhysicsStep(float step)
    {
        Time.InPhysicsStep = true;
        Time.DeltaTime = step;
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = live[i];
            if (Steps(c))
            {
                c.OnPhysicsStep();
            }
        }

        Physics.Step(step);
        Time.PhysicsStepCount++;
        Physics.DispatchNotifications();
        Time.InPhysicsStep = false;
    }

    /// <summary>Flushes what must survive the process (the preference store) before exit.</summary>
    public void Shutdown()
    {
        Prefs.Save();
    }
}
