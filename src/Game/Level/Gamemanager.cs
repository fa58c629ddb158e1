using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>
/// Runs one level of the gameplay scene from load to leaving: shows the chosen level, counts
/// chances on pole hits, plays the failure and completion sequences, unlocks the next level,
/// pauses, and reloads the scene for next, restart and skip or loads the menu. Every delay is a
/// call scheduled by name in scaled time. This file holds the fields and the level's start; the
/// sequences, pause, leaving and sound have their own files.
/// </summary>
public sealed partial class Gamemanager : Component, ILevelSkipReward
{
    public const string SoundTrackButtonPrefix = nameof(GamePlaySoundChanger);

    /// <summary>The live manager of the current run; the reward dispatch reaches the level skip through it.</summary>
    public static Gamemanager? Instance => GameRuntime.Current is { } run ? run.Services.Get<Gamemanager>() : null;

    /// <summary>Level objects by level index; null where a level is missing (a gap keeps the later numbers).</summary>
    public List<SceneObject?> Levels = new();
    public int level;
    public SceneObject? compleatPanel;
    public SceneObject? failPanel;
    public SceneObject? pausePanel;
    public SceneObject? loadingPanel;
    public SceneObject? ControlPanel;
    public SceneObject? player;
    public Text? LevelNum;
    public Text? chances;
    public int collisionCount;
    public AudioSource? AudioSourc;
    public AudioClip? hitSound;
    public List<Color> bodyColor = new();
    public Material? bodyMatrial;
    public SceneObject? Congratlutionimage;
    public SceneObject? Levelfailedimage;
    public List<AudioClip> Soundclips = new();
    public SceneObject? GarageMode;
    public AudioSource? BeepSound;
    public SceneObject? failBGImage;
    public SceneObject? Tutorial;
    public List<SceneObject> adsBaner = new();
    public SceneObject? AdsPanel;
    public int adnum;

    private readonly List<AudioSource> sourceScratch = new();
    private readonly List<CarPlay> heardCars = new();
    private AudioSource? hitSource;

    // The goal was reached and the next level is not unlocked yet (the completion panel does it).
    private bool unlockEarned;

    /// <summary>The autopilot is showing how the level is done: reaching the goal unlocks nothing.</summary>
    public bool IsDemo;

    /// <summary>Where the level stands (for the run report and the keyboard pause).</summary>
    public LevelState State { get; private set; } = LevelState.Loading;

    /// <summary>
    /// The live manager of a run: the one in its registry, else (before its start) the one the
    /// scene holds; null outside the gameplay scene.
    /// </summary>
    public static Gamemanager? Of(GameRuntime runtime) =>
        runtime.Services.Get<Gamemanager>() is { IsDestroyed: false } gm ? gm : runtime.FindFirst<Gamemanager>();

    /// <summary>This level's figures for the run report.</summary>
    public LevelStats Stats => LevelStats.For(Runtime);

    private GamePrefs Prefs => new(Runtime.Prefs);

    protected override void OnStart()
    {
        Runtime.Services.Set(this);
        RewardTargets.Register<ILevelSkipReward>(Runtime, this);
        player = ChaseCamera()?.Target;
        var prefs = Prefs;
        if (prefs.HasMusic && AudioSourc is not null)
        {
            AudioSourc.Volume = prefs.Music;
        }

        // The sound slider's value reaches every effect: the car, the controls, the hit sound.
        AudioMixer.Of(Runtime).EffectsVolume = prefs.HasSoundVolume ? prefs.SoundVolume : 1f;

        level = OpenableLevel(prefs.LevelPlay);
        if (level == 0)
        {
            Tutorial?.SetActive(true);
        }

        openLevel();
        if (LevelNum is not null)
        {
            LevelNum.Value = GameNumbering.LevelNumber(level).ToString(CultureInfo.InvariantCulture);
        }

        soundCheck();
        loadingPanel?.SetActive(false);
        State = LevelState.Playing;
        Stats.Begin(GameNumbering.LevelNumber(level), collisionCount);
    }

    protected override void OnDestroy()
    {
        WriteEarnedUnlock();
        Runtime.Services.Remove(this);
        RewardTargets.Unregister<ILevelSkipReward>(Runtime, this);
        foreach (var car in heardCars)
        {
            car.PoleTouched -= OnPoleTouched;
            car.GoalEntered -= OnGoalEntered;
        }

        heardCars.Clear();
    }

    protected override void OnQuit() => WriteEarnedUnlock();

    /// <summary>The unlock the goal earned, written once: by the completion panel, or earlier when the level is left or the game quits first.</summary>
    private void WriteEarnedUnlock()
    {
        if (unlockEarned)
        {
            unlockEarned = false;
            var prefs = Prefs;
            prefs.UnlockAfter(level);
            UnlockPastGaps(prefs);
        }
    }

    private bool InPlay(string what)
    {
        if (State == LevelState.Playing)
        {
            return true;
        }

        Log.Info($"Gamemanager: {what} is ignored, the level is {State}.");
        return false;
    }

    /// <summary>Hears the car's pole hits and its entry into the goal.</summary>
    public void Listen(CarPlay car)
    {
        car.PoleTouched += OnPoleTouched;
        car.GoalEntered += OnGoalEntered;
        heardCars.Add(car);
    }

    /// <summary>
    /// The level index a stored "LevelPlay" opens: itself when a level object exists for it;
    /// past the last (a skip from the last level) the second level, as the next button's wrap
    /// does; below 0 the first.
    /// </summary>
    public static int LevelToOpen(int stored, int count)
    {
        if (stored >= 0 && stored < count)
        {
            return stored;
        }

        return stored < 0 || count < 2 ? 0 : 1;
    }

    /// <summary>
    /// As <see cref="LevelToOpen(int, int)"/>, then past any gap to the next level there is (round to
    /// the first one after the last).
    /// </summary>
    public static int LevelToOpen(int stored, IReadOnlyList<SceneObject?> levels)
    {
        int open = LevelToOpen(stored, levels.Count);
        for (int tries = 0; tries < levels.Count && levels[open] is null; tries++)
        {
            open = (open + 1) % levels.Count;
        }

        return open;
    }

    /// <summary>
    /// The first level index from <paramref name="index"/> on that is not a gap; past the end it
    /// stays. With <paramref name="wrap"/> a step onto the next button's wrap point goes on from
    /// level index 1, as the next button does.
    /// </summary>
    public int SkipGaps(int index, bool wrap = false)
    {
        for (int tries = 0; tries <= Levels.Count && index >= 0 && index < Levels.Count && Levels[index] is null; tries++)
        {
            index++;
            if (wrap && index == GamePrefs.NextLevelWrapAt)
            {
                index = 1;
            }
        }

        return index;
    }

    // A newly unlocked gap would leave the level after it locked while Next goes there.
    private void UnlockPastGaps(GamePrefs prefs)
    {
        int unlocked = prefs.UnlockedLevel;
        while (unlocked >= 1 && unlocked <= Levels.Count && Levels[unlocked - 1] is null)
        {
            unlocked++;
        }

        if (unlocked != prefs.UnlockedLevel)
        {
            prefs.UnlockedLevel = unlocked;
        }
    }

    private int OpenableLevel(int stored)
    {
        int open = LevelToOpen(stored, Levels);
        if (open != stored)
        {
            Log.Warning($"Gamemanager: \"{PrefKeys.LevelPlay}\" = {stored} names no level ({Levels.Count} levels); opening level index {open}.");
        }

        return open;
    }

    internal void openLevel()
    {
        if (Prefs.AdvancePassedLevel())
        {
            GarageMode?.SetActive(true);
        }

        if ((uint)level < (uint)Levels.Count && Levels[level] is { } shown)
        {
            shown.SetActive(true);
        }
        else
        {
            Log.Error($"Gamemanager: no level objects in 'Levels'; nothing to show.");
        }

        int colour = Prefs.ColorSelect;
        if (bodyMatrial is null)
        {
            Log.Warning("Gamemanager: field 'bodyMatrial' is not set; the car keeps its colour.");
        }
        else if ((uint)colour < (uint)bodyColor.Count)
        {
            bodyMatrial.MainColor = bodyColor[colour];
        }
        else if (bodyColor.Count > 0)
        {
            Log.Warning($"Gamemanager: \"{PrefKeys.ColorSelect}\" = {colour} has no entry in 'bodyColor' ({bodyColor.Count}); painting colour 0.");
            bodyMatrial.MainColor = bodyColor[0];
        }
        else
        {
            Log.Warning("Gamemanager: 'bodyColor' is empty; the car keeps its colour.");
        }
    }

    /// <summary>Bound to a panel button; does nothing.</summary>
    public void ShowBanerAds()
    {
    }
}
