namespace CarParking.Engine;

/// <summary>Things a timed sequence can yield. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits the end of the current frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits this many seconds of scaled time (held while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Waits this many seconds of real time (runs on while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class EndOfFrameWait : Wait
    {
    }

    internal sealed class SecondsWait : Wait
    {
        public SecondsWait(float seconds, bool realTime)
        {
            SecondsToWait = seconds;
            RealTime = realTime;
        }

        public float SecondsToWait { get; }

        public bool RealTime { get; }
    }

    internal sealed class UntilWait : Wait
    {
        public UntilWait(Func<bool> condition)
        {
            Condition = condition;
        }

        public Func<bool> Condition { get; }
    }
}
