namespace CarParking.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of the object's descendants to its rectangle (scroll view viewports).</summary>
public sealed class RectMask : Component
{
}
