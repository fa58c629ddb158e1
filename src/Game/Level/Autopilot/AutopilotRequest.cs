using CarParking.Engine;

namespace CarParking.Game.Level.Autopilot;

/// <summary>
/// Whether the gameplay scene puts the autopilot at the wheel: for the whole run (--autopilot, the
/// level check) or for the next level start only (the fail panel's "show me"). One per runtime, so it
/// outlives the scene reload that restarts the level.
/// </summary>
public sealed class AutopilotRequest
{
    /// <summary>Every level start of this run is driven by the autopilot.</summary>
    public bool Always { get; set; }

    /// <summary>The next level start is a demonstration: the autopilot drives and a badge says so.</summary>
    public bool DemoNext { get; set; }

    public static AutopilotRequest For(GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new AutopilotRequest());

    /// <summary>Whether this level start gets the autopilot, and whether as a demo; a demo request is used up.</summary>
    public (bool Drive, bool Demo) TakeForLevelStart()
    {
        bool demo = DemoNext;
        DemoNext = false;
        return (Always || demo, demo && !Always);
    }
}
