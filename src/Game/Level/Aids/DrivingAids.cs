using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle;
using CarParking.Game.Vehicle.Aids;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// Connects the driving aids to one level: guide lines on or off by the player's choice (on for
/// the first five levels until one is made), the recorder for the replay and the ghost, the
/// replay buttons on the fail panel and after a hit, the ghost of the best run, and the grade
/// on the completion panel with the level's best stars. It hears the car's hits and goal after
/// the level flow did, and leaves that flow as it is: the replay hides a panel and brings the
/// same panel back, the grade only fills the completion panel's lines.
/// </summary>
public sealed class DrivingAids : Component
{
    /// <summary>Seconds the replay button stays up after a hit that cost a chance.</summary>
    public const float HitReplayOffer = 5f;

    private static readonly Color StarOn = Color.FromBytes(255, 204, 51);
    private static readonly Color StarOff = Color.FromBytes(70, 80, 110);
    private static readonly Color LineKept = Color.FromBytes(120, 230, 150);
    private static readonly Color LineMissed = Color.FromBytes(255, 180, 70);

    public GuideLines? Guides;
    public ViewSwitch? View;
    public RunRecorder? Recorder;
    public ReplayPlayer? Replay;
    public GhostCar? Ghost;

    /// <summary>"OnclickReplay" on the fail panel.</summary>
    public SceneObject? FailReplayButton;

    /// <summary>"OnclickReplayHit" on the driving screen, shown for a while after a hit.</summary>
    public SceneObject? HitReplayButton;

    public Toggle? GuideLinesToggle;
    public Toggle? GhostToggle;
    public Toggle? CarUpToggle;

    /// <summary>The completion panel's grade: the four lines, the stars and the new-best tag.</summary>
    public SceneObject? GradeGroup;

    /// <summary>The completion panel's plain stars and line, shown when the grade is off.</summary>
    public List<SceneObject> PlainParts = new();

    public Text? CentredLine;
    public Text? StraightLine;
    public Text? TimeLine;
    public Text? TouchesLine;
    public List<Icon> Stars = new();
    public SceneObject? NewBest;

    private Gamemanager? manager;
    private CarPlay? heard;
    private SceneObject? hiddenPanels;
    private bool guidesWereOn;

    /// <summary>The grade of this level once the car parked.</summary>
    public ParkingGrade? Grade { get; private set; }

    public int LevelNumber => GameNumbering.LevelNumber(manager?.level ?? 0);

    protected override void OnStart()
    {
        manager = Gamemanager.Of(Runtime);
        heard = ChaseTarget.Play(Runtime);
        if (manager is null || heard is null)
        {
            Log.Warning("DrivingAids: no level manager or no car to help; the aids stay off.");
            SetGuides(false);
            return;
        }

        heard.PoleTouched += OnPoleTouched;
        heard.GoalEntered += OnGoalEntered;
        var prefs = AidPrefs.Of(Runtime);
        bool guides = prefs.GuideLinesFor(manager.level);
        SetGuides(guides);
        GuideLinesToggle?.SetIsOnWithoutNotify(guides);
        GhostToggle?.SetIsOnWithoutNotify(prefs.Ghost);
        CarUpToggle?.SetIsOnWithoutNotify(prefs.TopDownCarUp);
        if (prefs.Replay && FailReplayButton?.Parent is { } failCard)
        {
            AidPanels.ShowFailReplay(failCard);
        }

        HitReplayButton?.SetActive(false);
        GradeGroup?.SetActive(false);

        int car = GamePrefs.Of(Runtime).CarIndex;
        if (Recorder is not null)
        {
            Recorder.RecordReplay = prefs.Replay;
            Recorder.RecordGhost = prefs.Ghost;
            Recorder.Ghost.Level = LevelNumber;
            Recorder.Ghost.Car = car;
            Recorder.Enabled = prefs.Replay || prefs.Ghost;
        }

        Ghost?.Drive(prefs.Ghost ? GhostStore.Of(Runtime).Load(LevelNumber, car, Log) : null);
    }

    protected override void OnDestroy()
    {
        if (heard is not null)
        {
            heard.PoleTouched -= OnPoleTouched;
            heard.GoalEntered -= OnGoalEntered;
        }
    }

    private void OnPoleTouched(PoleHit hit)
    {
        var state = manager!.State;
        if (state != LevelState.Playing && state != LevelState.Failing)
        {
            return;
        }

        Recorder?.MarkHit(hit.Pole);
        if (state == LevelState.Failing)
        {
            SetGuides(false);
            HideHitReplay();
        }
        else if (Recorder is { RecordReplay: true })
        {
            HitReplayButton?.SetActive(true);
            CancelScheduled(nameof(HideHitReplay));
            Schedule(nameof(HideHitReplay), HitReplayOffer);
        }
    }

    private void OnGoalEntered(GoalEntry entry)
    {
        SetGuides(false);
        HideHitReplay();
        var car = entry.Car.GetComponent<car>();
        if (car is null)
        {
            return;
        }

        var grade = GradeOf(car, entry.Goal);
        Grade = grade;
        manager!.Stats.Grade = grade;

        // The autopilot showing the level is not the player's run: its grade shows, but it is
        // neither the level's best nor its ghost.
        bool players = !manager.IsDemo;
        ShowGrade(grade, keepBest: players);

        if (players && Recorder is { RecordGhost: true })
        {
            Recorder.FinishGhost();
            var run = Recorder.Ghost;
            run.Hits = manager.Stats.PoleHits;
            run.Seconds = Recorder.PlaySeconds;
            GhostStore.Of(Runtime).Offer(run, Log);
        }
    }

    /// <summary>How the car stands in the bay now, with this level's time and touches.</summary>
    public ParkingGrade GradeOf(car car, SceneObject goal)
    {
        var geometry = CarGeometry.Of(car);
        var centre = geometry is { } g ? car.Transform.TransformPoint(new Vector3(g.Centre.X, 0f, g.Centre.Y)) : car.Transform.Position;
        var bay = goal.GetComponent<ParkingBay>();
        var bayAt = goal.Transform.Position;
        return ParkingGrade.Of(
            new Vector2(centre.X, centre.Z),
            ParkingGrade.HeadingOf(car.Transform.Rotation),
            new Vector2(bayAt.X, bayAt.Z),
            ParkingGrade.HeadingOf(goal.Transform.Rotation),
            bay?.Width ?? 3f,
            Recorder?.PlaySeconds ?? 0f,
            bay?.ParSeconds ?? 60f,
            manager?.Stats.PoleHits ?? 0);
    }

    private void ShowGrade(ParkingGrade grade, bool keepBest)
    {
        bool on = AidPrefs.Of(Runtime).Grade;
        GradeGroup?.SetActive(on);
        foreach (var part in PlainParts)
        {
            part.SetActive(!on);
        }

        bool best = on && keepBest && AidPrefs.Of(Runtime).OfferStars(LevelNumber, grade.Stars);
        if (!on)
        {
            return;
        }

        SetText(CentredLine, grade.CentredLine, grade.CentredForStarMet);
        SetText(StraightLine, grade.StraightLine, grade.StraightForStarMet);
        SetText(TimeLine, grade.TimeLine, grade.InTime);
        SetText(TouchesLine, grade.TouchesLine, grade.NoTouches);
        for (int i = 0; i < Stars.Count; i++)
        {
            Stars[i].Color = i < grade.Stars ? StarOn : StarOff;
        }

        NewBest?.SetActive(best);
    }

    /// <summary>A line in green when it kept its star, amber when it cost one.</summary>
    private static void SetText(Text? text, string value, bool kept)
    {
        if (text is not null)
        {
            text.Value = value;
            text.Color = kept ? LineKept : LineMissed;
        }
    }

    /// <summary>Bound to the fail panel's replay button: the last seconds up to the final hit, then the fail panel again.</summary>
    public void OnclickReplay() => PlayFrom(manager?.failPanel);

    /// <summary>
    /// Bound to the replay button shown after a hit: pauses as the pause button does, plays the
    /// hit on the paused level, and returns to the pause panel, from which the level resumes.
    /// </summary>
    public void OnclickReplayHit()
    {
        if (manager is null || manager.State != LevelState.Playing)
        {
            return;
        }

        HideHitReplay();
        manager.OnclickPauseBtn();
        PlayFrom(manager.pausePanel);
    }

    /// <summary>
    /// Plays the last hit with the level's panels out of the way: their canvas is hidden (the
    /// panel that offered the replay with it) and comes back as it was when the replay ends.
    /// </summary>
    private void PlayFrom(SceneObject? panel)
    {
        if (Replay is null || Recorder?.LastHit is not { } hit || manager?.player is not { } car || Replay.Playing)
        {
            return;
        }

        if (!Replay.Play(Recorder.Ring, hit, car, ReplayEnded))
        {
            return;
        }

        hiddenPanels = panel?.Parent;
        hiddenPanels?.SetActive(false);
        guidesWereOn = Guides is { Enabled: true };
        SetGuides(false);
    }

    private void ReplayEnded()
    {
        // Leaving while the replay ran (a scene load) leaves nothing to bring back.
        if (manager is not null && manager.State != LevelState.Leaving)
        {
            hiddenPanels?.SetActive(true);
            SetGuides(guidesWereOn);
        }

        hiddenPanels = null;
    }

    public void HideHitReplay()
    {
        CancelScheduled(nameof(HideHitReplay));
        HitReplayButton?.SetActive(false);
    }

    /// <summary>The pause panel's guide-lines switch; the choice holds for every level after.</summary>
    public void OnGuideLinesChanged(bool on)
    {
        AidPrefs.Of(Runtime).SetGuideLines(on);
        SetGuides(on && manager is not null && (manager.State == LevelState.Playing || manager.State == LevelState.Paused));
    }

    /// <summary>The pause panel's ghost switch: off hides the ghost and keeps no run of this try.</summary>
    public void OnGhostChanged(bool on)
    {
        AidPrefs.Of(Runtime).Ghost = on;
        if (!on)
        {
            Ghost?.Drive(null);
            if (Recorder is not null)
            {
                Recorder.RecordGhost = false;
                Recorder.Ghost.Clear();
                Recorder.Enabled = Recorder.RecordReplay;
            }
        }
        else
        {
            Ghost?.Drive(GhostStore.Of(Runtime).Load(LevelNumber, GamePrefs.Of(Runtime).CarIndex, Log));
        }
    }

    /// <summary>The pause panel's car-up switch for the top-down view.</summary>
    public void OnCarUpChanged(bool on) => View?.SetCarUp(on);

    private void SetGuides(bool on)
    {
        if (Guides is not null)
        {
            Guides.Enabled = on;
        }
    }
}
