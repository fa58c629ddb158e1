namespace CarParking.Engine.UI;

/// <summary>Routes pointer input to UI objects. Placeholder until the UI layer lands.</summary>
public sealed class EventSystem
{
    internal EventSystem(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    public GameRuntime Runtime { get; }

    /// <summary>The object last selected (a pressed button), or null.</summary>
    public SceneObject? SelectedObject { get; set; }

    internal void ProcessInput()
    {
    }

    internal void OnSceneUnloaded()
    {
        if (SelectedObject is { IsDestroyed: true })
        {
            SelectedObject = null;
        }
    }
}
