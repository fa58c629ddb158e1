namespace CarParking.Engine;

// One frame: input, starts, physics steps, per-frame steps, scheduled calls, render, scene load.
public sealed partial class GameRuntime
{
    /// <summary>
    /// Physics steps one frame may take to catch up; past them the backlog is dropped, so a slow
    /// frame slows the game down rather than every later frame.
    /// </summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds.</summary>
    public void RunFrame(float realDeltaTime)
    {
        MakeCurrent();
        float real = float.IsFinite(realDeltaTime) ? Math.Clamp(realDeltaTime, 0f, TimeState.MaxFrameTime) : 0f;
        Time.FrameCount++;
        Log.Frame = Time.FrameCount;
        Time.UnscaledDeltaTime = real;
        Time.UnscaledTime += real;
        float scaled = SceneHeld ? 0f : real * Time.TimeScale;
        Time.DeltaTime = scaled;
        Time.Time += scaled;

        // 1. Input steps, then UI events (pointers and the control presses they asked for).
        RunLiveSteps(ComponentStep.Input);
        Events.ProcessInput();

        // 2. First-frame steps.
        RunStarts();

        // 3. Physics steps.
        if (!SceneHeld && Time.TimeScale > 0f)
        {
            physicsAccumulator += scaled;
            int steps = 0;
            float step = Time.FixedDeltaTime;
            double fixedStart = Time.Time - physicsAccumulator;
            while (physicsAccumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator -= step;
                steps++;
                Time.FixedTime = fixedStart + steps * (double)step;
                RunPhysicsStep(step);
            }

            if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > step)
            {
                physicsAccumulator = 0;
            }

            Time.PhysicsAlpha = (float)Math.Clamp(physicsAccumulator / step, 0, 1);
        }

        Time.DeltaTime = scaled;

        // 4. Per-frame steps.
        RunLiveSteps(ComponentStep.Update);

        // 5. Scheduled calls and sequences.
        if (!SceneHeld)
        {
            Scheduler.RunDue();
        }

        Sequences.RunFrameWaits();

        // 6. After-frame steps.
        RunLiveSteps(ComponentStep.LateUpdate);

        CompactLive();

        // 7. Render, then end-of-frame waits.
        Rendering?.Invoke(this);
        Sequences.RunEndOfFrameWaits();

        // 8. Scene load.
        Scenes.PerformPending();
        Prefs.Tick();
        Input.EndFrame();
    }

    private void RunStarts()
    {
        if (toStart.Count == 0)
        {
            return;
        }

        // Start steps may enable more components; those start in the same pass.
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.Live && !c.Started && RunsNow(c))
            {
                c.Started = true;
                RunStep(c, ComponentStep.Start);
            }
        }

        toStart.RemoveAll(static c => c.Started || !c.Live);
    }

    private void RunPhysicsStep(float step)
    {
        Time.InPhysicsStep = true;
        Time.DeltaTime = step;
        RunLiveSteps(ComponentStep.Physics);

        Physics.Step(step);
        Time.PhysicsStepCount++;
        Physics.DispatchNotifications();
        Time.InPhysicsStep = false;
    }

    // Components enabled during the pass wait for the next one.
    private void RunLiveSteps(ComponentStep step)
    {
        var list = stepLists[System.Numerics.BitOperations.Log2((uint)ComponentSteps.Bit(step))];
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (Steps(c))
            {
                RunStep(c, step);
            }
        }
    }

    // A component that throws is switched off and the frame goes on: one broken part must not
    // stop the game, nor fail again every frame.
    private void RunStep(Component c, ComponentStep step)
    {
        try
        {
            switch (step)
            {
                case ComponentStep.Start:
                    c.OnStart();
                    break;
                case ComponentStep.Input:
                    c.OnInput();
                    break;
                case ComponentStep.Update:
                    c.OnUpdate();
                    break;
                case ComponentStep.Physics:
                    c.OnPhysicsStep();
                    break;
                default:
                    c.OnLateUpdate();
                    break;
            }
        }
        catch (Exception e)
        {
            DisableFaulty(c, step, e);
        }
    }

    internal void DisableFaulty(Component c, ComponentStep step, Exception e)
    {
        Log.Error($"{c.GetType().Name} on '{c.Object.PathName}' threw in its {StepName(step)} step and is disabled: {e}");
        try
        {
            c.Enabled = false;
        }
        catch (Exception disableError)
        {
            Log.Error($"{c.GetType().Name} on '{c.Object.PathName}' also threw while being disabled: {disableError.Message}");
        }
    }

    private static string StepName(ComponentStep step) => step switch
    {
        ComponentStep.Create => "creation",
        ComponentStep.Start => "start",
        ComponentStep.Input => "input",
        ComponentStep.Update => "update",
        ComponentStep.Physics => "physics",
        _ => "late update",
    };
}
