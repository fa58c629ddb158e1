using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// The menu scene's manager: the panels and their navigation, the level buttons, the sound
/// switch, the pop-up panels and the two notices, and the garage's state (the car on show, its
/// lock and unlock offer, and the colour bar). Every delay is a call scheduled by name in scaled
/// time.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The notice field and the operation that hides it keep the names the scene binds.")]
public sealed class MenueManager : Component, ICarUnlockReward
{
    /// <summary>The no-internet notice of the car's watch-ad button stays up this long.</summary>
    public const float CarNoInternetSeconds = 2f;

    /// <summary>The unlock notice stays up this long.</summary>
    public const float UnlockedNoticeSeconds = 3f;

    /// <summary>A chosen level loads this long after its button.</summary>
    public const float LevelLoadDelay = 2f;

    public const string ReadyToPlay = "ready to play";

    /// <summary>The live menu manager of the current run.</summary>
    public static MenueManager? Instance => GameRuntime.Current is { } run ? Of(run) : null;

    /// <summary>The live one of a run, or null while none is.</summary>
    public static MenueManager? Of(GameRuntime runtime) => runtime.Services.Get<MenueManager>() is { IsDestroyed: false } live ? live : null;

    public SceneObject? MainPanel;
    public SceneObject? GragePanel;
    public SceneObject? LevelPanel;
    public SceneObject? LoadinPanel;
    public SceneObject? UnlockedPanel;
    public SceneObject? PanelLevelBtn;
    public Material[] BodyMatrial = [];
    public SceneObject? ColorBar;
    public Color[] colour = [];
    public Text? UnlockColor;
    public SceneObject[] colorLock = [];
    public SceneObject? CarLock;
    public SceneObject? NoInternet;
    public SceneObject? RewardIntersPanel;
    public SceneObject? Historypanel;
    public SceneObject[] Cars = [];
    public int CarIndex;
    public bool adbtn;
    public int rewardValue;

    private readonly List<AudioSource> sourceScratch = new();

    private GamePrefs Prefs => new(Runtime.Prefs);

    /// <summary>The hint of a locked colour-bar colour, or "ready to play".</summary>
    public static string ColourHint(int colourBarIndex) => colourBarIndex switch
    {
        1 => "this will unlock after level 5",
        2 => "this will unlock after level 10",
        3 => "this will unlock after level 15",
        4 => "this will unlock after level 20",
        5 => "this will unlock after level 25",
        6 => "this will unlock after level 30",
        7 => "this will unlock after level 35",
        _ => ReadyToPlay,
    };

    protected override void OnEnable()
    {
        Prefs.CarIndex = 0;
        Runtime.Services.Set(this);
        RewardTargets.Register<ICarUnlockReward>(Runtime, this);
        GarageReset();
    }

    protected override void OnStart()
    {
        initlizePlayerPrafabs();
        soundCheck();
        unlockLevels();
        var prefs = Prefs;
        if (prefs.FromMenue == 1)
        {
            prefs.FromMenue = 0;
        }

        CarIndex = ShowableCar(prefs.CarIndex);
        ShowCar(CarIndex);
        if (CarIndex == 0)
        {
            ColorBar?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Services.Remove(this);
        RewardTargets.Unregister<ICarUnlockReward>(Runtime, this);
    }

    public void initlizePlayerPrafabs() => Prefs.ApplyMenuDefaults();

    /// <summary>Mutes every audio source on an active object when "Sound" is 0, unmutes them otherwise.</summary>
    public void soundCheck()
    {
        bool mute = Prefs.Sound == 0;
        sourceScratch.Clear();
        Runtime.FindAll(sourceScratch);
        foreach (var s in sourceScratch)
        {
            s.Mute = mute;
        }

        sourceScratch.Clear();
    }

    /// <summary>
    /// Makes the buttons of the unlocked levels interactable and hides the colour-bar locks the
    /// progress has earned. A count beyond the last button (the last level completed, or the
    /// unlock-all) acts on the buttons that exist.
    /// </summary>
    public void unlockLevels()
    {
        var prefs = Prefs;
        if (PanelLevelBtn is not null)
        {
            for (int i = 0; i < prefs.UnlockedLevel && i < PanelLevelBtn.Children.Count; i++)
            {
                var button = PanelLevelBtn.Children[i].GetComponent<Button>();
                if (button is not null)
                {
                    button.Interactable = true;
                }
            }
        }
        else
        {
            Log.Warning("MenueManager: field 'PanelLevelBtn' is not set; no level button unlocked.");
        }

        int u = prefs.UnlockedLevel;
        for (int k = 1; k <= colorLock.Length; k++)
        {
            if (u > GameNumbering.LevelsPerColourBarStep * k)
            {
                colorLock[k - 1]?.SetActive(false);
            }
        }
    }

    // ---- panels ----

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

    // ---- garage: cars ----

    private void GarageReset()
    {
        CarIndex = ShowableCar(Prefs.CarIndex);
        ShowCar(CarIndex);
        ColorBar?.SetActive(true);
        checkCarLock();
    }

    /// <summary>Steps to the next ("Right") or previous ("Left") car; no wrap-around at either end.</summary>
    public void ChangeCar(string btn)
    {
        var selector = colorChanger.Of(Runtime);
        if (CarIndex == 0 && selector?.ViewAdButton is { ActiveInHierarchy: true })
        {
            adbtn = true;
        }

        int shown = CarIndex;
        if (btn == "Right" && CarIndex < Cars.Length - 1)
        {
            Cars[CarIndex]?.SetActive(false);
            CarIndex++;
            Cars[CarIndex]?.SetActive(true);
            selector?.dff();
        }
        else if (btn == "Left" && CarIndex >= 1)
        {
            Cars[CarIndex]?.SetActive(false);
            CarIndex--;
            Cars[CarIndex]?.SetActive(true);
            selector?.dff();
        }

        if (CarIndex != shown)
        {
            // "It is yours now" spoke of the car that has just gone (and would sit over the next car's offer).
            UnlockedPanel?.SetActive(false);
        }

        Prefs.CarIndex = CarIndex;
        if (CarIndex == 1)
        {
            ColorBar?.SetActive(false);
            selector?.ViewAdButton?.SetActive(false);
            selector?.ViewAdInfo?.SetActive(false);
        }
        else
        {
            ColorBar?.SetActive(true);
            checkAdBtn();
        }

        Log.Info(CarIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(adbtn ? "True" : "False");
        checkCarLock();
    }

    /// <summary>Shows the lock of a locked car and, while a rewarded ad is held, opens the unlock offer.</summary>
    public void checkCarLock()
    {
        var prefs = Prefs;
        int flag = prefs.Store.GetInt(PrefKeys.CarUnlock(CarIndex));
        Log.Info(flag.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(CarIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (flag != 0)
        {
            CarLock?.SetActive(false);
            return;
        }

        CarLock?.SetActive(true);
        if (AdsManager.Of(Runtime)?.IsRewardedAdLoaded() is not null)
        {
            rewardValue = 1;
            ColorBar?.SetActive(false);
            RewardIntersPanel?.SetActive(true);
        }
    }

    public void ViewAdtoUnlockCar()
    {
        AdsManager.Of(Runtime)?.ShowRewardBasedVideo(3);
        if (!Runtime.App.IsNetworkReachable)
        {
            NoInternet?.SetActive(true);
            Schedule(nameof(checkInternet), CarNoInternetSeconds);
        }
    }

    /// <summary>Unlocks the car on show when the reward arrives, and shows the unlock notice.</summary>
    public void CarUnlockSuccessfull()
    {
        Prefs.SetCarUnlocked(CarIndex, true);
        CarLock?.SetActive(false);
        ShowUnlockedNotice();
    }

    public void rewardedInters_noThanks()
    {
        if (CarIndex != 1)
        {
            ColorBar?.SetActive(true);
        }
    }

    // ---- garage: colour bar ----

    /// <summary>Picks a colour of the bar: a locked one is shown as a preview while the stored choice falls back to 0.</summary>
    public void ColerChange(int a)
    {
        var prefs = Prefs;
        if (prefs.UnlockedLevel > GameNumbering.LevelsPerColourBarStep * a)
        {
            ColerChangeUnlock(a);
            prefs.ColorSelect = a;
            SetStatus(ReadyToPlay);
        }
        else
        {
            SetStatus(ColourHint(a));
            prefs.ColorSelect = 0;
            ColerChangeUnlock(a);
        }
    }

    public void ColerChangeUnlock(int a)
    {
        if (BodyMatrial.Length == 0 || BodyMatrial[0] is null)
        {
            Log.Warning("MenueManager: 'BodyMatrial' has no element 0; nothing painted.");
            return;
        }

        if ((uint)a >= (uint)colour.Length)
        {
            Log.Warning($"MenueManager: colour-bar index {a} is outside 'colour' ({colour.Length}); nothing painted.");
            return;
        }

        BodyMatrial[0].MainColor = colour[a];
    }

    /// <summary>Shows the colour watch-ad button while the last picked selector colour is locked.</summary>
    public void checkAdBtn()
    {
        var selector = colorChanger.Of(Runtime);
        if (selector is null)
        {
            return;
        }

        int last = Prefs.LastSelectedColor;
        var overlay = selector.LockOverlay(last);
        bool locked = overlay is { ActiveInHierarchy: true };
        if (adbtn && locked)
        {
            selector.ViewAdButton?.SetActive(true);
            selector.ViewAdInfo?.SetActive(true);
            selector.SelectedColorIndex = last;
            Log.Info(last.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + overlay!.Name);
        }
        else if (!adbtn && !locked)
        {
            selector.ViewAdButton?.SetActive(false);
            selector.ViewAdInfo?.SetActive(false);
        }
    }

    private void SetStatus(string text)
    {
        if (UnlockColor is not null)
        {
            UnlockColor.Value = text;
        }
    }

    private void ShowCar(int index)
    {
        if ((uint)index < (uint)Cars.Length)
        {
            Cars[index]?.SetActive(true);
        }
    }

    /// <summary>A stored car index outside the car list shows car 0.</summary>
    private int ShowableCar(int stored)
    {
        if ((uint)stored < (uint)Cars.Length || (stored == 0 && Cars.Length == 0))
        {
            return stored;
        }

        Log.Warning($"MenueManager: \"{PrefKeys.CarIndex}\" = {stored} names no car ({Cars.Length} cars); showing car 0.");
        return 0;
    }
}
