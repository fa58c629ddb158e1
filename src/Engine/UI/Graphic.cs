using CarParking.Engine.Rendering;

namespace CarParking.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle. A disabled graphic is not drawn and takes no pointers;
/// <see cref="RaycastTarget"/> decides whether an enabled one takes them.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; buttons use it for their pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour actually drawn.</summary>
    public Color DrawColor => Color * Tint;

    public RectTransform? RectTransform => Object.GetComponent<RectTransform>();
}
