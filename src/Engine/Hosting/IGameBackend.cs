namespace CarParking.Engine.Hosting;

/// <summary>The devices a windowed run adds to the frame loop: input polling, drawing, sound.</summary>
public interface IGameBackend : IDisposable
{
    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window is minimised or has no area: the loop then only sleeps and polls.</summary>
    bool IsSuspended { get; }

    /// <summary>Polls devices into runtime.Input; returns the real seconds since the last frame.</summary>
    float BeginFrame(GameRuntime runtime);

    /// <summary>Draws the frame (3D, UI, overlays) and plays sound; called from the runtime's Rendering event.</summary>
    void Render(GameRuntime runtime);

    /// <summary>Presents the frame (swap buffers).</summary>
    void EndFrame(GameRuntime runtime);

    bool SaveScreenshot(string path);
}
