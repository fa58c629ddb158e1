/*
 * Adds up frame time for two seconds, showing the elapsed share on a bar if there is one, then
 * loads the menu scene.
 */
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Startup;

/// <summary>Fills the splash's loading bar and then opens the menu.</summary>
public sealed class SplashIntro : Component
{
    public const float Duration = 2f;

    public Image? loadingBar;

    private float elapsed;

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        if (loadingBar is not null)
        {
            loadingBar.FillAmount = MathF.Min(1f, elapsed / Duration);
        }

        if (elapsed >= Duration)
        {
            // Elapsed stays past Duration, so another update would request the load again.
            Enabled = false;
            Runtime.Scenes.Load(SceneNames.Menu);
        }
    }
}
