using System.Collections;
using CarParking.Engine.Diagnostics;

namespace CarParking.Engine;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the steps below; override the
/// ones you need. Steps run only while the component is enabled and its object active.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to (set before any step runs).</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    public GameRuntime Runtime => Object.Runtime;

    public Logger Log => Object.Runtime.Log;

    public TimeState Time => Object.Runtime.Time;

    public string Name => Object.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Object is not null && Object.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between the enable step and the disable step.</summary>
    internal bool Live { get; set; }

    /// <summary>In the runtime's live and step lists (until the next compaction after it goes dead).</summary>
    internal bool Listed { get; set; }

    /// <summary>The per-frame steps this component's type has (<see cref="ComponentSteps"/>), found when it is added.</summary>
    internal int StepMask { get; private set; }

    internal void Attach(SceneObject owner)
    {
        Object = owner;
        StepMask = ComponentSteps.Of(GetType());
    }

    /// <summary>Runs once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the first per-frame step.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>
    /// Runs first in the frame, before the UI routes pointers and control presses and before
    /// physics: read devices here and press controls (<see cref="UI.EventSystem.PressControl"/>),
    /// so the press reaches the wheels in the same frame.
    /// </summary>
    protected internal virtual void OnInput()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Runs every fixed physics step, before the world steps.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs after every per-frame step of the frame.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs when the game shuts down (window closed, quit asked for, process told to stop), before preferences are saved.</summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>A new contact began between a collider of this object (or its body) and another.</summary>
    protected internal virtual void OnContactStart(in Contact contact)
    {
    }

    /// <summary>Another collider entered a trigger of this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(in TriggerContact trigger)
    {
    }

    /// <summary>Calls the parameterless method of this component named <paramref name="method"/> after a delay in scaled seconds.</summary>
    public void Schedule(string method, float delaySeconds) => Runtime.Scheduler.Schedule(this, method, delaySeconds, 0f);

    /// <summary>Calls the method after a delay and then again every <paramref name="repeatSeconds"/>.</summary>
    public void ScheduleRepeating(string method, float delaySeconds, float repeatSeconds) =>
        Runtime.Scheduler.Schedule(this, method, delaySeconds, repeatSeconds);

    /// <summary>Cancels the pending calls of this component to that method.</summary>
    public void CancelScheduled(string method) => Runtime.Scheduler.Cancel(this, method);

    public void CancelAllScheduled() => Runtime.Scheduler.Cancel(this, null);

    public bool IsScheduled(string method) => Runtime.Scheduler.IsScheduled(this, method);

    /// <summary>Starts a timed sequence on this component; it stops when the object is deactivated or destroyed.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null)
        {
            Runtime.Sequences.Stop(sequence);
        }
    }

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>
    /// True when the scene filled in <paramref name="reference"/>; otherwise logs one line naming
    /// the object and the field, so the caller can end its step.
    /// </summary>
    protected bool RequireField([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] object? reference, string field)
    {
        if (reference is not null)
        {
            return true;
        }

        Log.Warning($"{GetType().Name} on '{Object.PathName}': field '{field}' is not set.");
        return false;
    }

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    public override string ToString() => $"{Object?.Name}:{GetType().Name}";
}
