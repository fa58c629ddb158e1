using System.Collections;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Menu;
using CarParking.Game.Progress;

namespace CarParking.Game.Startup;

/// <summary>
/// The loading screen between menu panels: each time it shows it hides the panel on show, fills
/// its bar in about four seconds and then shows the next panel of its chain, or after the last
/// one loads the gameplay scene. Leaving the panel at index 1 also asks for an interstitial.
/// </summary>
public sealed class MenuLoading : Component
{
    public const float FillPerSecond = 0.25f;
    public const float IntersDelay = 2f;
    public const double FullAt = 0.99;

    /// <summary>The panel whose leaving asks for an interstitial and which shows the environment.</summary>
    public const int AdPanelIndex = 1;

    public Image? FillImage;
    public List<SceneObject> Panels = new();
    public SceneObject? Environment;
    public bool Active_Loading = true;
    public int j;

    protected override void OnEnable()
    {
        var switcher = UtilityFunctions.Of(Runtime);
        if (switcher is not null && switcher.CurrentActiveMainPanelIndex == AdPanelIndex)
        {
            Schedule(nameof(ShowInters), IntersDelay);
        }

        for (int i = 0; i < Panels.Count; i++)
        {
            if (Panels[i] is { ActiveSelf: true } panel)
            {
                panel.SetActive(false);
                j = i + 1;
            }
        }

        if (RequireField(FillImage, nameof(FillImage)))
        {
            StartSequence(WaitForFullBar());
        }
    }

    protected override void OnUpdate()
    {
        if (FillImage is not null)
        {
            FillImage.FillAmount += Time.DeltaTime * FillPerSecond;
        }
    }

    public void ShowInters()
    {
        if (AdsManager.Of(Runtime) is { } ads)
        {
            ads.ShowInterstitial();
        }
        else
        {
            Log.Warning("MenuLoading: no ads platform in this run; no interstitial.");
        }
    }

    private IEnumerator WaitForFullBar()
    {
        yield return null;
        while ((double)FillImage!.FillAmount < FullAt)
        {
            yield return null;
        }

        // A chain whose panels were taken away since the last showing ends as a finished chain would.
        if (j >= Panels.Count)
        {
            Runtime.Scenes.Load(SceneNames.GamePlay);
            yield break;
        }

        Panels[j]?.SetActive(true);
        Environment?.SetActive(j == AdPanelIndex);
        FillImage.FillAmount = 0f;
        if (UtilityFunctions.Of(Runtime) is { } switcher)
        {
            switcher.CurrentActiveMainPanelIndex = j;
        }

        Object.SetActive(false);
    }
}
