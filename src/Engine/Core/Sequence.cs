using System.Collections;

namespace CarParking.Engine;

/// <summary>A running timed sequence (an iterator stepped by the runtime), owned by a component.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>True once the iterator has finished or the sequence was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Until { get; set; }

    internal Sequence? WaitingFor { get; set; }

    internal long ReadyFrame { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        Condition,
        OtherSequence,
    }
}
