using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>
/// Runs one level of the gameplay scene from load to leaving: shows the chosen level, counts
/// chances on pole hits, plays the failure and completion sequences, unlocks the next level,
/// pauses, and reloads the scene for next, restart and skip or loads the menu. Every delay is a
/// call scheduled by name in scaled time.
/// </summary>
public sealed class Gamemanager : Component
{
    public const string SoundTrackButtonPrefix = nameof(GamePlaySoundChanger);

    /// <summary>The live manager; the reward dispatch reaches the level skip through it.</summary>
    public static Gamemanager? Instance;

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
    private AudioSource? hitSource;

    /// <summary>Where the level stands (for the run report and the keyboard pause).</summary>
    public LevelState State { get; private set; } = LevelState.Loading;

    /// <summary>
    /// The live manager of a runtime: the shared instance when it belongs there, else the one the
    /// scene holds (tests run several games at once); null outside the gameplay scene.
    /// </summary>
    public static Gamemanager? Of(GameRuntime runtime) =>
        Instance is { IsDestroyed: false } gm && gm.Runtime == runtime ? gm : runtime.FindFirst<Gamemanager>();

    /// <summary>This level's figures for the run report.</summary>
    public LevelStats Stats => LevelStats.For(Runtime);

    private GamePrefs Prefs => new(Runtime.Prefs);

    protected override void OnStart()
    {
        Instance = this;
        player = ChaseCamera()?.Target;
        var prefs = Prefs;
        if (prefs.HasMusic && AudioSourc is not null)
        {
            AudioSourc.Volume = prefs.Music;
        }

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
        if (Instance == this)
        {
            Instance = null;
        }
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
        else
        {
            Log.Warning($"Gamemanager: \"{PrefKeys.ColorSelect}\" = {colour} has no entry in 'bodyColor' ({bodyColor.Count}); the car keeps its colour.");
        }
    }

    /// <summary>Mutes every audio source of the active scene when "Sound" is 0, unmutes them otherwise.</summary>
    internal void soundCheck()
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

    // ---- pole hits and failure ----

    /// <summary>A pole contact: one chance spent, or with none left the failure sequence.</summary>
    public void levelFailed()
    {
        var stats = Stats;
        stats.PoleHits++;
        Log.Info(collisionCount.ToString(CultureInfo.InvariantCulture));
        PlayHitSound();
        if (collisionCount != 0)
        {
            Log.Info("Chance--");
            collisionCount--;
            stats.ChancesLeft = Math.Max(0, collisionCount);
            if (chances is not null)
            {
                chances.Value = collisionCount.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            failBGImage?.SetActive(true);
            Schedule(nameof(levelfailed1), 1f);
            collisionCount--;
            stats.ChancesLeft = 0;
            stats.Outcome = LevelStats.Failed;
            State = LevelState.Failing;
        }
    }

    private void PlayHitSound()
    {
        if (AudioSourc is null || hitSound is null)
        {
            return;
        }

        // The music keeps playing: the hit plays on a second source beside it, with its settings.
        hitSource ??= AudioSourc.Object.AddComponent<AudioSource>();
        hitSource.Clip = hitSound;
        hitSource.Volume = AudioSourc.Volume;
        hitSource.Mute = AudioSourc.Mute;
        hitSource.Play();
    }

    public void levelfailed1()
    {
        Levelfailedimage?.SetActive(true);
        Schedule(nameof(showInters), 2f);
        Schedule(nameof(showFailPanel), 3f);
    }

    public void showFailPanel()
    {
        BeepSound?.Pause();
        ControlPanel?.SetActive(false);
        failPanel?.SetActive(true);
        Levelfailedimage?.SetActive(false);
        Time.TimeScale = 1f;
        State = LevelState.Failed;
    }

    public void showInters() => Ads()?.ShowInterstitial();

    // Runs without ads rather than failing when no ads platform is bound to this game (tools,
    // bare tests, or a thread still bound to an earlier game).
    private AdsManager? Ads()
    {
        if (AdPlatform.IsBound && AdPlatform.Runtime == Runtime)
        {
            return AdsManager.Instance;
        }

        Log.Warning("Gamemanager: no ads platform is bound to this game; the ad request is dropped.");
        return null;
    }

    // ---- completion ----

    /// <summary>The car entered the goal.</summary>
    public void LevelComplete()
    {
        failBGImage?.SetActive(true);
        Prefs.CountCompletion();
        Schedule(nameof(levelcompletee), 0.5f);
        Stats.Outcome = LevelStats.Completed;
        State = LevelState.Completing;
    }

    public void levelcompletee()
    {
        Congratlutionimage?.SetActive(true);
        Schedule(nameof(showPanelCompleat), 4f);
        Schedule(nameof(showInters), 3f);
    }

    public void showPanelCompleat()
    {
        BeepSound?.Stop();
        ControlPanel?.SetActive(false);
        compleatPanel?.SetActive(true);
        Congratlutionimage?.SetActive(false);
        var prefs = Prefs;
        Log.Info(prefs.UnlockedLevel.ToString(CultureInfo.InvariantCulture) + "level" + level.ToString(CultureInfo.InvariantCulture));
        prefs.UnlockAfter(level);
        UnlockPastGaps(prefs);
        State = LevelState.Completed;
    }

    // ---- pause ----

    public void OnclickPauseBtn()
    {
        ControlPanel?.SetActive(false);
        pausePanel?.SetActive(true);
        BeepSound?.Pause();
        Time.TimeScale = 0f;
        SetPlayerKinematic(true);
        if (State == LevelState.Playing)
        {
            State = LevelState.Paused;
        }
    }

    public void OnclickResume()
    {
        SetPlayerKinematic(false);
        pausePanel?.SetActive(false);
        ControlPanel?.SetActive(true);
        Time.TimeScale = 1f;
        if (State == LevelState.Paused)
        {
            State = LevelState.Playing;
        }
    }

    // The shared instance, unless it belongs to another runtime (tests run several at once).
    private AutoCam? ChaseCamera() =>
        AutoCam.Instance is { } cam && cam.Runtime == Runtime ? cam : Runtime.FindFirst<AutoCam>();

    private void SetPlayerKinematic(bool kinematic)
    {
        player ??= ChaseCamera()?.Target;
        var body = player?.GetComponent<PhysicsBody>();
        if (body is null)
        {
            Log.Warning($"Gamemanager: the player '{player?.Name ?? "(none)"}' has no physics body to {(kinematic ? "hold" : "release")}.");
            return;
        }

        body.IsKinematic = kinematic;
    }

    // ---- leaving the level ----

    public void OnclickNext()
    {
        var prefs = Prefs;
        prefs.AdvancePassedLevel();
        prefs.StoreNextLevel(level);
        prefs.LevelPlay = SkipGaps(prefs.LevelPlay, wrap: true);

        Leave(nameof(loadlevelPlay), 1f);
    }

    public void OnclickRestart() => Leave(nameof(loadlevelPlay), 3.5f);

    public void OnclickHome()
    {
        loadingPanel?.SetActive(true);
        Prefs.FromMenue = 1;
        Schedule(nameof(HomeInvoke), 3f);
        Schedule(nameof(showInters), 1.5f);
        State = LevelState.Leaving;
    }

    /// <summary>Asks for a rewarded ad of reward type 1; the skip itself waits for the reward.</summary>
    public void onclickSkipLevel() => Ads()?.ShowRewardBasedVideo(1);

    /// <summary>The skip's reward was paid out: unlock rule, the following level, reload.</summary>
    public void OnclickNextSkip()
    {
        var prefs = Prefs;
        prefs.SkipLevel(level);
        UnlockPastGaps(prefs);
        prefs.LevelPlay = SkipGaps(prefs.LevelPlay);
        Leave(nameof(SkipInvoke), 3f);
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

    private void Leave(string load, float delay)
    {
        loadingPanel?.SetActive(true);
        Schedule(load, delay);
        State = LevelState.Leaving;
    }

    public void loadlevelPlay() => Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneIndex);

    public void SkipInvoke() => Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneIndex);

    public void HomeInvoke() => Runtime.Scenes.Load(SceneNames.Menu);

    // ---- sound tracks and banners ----

    /// <summary>Plays track i of <see cref="Soundclips"/> on the manager's own audio source.</summary>
    public void GamePlaySoundChanger(int i)
    {
        var source = GetComponent<AudioSource>();
        if (source is null || (uint)i >= (uint)Soundclips.Count)
        {
            Log.Warning($"Gamemanager: sound track {i} cannot play ({(source is null ? "no audio source on the manager" : $"{Soundclips.Count} tracks")}).");
            return;
        }

        source.Clip = Soundclips[i];
        source.Play();
    }

    public void ShowBanerAds()
    {
    }
}
