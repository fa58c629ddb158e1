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
public sealed partial class MenueManager : Component, ICarUnlockReward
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
}
