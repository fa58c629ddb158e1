using System.Globalization;
using System.Numerics;
using CarParking.Engine.Input;
using CarParking.Engine.UI;

namespace CarParking.Engine.Scripting;

/// <summary>
/// Runs a scenario script against a running game, one step per frame. The host calls
/// <see cref="Tick"/> once per frame after the devices were polled and before the frame runs,
/// until <see cref="Finished"/>; then <see cref="ExitCode"/> is 0 when every expectation held.
/// Click, down, up and hold press the named UI object as a control
/// (<see cref="UI.EventSystem.PressControl"/>), as a pointer at its centre would, and fail when
/// something covers it; drags move a pointer of their own (<see cref="PointerId"/>), so a real
/// mouse does not disturb them; drag offsets are pixels with y up.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The pointer scripts press with, apart from the mouse (0) and touches.</summary>
    public const int PointerId = InputState.MaxPointers - 1;

    /// <summary>Frames a drag takes from its start to its end.</summary>
    public const int DragSteps = 10;

    private readonly List<ScriptCommand> commands;
    private readonly List<string> errors = new();
    private readonly List<string> failures = new();
    private int pc;
    private int phase;
    private double until;
    private int counter;
    private Vector2 pointerAt;
    private Vector2 dragFrom;
    private SceneObject? pressed;

    private ScriptRunner(string sourceName, string text)
    {
        SourceName = sourceName;
        commands = ScriptParser.Parse(text, sourceName, errors);
    }

    public string SourceName { get; }

    public IReadOnlyList<ScriptCommand> Commands => commands;

    /// <summary>Parse errors, each with its line; a script with any does not run.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Failed expectations and commands, each with its line, what was expected and what was found.</summary>
    public IReadOnlyList<string> Failures => failures;

    public bool Finished { get; private set; }

    public int ExitCode => errors.Count > 0 || failures.Count > 0 ? 1 : 0;

    /// <summary>Saves the last rendered frame to a file; unset in headless runs, where screenshots are skipped.</summary>
    public Func<string, bool>? Screenshot { get; set; }

    /// <summary>Where failures and the summary are printed (standard error unless set).</summary>
    public Action<string> Output { get; set; } = static line => Console.Error.WriteLine(line);

    public static ScriptRunner Parse(string text, string sourceName = "script") => new(sourceName, text);

    /// <summary>Reads a script file; a missing or unreadable file gives a runner with that error.</summary>
    public static ScriptRunner Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var r = new ScriptRunner(path, string.Empty);
            r.errors.Add($"{path}: cannot read the script: {ex.Message}");
            return r;
        }

        return new ScriptRunner(path, text);
    }

    /// <summary>Runs the whole script on a headless host; returns the exit code.</summary>
    public int Run(Hosting.HeadlessHost host, int maxFrames = 1_000_000)
    {
        for (int i = 0; i < maxFrames && !Finished; i++)
        {
            Tick(host.Runtime);
            if (!Finished)
            {
                host.StepFrame();
            }
        }

        if (!Finished)
        {
            Fail(commands.Count > pc ? commands[pc] : null, $"the script did not finish within {maxFrames} frames");
            Finish(host.Runtime);
        }

        return ExitCode;
    }

    /// <summary>Advances the script: runs commands until one has to wait for a frame.</summary>
    public void Tick(GameRuntime rt)
    {
        if (Finished)
        {
            return;
        }

        if (errors.Count > 0)
        {
            foreach (var e in errors)
            {
                Output(e);
                rt.Log.Error("Script: " + e);
            }

            Finish(rt);
            return;
        }

        while (pc < commands.Count)
        {
            if (!Step(rt, commands[pc]))
            {
                return;
            }

            pc++;
            phase = 0;
        }

        Finish(rt);
    }

    private void Finish(GameRuntime rt)
    {
        Finished = true;
        string summary = errors.Count > 0
            ? $"{SourceName}: not run, {errors.Count} parse error(s)"
            : $"{SourceName}: {commands.Count} commands, {failures.Count} failed";
        rt.Log.Info("Script: " + summary);
        if (ExitCode != 0)
        {
            Output(summary);
        }
    }

    /// <summary>One frame's work on a command; true when it is complete and the next may start.</summary>
    private bool Step(GameRuntime rt, ScriptCommand c)
    {
        double now = rt.Time.UnscaledTime;
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                if (phase == 0)
                {
                    until = now + c.Seconds;
                    phase = 1;
                }

                return now >= until - 1e-6;

            case ScriptCommandKind.Frames:
                if (phase == 0)
                {
                    counter = c.Count;
                    phase = 1;
                }

                return counter-- <= 0;

            case ScriptCommandKind.Click:
                switch (phase)
                {
                    case 0:
                        if (!PressTarget(rt, c))
                        {
                            return true;
                        }

                        phase = 1;
                        return false;
                    case 1:
                        ReleasePressed(rt, c);
                        phase = 2;
                        return false;
                    default:
                        return true;
                }

            case ScriptCommandKind.Down:
                if (phase == 0)
                {
                    if (!PressTarget(rt, c))
                    {
                        return true;
                    }

                    phase = 1;
                    return false;
                }

                return TookThePress(rt, c);

            case ScriptCommandKind.Up:
                if (phase == 0)
                {
                    if (c.Target.Length > 0)
                    {
                        if (Find(rt, c) is not { } o)
                        {
                            return true;
                        }

                        pressed = o;
                    }

                    ReleasePressed(rt, c);
                    phase = 1;
                    return false;
                }

                return true;

            case ScriptCommandKind.Drag:
                return StepDrag(rt, c);

            case ScriptCommandKind.Key:
                switch (phase)
                {
                    case 0:
                        rt.Input.SetKey(c.Key, true);
                        phase = 1;
                        return false;
                    case 1:
                        rt.Input.SetKey(c.Key, false);
                        phase = 2;
                        return false;
                    default:
                        return true;
                }

            case ScriptCommandKind.HoldKey:
            case ScriptCommandKind.Hold:
                return StepHold(rt, c, now);

            case ScriptCommandKind.ExpectScene:
                {
                    var s = rt.Scenes;
                    bool ok = s.ActiveSceneName == c.Target || s.ActiveSceneIndex.ToString(CultureInfo.InvariantCulture) == c.Target;
                    Expect(c, ok, $"scene '{c.Target}'", $"'{s.ActiveSceneName}' ({s.ActiveSceneIndex})");
                    return true;
                }

            case ScriptCommandKind.ExpectActive:
                Expect(c, rt.FindPath(c.Target) is not null, $"'{c.Target}' active", ScriptTargets.Describe(rt, c.Target));
                return true;

            case ScriptCommandKind.ExpectInactive:
                {
                    bool exists = ScriptTargets.FindAny(rt, c.Target) is not null;
                    Expect(c, exists && rt.FindPath(c.Target) is null, $"'{c.Target}' inactive", ScriptTargets.Describe(rt, c.Target));
                    return true;
                }

            case ScriptCommandKind.ExpectText:
                {
                    var o = rt.FindPath(c.Target);
                    var text = o?.GetComponentInChildren<Text>();
                    string found = o is null ? ScriptTargets.Describe(rt, c.Target) : text is null ? "no text label" : Quote(text.Value);
                    Expect(c, text is not null && text.Value.Contains(c.Text, StringComparison.Ordinal), $"text containing {Quote(c.Text)}", found);
                    return true;
                }

            case ScriptCommandKind.ExpectPref:
                {
                    bool ok = ScriptTargets.PrefMatches(rt.Prefs, c.Target, c.Text, out string found);
                    Expect(c, ok, $"{c.Target} = {c.Text}", found);
                    return true;
                }

            case ScriptCommandKind.ExpectLog:
                Expect(c, rt.Log.Contains(c.Text), $"a log line containing {Quote(c.Text)}", "none");
                return true;

            case ScriptCommandKind.Screenshot:
                if (Screenshot is null)
                {
                    rt.Log.Info($"Script: screenshot {c.Target} skipped (no window in this run).");
                }
                else if (!Screenshot(c.Target))
                {
                    Fail(c, $"could not save the screenshot {c.Target}");
                }

                return true;

            default:
                return true;
        }
    }

    private bool StepDrag(GameRuntime rt, ScriptCommand c)
    {
        if (phase == 0)
        {
            if (!Aim(rt, c, out dragFrom))
            {
                return true;
            }

            pointerAt = dragFrom;
            Pointer(rt, pointerAt, true);
            counter = 0;
            phase = 1;
            return false;
        }

        if (phase == 1)
        {
            counter++;
            pointerAt = dragFrom + (new Vector2(c.Dx, c.Dy) * ((float)counter / DragSteps));
            Pointer(rt, pointerAt, true);
            if (counter >= DragSteps)
            {
                phase = 2;
            }

            return false;
        }

        if (phase == 2)
        {
            Pointer(rt, pointerAt, false);
            phase = 3;
            return false;
        }

        return true;
    }

    private bool StepHold(GameRuntime rt, ScriptCommand c, double now)
    {
        bool isKey = c.Kind == ScriptCommandKind.HoldKey;
        switch (phase)
        {
            case 0:
                if (isKey)
                {
                    rt.Input.SetKey(c.Key, true);
                }
                else if (!PressTarget(rt, c))
                {
                    return true;
                }

                until = now + c.Seconds;
                phase = 1;
                return false;
            case 1:
                if (!isKey && pressed is not null && !TookThePress(rt, c))
                {
                    pressed = null;
                }

                phase = 2;
                goto case 2;
            case 2:
                if (now < until - 1e-6)
                {
                    return false;
                }

                if (isKey)
                {
                    rt.Input.SetKey(c.Key, false);
                }
                else
                {
                    ReleasePressed(rt, c);
                }

                phase = 3;
                return false;
            default:
                return true;
        }
    }

    /// <summary>Presses the named control; false (and a failure) when there is no such active UI object.</summary>
    private bool PressTarget(GameRuntime rt, ScriptCommand c)
    {
        if (Find(rt, c) is not { } o)
        {
            return false;
        }

        pressed = o;
        rt.Events.PressControl(o);
        return true;
    }

    /// <summary>After the frame of a press: a failure when the control did not take it.</summary>
    private bool TookThePress(GameRuntime rt, ScriptCommand c)
    {
        if (pressed is null || rt.Events.IsControlHeld(pressed))
        {
            return true;
        }

        var rect = pressed.GetComponent<RectTransform>();
        var top = rect is null || !pressed.ActiveInHierarchy ? null : rt.Events.Raycast(rect.Rect.Center);
        string found = !pressed.ActiveInHierarchy ? "it hidden" : top is null ? "nothing that takes pointers at its centre" : $"it covered by '{top.Object.PathName}'";
        Fail(c, $"expected '{c.Target}' to take the press, found {found}");
        return true;
    }

    private void ReleasePressed(GameRuntime rt, ScriptCommand c)
    {
        if (pressed is null)
        {
            return;
        }

        if (c.Kind == ScriptCommandKind.Click)
        {
            TookThePress(rt, c);
        }

        rt.Events.ReleaseControl(pressed);
        pressed = null;
    }

    /// <summary>The named active UI object; a failure when there is none.</summary>
    private SceneObject? Find(GameRuntime rt, ScriptCommand c)
    {
        var o = rt.FindPath(c.Target);
        if (o is null)
        {
            Fail(c, $"expected an active object '{c.Target}', found {ScriptTargets.Describe(rt, c.Target)}");
            return null;
        }

        if (o.GetComponent<RectTransform>() is null)
        {
            Fail(c, $"expected a UI object '{c.Target}', found an object without a UI rectangle");
            return null;
        }

        return o;
    }

    /// <summary>The centre of the named active UI object in UI space; a failure when there is none.</summary>
    private bool Aim(GameRuntime rt, ScriptCommand c, out Vector2 at)
    {
        at = default;
        if (Find(rt, c) is not { } o)
        {
            return false;
        }

        at = o.GetComponent<RectTransform>()!.Rect.Center;
        return true;
    }

    private static void Pointer(GameRuntime rt, Vector2 ui, bool down) => rt.Input.SetPointer(PointerId, rt.Events.ToDevice(ui), down);

    private void Expect(ScriptCommand c, bool ok, string expected, string found)
    {
        if (!ok)
        {
            Fail(c, $"expected {expected}, found {found}");
        }
    }

    private void Fail(ScriptCommand? c, string message)
    {
        string line = c is null ? $"{SourceName}: {message}" : $"{SourceName}:{c.Line}: {c.Source}: {message}";
        failures.Add(line);
        Output(line);
    }

    private static string Quote(string s) => "\"" + s.Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}
