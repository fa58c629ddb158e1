using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Startup;

/// <summary>Fills the splash's loading bar over the wait for the menu, from the moment the cover shows.</summary>
public sealed class SplashLoadingBar : Component
{
    public Image? bar;
    public float duration = loading.MenuDelay;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (bar is not null)
        {
            bar.FillAmount = 0f;
        }
    }

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        if (bar is not null)
        {
            bar.FillAmount = duration > 0f ? elapsed / duration : 1f;
        }
    }
}
