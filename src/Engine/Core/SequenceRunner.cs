/*
 * Drives iterators from one wait to the next. Start runs a new sequence at once up to its first
 * wait; after that RunFrameWaits and RunEndOfFrameWaits resume those whose wait is over. All of
 * them go through Advance, which steps the innermost iterator on the sequence's stack and records
 * what to wait for next. Both passes share one snapshot list, so neither may be called from within
 * a sequence step.
 */
using System.Collections;

namespace CarParking.Engine;

/// <summary>Steps the timed sequences of one runtime at their points of the frame.</summary>
public sealed class SequenceRunner
{
    private readonly GameRuntime runtime;
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> snapshot = new();

    internal SequenceRunner(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    public int RunningCount => running.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (!owner.Object.ActiveInHierarchy)
        {
            // The caller still gets a Sequence, already done, so another sequence that waits on it
            // is not stuck.
            runtime.Log.Warning($"Sequence not started on '{owner.Object.Name}': the object is inactive.");
            s.IsDone = true;
            return s;
        }

        // Added before the first step, so that a routine which ends during that step is removed
        // again by Stop.
        running.Add(s);
        Advance(s);
        return s;
    }

    internal void Stop(Sequence s)
    {
        // Marking it done matters as well as removing it: a pass under way still holds it in the
        // snapshot, and sequences waiting for it watch this flag.
        s.IsDone = true;
        running.Remove(s);
    }

    internal void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner.Object == obj)
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes sequences waiting for time, a frame, a condition or another sequence.</summary>
    internal void RunFrameWaits()
    {
        // Iterates over a copy because steps can start or stop sequences. One started during the
        // pass has already had its first step and is not looked at again until a later pass.
        snapshot.Clear();
        snapshot.AddRange(running);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var s = snapshot[i];
            if (s.IsDone || s.Waiting == Sequence.WaitKind.EndOfFrame || Held(s))
            {
                continue;
            }

            // The 1e-9 allows for rounding in the summed clocks. A sequence waiting for another
            // resumes in this same pass if the other finished earlier in it, otherwise in a later
            // one.
            bool ready = s.Waiting switch
            {
                Sequence.WaitKind.NextFrame => runtime.Time.FrameCount >= s.ReadyFrame,
                Sequence.WaitKind.ScaledTime => runtime.Time.Time >= s.ResumeAt - 1e-9,
                Sequence.WaitKind.RealTime => runtime.Time.UnscaledTime >= s.ResumeAt - 1e-9,
                Sequence.WaitKind.Condition => s.Until!(),
                Sequence.WaitKind.OtherSequence => s.WaitingFor!.IsDone,
                _ => false,
            };
            if (ready)
            {
                Advance(s);
            }
        }

        snapshot.Clear();
    }

    internal void RunEndOfFrameWaits()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var s = snapshot[i];
            if (!s.IsDone && s.Waiting == Sequence.WaitKind.EndOfFrame && !Held(s))
            {
                Advance(s);
            }
        }

        snapshot.Clear();
    }

    // While an overlay holds the scene, only the overlay's own sequences go on.
    private bool Held(Sequence s) => runtime.SceneHeld && !GameRuntime.RunsWhileHeld(s.Owner.Object);

    /// <summary>
    /// Loops until the sequence reaches a wait or runs out of iterators, so entering or leaving a
    /// nested iterator costs no frame.
    /// </summary>
    private void Advance(Sequence s)
    {
        while (true)
        {
            if (s.Stack.Count == 0)
            {
                Stop(s);
                return;
            }

            var top = s.Stack.Peek();
            if (!top.MoveNext())
            {
                // The nested iterator is finished; the one that yielded it carries on in the next
                // turn of the loop, or the sequence ends if the stack is empty.
                s.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    s.Waiting = Sequence.WaitKind.NextFrame;
                    // A wait begun in frame 10 is ready from frame 11, even if RunFrameWaits comes
                    // later in frame 10.
                    s.ReadyFrame = runtime.Time.FrameCount + 1;
                    return;
                case Wait.SecondsWait w:
                    s.Waiting = w.RealTime ? Sequence.WaitKind.RealTime : Sequence.WaitKind.ScaledTime;
                    // Counts from the current clock, not from the previous ResumeAt, so a late
                    // resume pushes later waits back: a 1 second wait due at 5.0 but resumed at
                    // 5.02 is followed by one ending at 6.02.
                    s.ResumeAt = (w.RealTime ? runtime.Time.UnscaledTime : runtime.Time.Time) + w.SecondsToWait;
                    return;
                case Wait.EndOfFrameWait:
                    s.Waiting = Sequence.WaitKind.EndOfFrame;
                    return;
                case Wait.UntilWait u:
                    s.Waiting = Sequence.WaitKind.Condition;
                    s.Until = u.Condition;
                    return;
                case Sequence other:
                    s.Waiting = Sequence.WaitKind.OtherSequence;
                    s.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                // Other yielded values, such as a number, wait one frame just like null.
                default:
                    s.Waiting = Sequence.WaitKind.NextFrame;
                    s.ReadyFrame = runtime.Time.FrameCount + 1;
                    return;
            }
        }
    }
}
