using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Level;
using CarParking.Game.Platform;
using CarParking.Game.Ui;

namespace CarParking.Game.Menu;

/// <summary>
/// Builds the menu scene's panels on one canvas and fills the menu manager's, the grid
/// manager's and the colour selector's fields: the main menu, the garage (arrows, car lock,
/// colour bar, colour selector), the level grid, the unlock offer, the pop-up panels, the two
/// notices and the loading cover. Buttons are named after the operation they call.
/// </summary>
public static partial class MenuPanels
{
    public static readonly string[] PopupNames = ["ExitPanel", "SettingsPanel", "RateUsPanel", "PrivacyPanel", "MoreGamesPanel", "SharePanel"];

    /// <summary>The main menu's buttons that open a pop-up panel, and the panel.</summary>
    private static readonly (string Button, string Popup)[] MainPopups =
    [
        ("Exit", "ExitPanel"), ("Settings", "SettingsPanel"), ("Privacy", "PrivacyPanel"),
        ("RateUs", "RateUsPanel"), ("MoreGames", "MoreGamesPanel"), ("Share", "SharePanel"),
    ];

    private const int LevelColumns = 10;

    private static readonly Color Gold = Color.FromBytes(255, 204, 51);
    private static readonly Color Glass = Color.FromBytes(16, 22, 38, 200);
    private static readonly Color LockedLevel = Color.FromBytes(40, 50, 78);
    private static readonly Color LockShade = Color.FromBytes(10, 14, 26, 150);

    public static MenuKeys Build(GameRuntime rt, MenueManager m, MainManager grid, GarageShowroomParts show, int levelCount)
    {
        var canvas = UiBuilder.Canvas(rt, "MenuCanvas");
        var keys = new MenuKeys { Menu = m };

        m.MainPanel = BuildMain(canvas, m, keys);
        m.GragePanel = BuildGarage(canvas, m, show, keys);
        m.LevelPanel = BuildLevels(canvas, m, grid, levelCount, keys);
        m.RewardIntersPanel = BuildOffer(canvas, m, keys);
        m.RewardIntersPanel.AddComponent<HidesWhileShown>().Target = m.CarLock?.FindChild("LockBadge");
        keys.Popups = BuildPopups(canvas, m);
        foreach (var (button, popup) in MainPopups)
        {
            var panel = keys.Popups[Array.IndexOf(PopupNames, popup)];
            m.MainPanel.FindChild(button)!.GetComponent<Button>()!.AddListener(() => m.uiDesign(panel));
        }

        m.UnlockedPanel = Notice(canvas, "UnlockedPanel", GameIcons.Check, UiStyle.Accent, "UNLOCKED!", "It is yours now. Enjoy the ride!");
        m.NoInternet = Notice(canvas, "NoInternet", GameIcons.Wifi, UiStyle.Danger, "NO INTERNET", "Connect to the internet to watch the video.");
        m.NoInternet.AddComponent<NoVideoNoticeCover>();
        m.LoadinPanel = GamePlayPanels.Hidden(GamePlayPanels.BuildLoadingPanel(canvas, nameof(MenueManager.LoadinPanel)));

        // The adaptive banner runs along the bottom edge of the level grid and the loading cover.
        BannerWidget.AddTo<ShowAdaptiveBanner>(m.LevelPanel);
        BannerWidget.AddTo<ShowAdaptiveBanner>(m.LoadinPanel);
        grid.LoadingPanel = m.LoadinPanel;

        m.GragePanel.SetActive(false);
        m.LevelPanel.SetActive(false);
        return keys;
    }
}
