using System.Numerics;
using CarParking.Engine.Input;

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
public sealed partial class ScriptRunner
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

    private void Fail(ScriptCommand? c, string message)
    {
        string line = c is null ? $"{SourceName}: {message}" : $"{SourceName}:{c.Line}: {c.Source}: {message}";
        failures.Add(line);
        Output(line);
    }
}
