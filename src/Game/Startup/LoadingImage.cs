using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Startup;

/// <summary>A fill image that grows by a fixed share of its length every frame, whatever the frame time.</summary>
public sealed class LoadingImage : Component
{
    public const float StepPerFrame = 0.004f;

    private Image? image;

    protected override void OnStart() => image = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (image is not null)
        {
            image.FillAmount += StepPerFrame;
        }
    }
}
