using System.Numerics;

namespace CarParking.Game.Level.Aids;

/// <summary>The car at one physics step: when, where, which way, and what the player pressed.</summary>
public struct PoseSample
{
    /// <summary>Scaled game time of the step, seconds.</summary>
    public float Time;

    public Vector3 Position;

    public Quaternion Rotation;

    /// <summary>Steering-wheel angle in degrees, positive to the right.</summary>
    public float Steer;

    /// <summary>Accelerator: +1 forward, -1 reverse, 0 released.</summary>
    public float Race;

    public bool Brake;

    /// <summary>True with the gear selector on R.</summary>
    public bool Reverse;

    /// <summary>Speed in km/h.</summary>
    public float Kmh;
}
