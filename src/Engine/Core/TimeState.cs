namespace CarParking.Engine;

/// <summary>Clocks of one runtime. Scaled time stops at time scale 0; unscaled time never does.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;

    /// <summary>Cap on one frame's real time, so a stall does not fire a burst of physics steps.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame (capped).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>The fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled seconds at the start of the current physics step (during physics steps).</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run since start.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while physics-step handlers run; DeltaTime reads the fixed step then.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the frame is between the last physics state and the next (0..1), for interpolation.</summary>
    public float PhysicsAlpha { get; internal set; }

    /// <summary>Global time scale; negative or not-a-number values are taken as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) || value < 0 ? 0 : MathF.Min(value, 100f);
    }
}
