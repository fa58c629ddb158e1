/*
 * Gives lifecycle tests a component whose steps can be read back as text such as "a.update", so
 * that several recorders sharing one list show their order relative to each other.
 */
namespace CarParking.Engine.Tests.Core;

/// <summary>Logs every lifecycle step it receives into a shared list, tagged with its label.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Assign the shared list before AddComponent, because on an active object the creation step is
    /// logged during that call.
    /// </summary>
    public List<string> Steps { get; set; } = new();

    public string Label { get; set; } = "r";

    private void Add(string step) => Steps.Add($"{Label}.{step}");

    protected override void OnCreate() => Add("create");

    protected override void OnEnable() => Add("enable");

    protected override void OnStart() => Add("start");

    protected override void OnUpdate() => Add("update");

    protected override void OnPhysicsStep() => Add("physics");

    protected override void OnLateUpdate() => Add("late");

    protected override void OnDisable() => Add("disable");

    protected override void OnDestroy() => Add("destroy");

    public int Fired { get; private set; }

    public void Fire()
    {
        Fired++;
        Add("fire");
    }
}
