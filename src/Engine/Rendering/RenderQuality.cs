namespace CarParking.Engine.Rendering;

/// <summary>How much the renderer spends on a frame. <see cref="Auto"/> lets the start-up probe choose.</summary>
public enum RenderQuality
{
    Auto,
    Low,
    Medium,
    High,
}
