using CarParking.Engine;
using CarParking.Game.Platform;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

public partial class MenueManager
{
    public void OnClickPlayMenue()
    {
        GragePanel?.SetActive(true);
        MainPanel?.SetActive(false);
    }

    public void OnClickBackMenue()
    {
        LeaveGarage();
        MainPanel?.SetActive(true);
    }

    public void OnClickPlayGrage()
    {
        LeaveGarage();
        LevelPanel?.SetActive(true);
    }

    // The unlock and no-internet notices speak of the garage's car and videos; over the level grid
    // or the main menu they would only cover it for their last seconds.
    private void LeaveGarage()
    {
        GragePanel?.SetActive(false);
        UnlockedPanel?.SetActive(false);
        NoInternet?.SetActive(false);
    }

    public void OnClickBackGrage()
    {
        GragePanel?.SetActive(true);
        LevelPanel?.SetActive(false);
    }

    /// <summary>Stores the level to play, shows the loading panel and loads the gameplay scene 2 s later.</summary>
    public void OnClickLevel(int levelIndex)
    {
        Prefs.LevelPlay = levelIndex;
        LoadinPanel?.SetActive(true);
        Schedule(nameof(gamePlay), LevelLoadDelay);
    }

    public void gamePlay() => Runtime.Scenes.Load(SceneNames.GamePlayIndex);

    public void onclickSoundOn()
    {
        Prefs.Sound = 1;
        soundCheck();
    }

    public void onclickSoundOff()
    {
        Prefs.Sound = 0;
        soundCheck();
    }

    public void OnClickExit() => Runtime.App.Quit();

    // The maker's other games, from the more-games pop-up.
    public void CustomAdKestrune() => LinkOpener.Open(Runtime, GameSettings.Of(Runtime).Links.Kestrune, "Kestrune");

    public void CustomAdPellacorn() => LinkOpener.Open(Runtime, GameSettings.Of(Runtime).Links.Pellacorn, "Pellacorn");

    public void CustomAdMorvale() => LinkOpener.Open(Runtime, GameSettings.Of(Runtime).Links.Morvale, "Morvale");

    /// <summary>Opens a pop-up panel, or, for its "Yes" button, confirms the open one (only the exit panel acts).</summary>
    public void uiDesign(SceneObject obj)
    {
        if (obj.Name == "Yes")
        {
            if (Historypanel?.Name == "ExitPanel")
            {
                Log.Info("Exit");
                Runtime.App.Quit();
            }

            return;
        }

        obj.SetActive(true);
        Historypanel = obj;
    }

    public void onClickNo(SceneObject obj) => obj.SetActive(false);

    public void checkInternet() => NoInternet?.SetActive(false);

    public void unlockedPanel() => UnlockedPanel?.SetActive(false);

    /// <summary>Shows the unlock notice and hides it again after 3 s.</summary>
    public void ShowUnlockedNotice()
    {
        Schedule(nameof(unlockedPanel), UnlockedNoticeSeconds);
        UnlockedPanel?.SetActive(true);
    }
}
