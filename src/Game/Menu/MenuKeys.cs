using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// The menu on the keyboard: each key clicks an on-screen button of the panel on top through the
/// event system, as a pointer at its centre would (a covered button takes nothing), so a key does
/// exactly what a click does. Left/Right step the garage's cars, Enter presses the panel's main
/// button, Escape goes back one panel (on the main menu it asks before leaving the game).
/// </summary>
public sealed class MenuKeys : Component
{
    public MenueManager? Menu;
    public Button? PlayMenue;
    public Button? Exit;
    public Button? BackMenue;
    public Button? Left;
    public Button? Right;
    public Button? PlayGrage;
    public Button? BackGrage;
    public Button? NoThanks;
    public SceneObject[] Popups = [];

    private Button?[] yes = [];
    private Button?[] no = [];

    protected override void OnStart()
    {
        yes = new Button?[Popups.Length];
        no = new Button?[Popups.Length];
        for (int i = 0; i < Popups.Length; i++)
        {
            yes[i] = Popups[i].FindPath("Card/Yes")?.GetComponent<Button>();
            no[i] = Popups[i].FindPath("Card/No")?.GetComponent<Button>();
        }
    }

    protected override void OnInput()
    {
        var input = Runtime.Input;
        bool enter = input.GetKeyDown(Key.Enter);
        bool escape = input.GetKeyDown(Key.Escape);
        bool left = input.GetKeyDown(Key.Left);
        bool right = input.GetKeyDown(Key.Right);
        if (Menu is null || !(enter || escape || left || right) || Shown(Menu.LoadinPanel))
        {
            return;
        }

        for (int i = Popups.Length - 1; i >= 0; i--)
        {
            if (Popups[i].ActiveInHierarchy)
            {
                if (escape)
                {
                    Press(true, no[i]);
                }
                else if (enter)
                {
                    Press(true, yes[i] ?? no[i]);
                }

                return;
            }
        }

        if (Shown(Menu.RewardIntersPanel))
        {
            Press(escape, NoThanks);

            return;
        }

        if (escape && (Shown(Menu.UnlockedPanel) || Shown(Menu.NoInternet)))
        {
            Menu.unlockedPanel();
            Menu.checkInternet();
            return;
        }

        if (Shown(Menu.LevelPanel))
        {
            LevelPanelKeys(enter, escape);
        }
        else if (Shown(Menu.GragePanel))
        {
            Press(left, Left);
            Press(right, Right);
            Press(enter, PlayGrage);
            Press(escape, BackMenue);
        }
        else if (Shown(Menu.MainPanel))
        {
            Press(enter, PlayMenue);
            Press(escape, Exit);
        }
    }

    /// <summary>Escape goes back to the garage; Enter plays the newest unlocked level.</summary>
    private void LevelPanelKeys(bool enter, bool escape)
    {
        Press(escape, BackGrage);
        var buttons = Menu!.PanelLevelBtn;
        if (!enter || buttons is null || buttons.Children.Count == 0)
        {
            return;
        }

        int newest = Math.Clamp(new GamePrefs(Runtime.Prefs).UnlockedLevel, 1, buttons.Children.Count) - 1;
        Press(true, buttons.Children[newest].GetComponent<Button>());
    }

    private void Press(bool key, Button? button)
    {
        if (key && button is not null)
        {
            Runtime.Events.ClickControl(button.Object);
        }
    }

    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
}
