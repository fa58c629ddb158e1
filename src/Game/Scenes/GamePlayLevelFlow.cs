using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Level;
using CarParking.Game.Level.Format;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;
using CarParking.Game.Progress;
using CarParking.Game.Sound;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Scenes;

/// <summary>
/// The level part of the gameplay scene: the level objects read from content/levels, the level
/// flow manager with its music and sounds, and the panels. The scene calls it after the camera
/// rig and the driving controls exist, so the manager's start finds the chosen car.
/// </summary>
public static class GamePlayLevelFlow
{
    /// <summary>The levels of a folder, read once per run (a broken file is reported the first time).</summary>
    public static LevelSet Levels(GameRuntime rt, string? folder = null)
    {
        var sets = LoadedLevelSets.Of(rt);
        return sets.Get(folder ?? sets.Folder, rt);
    }

    /// <summary>Plays the levels of another folder in this run.</summary>
    public static void UseFolder(GameRuntime rt, string folder) => LoadedLevelSets.Of(rt).Folder = folder;

    public static Gamemanager Build(GameRuntime rt, IReadOnlyList<SceneObject> cars, SceneObject? controlPanel, Material? bodyMaterial, IReadOnlyList<Color> bodyColours, string? levelFolder = null) =>
        Build(rt, cars, controlPanel, bodyMaterial, bodyColours, out _, levelFolder);

    /// <summary>Builds the level part and says which level the manager will open.</summary>
    public static Gamemanager Build(GameRuntime rt, IReadOnlyList<SceneObject> cars, SceneObject? controlPanel, Material? bodyMaterial, IReadOnlyList<Color> bodyColours, out LevelData opened, string? levelFolder = null)
    {
        var set = Levels(rt, levelFolder);
        var slots = new List<LevelData?>();
        for (int n = 1; n <= set.SlotCount; n++)
        {
            slots.Add(set.Level(n));
        }

        if (set.Levels.Count == 0)
        {
            rt.Log.Error("Levels: no level could be loaded; playing the built-in practice corridor.");
            slots = [FallbackLevel()];
        }

        var managerObject = rt.CreateObject("Gamemanager");
        var gm = managerObject.AddComponent<Gamemanager>();
        foreach (var car in cars)
        {
            var play = car.GetComponent<CarPlay>();
            if (play is not null)
            {
                LevelContacts.Connect(play, gm);
            }
        }

        // The music plays on the manager's own source, so a track chosen on the pause panel
        // replaces it rather than playing over it, at the stored music volume.
        var music = managerObject.AddComponent<AudioSource>();
        music.Clip = GameSounds.MusicLoop();
        music.Loop = true;
        music.Volume = 0.5f;
        music.Channel = AudioChannel.Music;
        music.PlayOnEnable = true;

        var levelsRoot = rt.CreateObject("Levels");
        var kit = new LevelKit();
        // A gap keeps its place, so later levels keep their numbers.
        for (int i = 0; i < slots.Count; i++)
        {
            gm.Levels.Add(slots[i] is { } level ? LevelBuilder.Build(rt, level, i + 1, kit, levelsRoot) : null);
        }

        int open = Gamemanager.LevelToOpen(GamePrefs.Of(rt).LevelPlay, gm.Levels);
        opened = slots[open]!;
        gm.collisionCount = opened.CollisionCount;

        gm.AudioSourc = music;
        gm.hitSound = GameSounds.HitThud();
        var beep = rt.CreateObject("BeepSound").AddComponent<AudioSource>();
        beep.Clip = GameSounds.ReverseBeep();
        beep.Loop = true;
        gm.BeepSound = beep;
        gm.Soundclips.AddRange(GamePlayTracks.All());
        gm.bodyMatrial = bodyMaterial;
        gm.bodyColor.AddRange(bodyColours);
        gm.ControlPanel = controlPanel;

        var panels = GamePlayPanels.Build(rt, gm, gm.Soundclips.Count, controlPanel);
        var sensor = beep.Object.AddComponent<ParkingSensor>();
        sensor.BeepSound = beep;
        sensor.Level = opened;
        sensor.Bars = GamePlayPanels.BuildSensorBars(panels);
        gm.LevelNum!.Value = GameNumbering.LevelNumber(open).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pause = GamePlayPanels.WirePauseButton(panels, controlPanel, gm);
        AddBannerWidgets(gm);
        KeepClearOfBanner(panels, pause.Object);
        return gm;
    }

    // The small banner sits at the top edge while driving and above the panels' cards; the
    // loading cover carries the adaptive one.
    private static void AddBannerWidgets(Gamemanager gm)
    {
        foreach (var panel in new[] { gm.ControlPanel, gm.pausePanel, gm.failPanel, gm.compleatPanel })
        {
            if (panel is not null)
            {
                BannerWidget.AddTo<ShowSmallBanner>(panel);
            }
        }

        if (gm.loadingPanel is not null)
        {
            BannerWidget.AddTo<ShowAdaptiveBanner>(gm.loadingPanel);
        }
    }

    // In a narrow window the top banner would reach the badges and the pause button; each column
    // then drops below it on its own.
    private static void KeepClearOfBanner(SceneObject panels, SceneObject pause)
    {
        var size = new Vector2(AdSize.Banner.Width, AdSize.Banner.Height) * SimulatedBannerView.UnitsPerPoint;
        var badges = new[] { panels.FindDescendant("LevelBadge"), panels.FindDescendant("ChancesBadge") }
            .Select(o => o?.GetComponent<RectTransform>())
            .OfType<RectTransform>()
            .ToArray();
        var left = panels.AddComponent<BannerClearance>();
        left.BannerSize = size;
        left.Targets = badges;
        if (pause.GetComponent<RectTransform>() is { } rect)
        {
            var right = pause.AddComponent<BannerClearance>();
            right.BannerSize = size;
            right.Targets = [rect];
        }
    }

    /// <summary>A plain corridor to drive when no level file could be read.</summary>
    public static LevelData FallbackLevel() => new()
    {
        Name = "Practice corridor",
        FileName = "(built in)",
        CollisionCount = 3,
        Spawn = new LevelSpawn { At = [0f, -12f] },
        PoleLines =
        {
            new LevelPoleLine { From = [-2.4f, -15f], To = [-2.4f, 15f], Spacing = 2f },
            new LevelPoleLine { From = [2.4f, -15f], To = [2.4f, 15f], Spacing = 2f },
            new LevelPoleLine { From = [-2.4f, 15f], To = [2.4f, 15f], Spacing = 1.6f },
        },
        Goal = new LevelGoal { At = [0f, 12f], Size = [3f, 5.5f] },
        Route =
        {
            new RouteWaypoint { At = [0f, -12f] },
            new RouteWaypoint { At = [0f, 12f] },
        },
    };
}
