using System.Text.RegularExpressions;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Input;
using CarParking.Engine.UI;

namespace CarParking.Game.Tests.Monkey;

/// <summary>
/// One monkey session in one scene: the game as the executable wires it, headless, with the
/// monkey's hands on it. When the monkey quits the game, the game is started again in the same
/// data folder (a new life) and the session goes on. Errors logged in any life are kept.
/// </summary>
public sealed partial class MonkeyRun : IDisposable
{
    private readonly string scene;
    private readonly float frameTime;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-monkey-" + Guid.NewGuid().ToString("N"));
    private readonly List<SceneObject> active = new();
    private GameApp app = null!;
    private HeadlessHost host = null!;
    private readonly Action<GameRuntime>? registerMore;
    private bool disposed;

    public MonkeyRun(string scene, int seed, float frameTime, Action<GameRuntime>? registerMore = null)
    {
        this.scene = scene;
        this.registerMore = registerMore;
        this.frameTime = frameTime;
        Seed = seed;
        Player = new RandomPlayer(seed);
        StartLife();
    }

    public int Seed { get; }

    public RandomPlayer Player { get; }

    public GameRuntime Runtime => app.Runtime;

    public int Lives { get; private set; }

    public double GameSeconds { get; private set; }

    /// <summary>Error lines of every life so far, with the frame each came in.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Warning lines of every life, by their text with the numbers taken out, and how often each came.</summary>
    public Dictionary<string, int> Warnings { get; } = new(StringComparer.Ordinal);

    /// <summary>Scenes the session went through.</summary>
    public HashSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);

    private void StartLife()
    {
        Lives++;
        var options = new GameOptions { DataDir = dataDir, Headless = true, Scene = scene, Seed = Seed, FrameTime = frameTime };
        app = new GameApp(options);
        // A tapped link (rate us, privacy) is recorded, not opened in a browser.
        app.App.Opener = static _ => { };
        registerMore?.Invoke(app.Runtime);
        app.StartFirstScene();
        host = new HeadlessHost(app.Runtime, frameTime);
    }

    private void EndLife()
    {
        CollectErrors();
        app.Finish();
        app.Dispose();
    }

    private void CollectErrors()
    {
        foreach (var e in app.Runtime.Log.Entries)
        {
            if (e.Level == LogLevel.Error)
            {
                Errors.Add($"life {Lives}, frame {e.Frame}: {e.Message}");
            }
            else if (e.Level == LogLevel.Warning)
            {
                string text = Digits().Replace(e.Message, "#");
                Warnings[text] = Warnings.GetValueOrDefault(text) + 1;
            }
        }

        if (app.Runtime.Log.ErrorCount > 0 && Errors.Count == 0)
        {
            Errors.Add($"life {Lives}: {app.Runtime.Log.ErrorCount} errors (lines no longer kept)");
        }
    }

    /// <summary>One frame, with or without the monkey's hands on the game; a quit starts a new life.</summary>
    public void Frame(bool monkey = true)
    {
        if (monkey)
        {
            Player.Step(app.Runtime);
        }

        host.StepFrame();
        GameSeconds += frameTime;
        ScenesSeen.Add(app.Runtime.Scenes.ActiveSceneName);
        if (app.App.QuitRequested)
        {
            EndLife();
            StartLife();
        }
    }

    public void Play(double seconds)
    {
        for (double end = GameSeconds + seconds; GameSeconds < end;)
        {
            Frame();
        }
    }

    private void Wait(double seconds)
    {
        for (double end = GameSeconds + seconds; GameSeconds < end;)
        {
            Frame(monkey: false);
        }
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    // Buttons a player tries first to get out of a panel.
    [GeneratedRegex("close|back|^no$|cancel|resume|home|^ok$|continue|later|skip", RegexOptions.IgnoreCase)]
    private static partial Regex WayOutName();

    /// <summary>
    /// Looks for a way out of the state the monkey left: hands off, then Escape, then the visible
    /// close and back buttons, then every other control that can be pressed, each followed by a
    /// wait. The state has a way out once the set of controls a pointer can reach changes or a
    /// scene loads. Null when it has one; otherwise what the screen held.
    /// </summary>
    public string? FindWayOut()
    {
        Player.LetGo(app.Runtime);
        Wait(1);
        var before = Reachable();
        int loads = app.Runtime.Scenes.LoadCount;
        int life = Lives;
        bool Moved() => Lives != life || app.Runtime.Scenes.LoadCount != loads || !Reachable().SetEquals(before);

        // Escape (back, pause), tapped as a player would.
        app.Runtime.Input.SetKey(Key.Escape, true);
        Frame(monkey: false);
        app.Runtime.Input.SetKey(Key.Escape, false);
        Wait(1.5);
        if (Moved())
        {
            return null;
        }

        var tries = before.OrderBy(p => WayOutName().IsMatch(p[(p.LastIndexOf('/') + 1)..]) ? 0 : 1).ThenBy(p => p, StringComparer.Ordinal).ToList();
        foreach (var path in tries)
        {
            var control = app.Runtime.FindPath(path);
            if (control is null || !app.Runtime.Events.IsControlReachable(control))
            {
                continue;
            }

            app.Runtime.Events.ClickControl(control);
            Wait(1.5);
            if (Moved())
            {
                return null;
            }
        }

        // Nothing pressed changed anything; a timed step (an ad's close delay) may still.
        Wait(20);
        if (Moved())
        {
            return null;
        }

        string canvases = string.Join(", ", app.Runtime.Events.Canvases.Where(c => c.IsActiveAndEnabled).Select(c => c.Object.PathName));
        return $"scene {app.Runtime.Scenes.ActiveSceneName}, controls a pointer reaches: [{string.Join(", ", before)}]; active canvases: [{canvases}]";
    }

    /// <summary>Paths of the active UI objects that take pointers and that a press at their centre reaches.</summary>
    public HashSet<string> Reachable()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        app.Runtime.CollectActive(active);
        foreach (var o in active)
        {
            if (o.GetComponent<RectTransform>() is not null && RandomPlayer.TakesPointers(o) && app.Runtime.Events.IsControlReachable(o))
            {
                set.Add(o.PathName);
            }
        }

        return set;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        EndLife();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }
}
