/*
 * Carries out script commands a frame at a time. Tick calls Step with the current command: false
 * lets the game run a frame before the same command is called again, and true moves on to the next
 * command within the same tick. The field phase, reset to 0 for each command, records how far it
 * has come, with until and counter holding its deadline or count. The pressed object outlives its
 * command, so a later up can release what down pressed.
 */
using System.Numerics;

namespace CarParking.Engine.Scripting;

/// <summary>One frame of a command: waits, presses, drags, keys and holds; expectations finish in one frame.</summary>
public sealed partial class ScriptRunner
{
    /// <summary>One frame's work on a command; true when it is complete and the next may start.</summary>
    private bool Step(GameRuntime rt, ScriptCommand c)
    {
        double now = rt.Time.UnscaledTime;
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                if (phase == 0)
                {
                    // The deadline is fixed on the first call only; setting it again each frame
                    // would keep moving it away.
                    until = now + c.Seconds;
                    phase = 1;
                }

                // The small tolerance absorbs rounding in the clock, which could otherwise cost an
                // extra frame. A wait of 0 finishes at once.
                return now >= until - 1e-6;

            case ScriptCommandKind.Frames:
                if (phase == 0)
                {
                    counter = c.Count;
                    phase = 1;
                }

                // Tests before it decrements: a count of 2 gives false, false, true, so exactly
                // two frames run, and 0 runs none.
                return counter-- <= 0;

            case ScriptCommandKind.Click:
                switch (phase)
                {
                    case 0:
                        if (!PressTarget(rt, c))
                        {
                            // The failure is already recorded, so the command counts as complete
                            // and the script goes on.
                            return true;
                        }

                        phase = 1;
                        return false;
                    case 1:
                        // The frame in between lets the control take the press; for a click,
                        // ReleasePressed checks that before letting go.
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

                // Judged a frame after the press. The object stays in pressed for a later up.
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

                        // A named target replaces whatever an earlier command left pressed;
                        // without a name that earlier object is released, or nothing if there is
                        // none.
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
                        // Press and release each get a frame of their own, so the game sees the
                        // key both down and up.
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

            case ScriptCommandKind.Screenshot:
                // A run without a screenshot handler logs the skip and does not fail.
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
                Check(rt, c);
                return true;
        }
    }

    /// <summary>
    /// Presses at the target's centre, moves in DragSteps equal parts, then releases, which takes
    /// 12 frames with 10 steps. It drives the script's own pointer and leaves pressed alone.
    /// </summary>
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
            // Worked out from the start point each time, so rounding does not build up and the
            // last step lands on the full offset. With Dx 50 and 10 steps, step 3 is 15 pixels
            // along. Without the cast, integer division would give 0 until the last step.
            pointerAt = dragFrom + (new Vector2(c.Dx, c.Dy) * ((float)counter / DragSteps));
            Pointer(rt, pointerAt, true);
            if (counter >= DragSteps)
            {
                phase = 2;
            }

            // The release waits for the next call, so the game sees the end position with the
            // pointer still down.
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

                // The time counts from the press, so the frame spent checking it is part of the
                // hold.
                until = now + c.Seconds;
                phase = 1;
                return false;
            case 1:
                // A control can only be judged after a frame has passed since its press; keys need
                // no such check.
                if (!isKey && pressed is not null && !TookThePress(rt, c))
                {
                    pressed = null;
                }

                phase = 2;
                // Tests the deadline in this same call, so a hold of 0 seconds releases on its
                // second call.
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
                // One more frame runs after the release, before the next command starts.
                return false;
            default:
                return true;
        }
    }
}
