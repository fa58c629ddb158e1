namespace CarParking.Backend.Rendering;

/// <summary>The parts of a window frame whose times the overlay and the run report show.</summary>
public enum FrameStage
{
    /// <summary>Input, game steps and physics: the frame less everything below.</summary>
    Game,
    Shadows,
    Scene,
    Smoothing,
    Ui,
    Present,
}
