using CarParking.Engine;
using CarParking.Game.Platform;

namespace CarParking.Game.Menu;

/// <summary>
/// The menu's panel switcher (main panels by name, one step back with "Back", the pressed
/// button's highlight), quitting, and the external pages. The loading screen reads and moves
/// its current-panel index.
/// </summary>
public sealed class UtilityFunctions : Component
{
    public const string BackName = "Back";

    public SceneObject[] MainPanels = [];
    public int CurrentActiveMainPanelIndex;

    /// <summary>The addresses the links open (settings).</summary>
    public LinkSettings Links = new();

    /// <summary>The live one of the current run, set before its first frame.</summary>
    public static UtilityFunctions? Instance => GameRuntime.Current is { } run ? Of(run) : null;

    public static UtilityFunctions? Of(GameRuntime runtime) => runtime.Services.Get<UtilityFunctions>() is { IsDestroyed: false } live ? live : null;

    protected override void OnStart() => Runtime.Services.Set(this);

    protected override void OnDestroy() => Runtime.Services.Remove(this);

    /// <summary>Shows the target and hides every main panel of another name; a main panel of that name becomes the current one.</summary>
    public void MainPanelsActiveTrue(SceneObject target)
    {
        target.SetActive(true);
        for (int i = 0; i < MainPanels.Length; i++)
        {
            var panel = MainPanels[i];
            if (panel is null)
            {
                continue;
            }

            if (panel.Name != target.Name)
            {
                panel.SetActive(false);
            }
            else
            {
                CurrentActiveMainPanelIndex = i;
            }
        }
    }

    public void SetActiveTrue(SceneObject target) => target.SetActive(true);

    public void SetActiveFalse(SceneObject target) => target.SetActive(false);

    /// <summary>"Back" steps to the previous main panel; on the first one there is none, and nothing changes.</summary>
    public void SelectedObject()
    {
        if (Runtime.Events.SelectedObject?.Name != BackName)
        {
            return;
        }

        int i = CurrentActiveMainPanelIndex;
        if (i < 1 || i >= MainPanels.Length || MainPanels[i] is null || MainPanels[i - 1] is null)
        {
            return;
        }

        MainPanels[i].SetActive(false);
        MainPanels[i - 1].SetActive(true);
        CurrentActiveMainPanelIndex = i - 1;
    }

    /// <summary>1 shows, 0 hides the first child of the pressed button; other values do nothing.</summary>
    public void MainPanelButtons(int state)
    {
        if ((state != 0 && state != 1) || Runtime.Events.SelectedObject is not { } pressed || pressed.Children.Count == 0)
        {
            return;
        }

        pressed.Children[0].SetActive(state == 1);
    }

    public void OpenLinkExit() => Runtime.App.Quit();

    public void OpenLinkPrivacy() => LinkOpener.Open(Runtime, Links.PrivacyPolicy, "privacy policy");

    public void OpenLinkMoreGames() => LinkOpener.Open(Runtime, Links.MoreGames, "more games");

    public void OpenLinkRateUs() => LinkOpener.Open(Runtime, Links.RateUs, "rate us");

    public void OpenLinkKestrune() => LinkOpener.Open(Runtime, Links.Kestrune, "Kestrune");

    public void OpenLinkPellacorn() => LinkOpener.Open(Runtime, Links.Pellacorn, "Pellacorn");

    public void OpenLinkMorvale() => LinkOpener.Open(Runtime, Links.Morvale, "Morvale");
}
