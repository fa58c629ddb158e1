namespace CarParking.Engine.UI;

/// <summary>An icon drawn from shapes, fitted into its rectangle with some margin.</summary>
public sealed class Icon : Graphic
{
    public Icon()
    {
        RaycastTarget = false;
    }

    /// <summary>What to draw; nothing while unset.</summary>
    public IconShape? Shape { get; set; }

    /// <summary>Line thickness as a fraction of the icon's size.</summary>
    public float Thickness { get; set; } = 0.12f;
}
