using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Level;

/// <summary>Fills the loading cover's bar while the cover shows; it eases toward full, as the wait varies.</summary>
public sealed class LoadingFill : Component
{
    public Image? fill;

    private double shownAt;

    protected override void OnEnable()
    {
        shownAt = Time.UnscaledTime;
        if (fill is not null)
        {
            fill.FillAmount = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (fill is not null)
        {
            fill.FillAmount = 1f - MathF.Exp(-(float)(Time.UnscaledTime - shownAt) / 1.2f);
        }
    }
}
