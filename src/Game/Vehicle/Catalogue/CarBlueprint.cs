using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>
/// One car of the catalogue: its looks and every value tuned for driving under the fixed motor
/// (15 per driven wheel) and brake torques of the driving model.
/// </summary>
public sealed record CarBlueprint
{
    public required string Name { get; init; }

    public required CarBodyStyle Style { get; init; }

    public required car.wheel_type WheelLayout { get; init; }

    /// <summary>The second rear pair is driven and braked.</summary>
    public bool SixWheel { get; init; }

    public required Color Paint { get; init; }

    // Dimensions in metres, in car space: z forward, y up, ground at 0.

    public required float WheelRadius { get; init; }

    public float WheelWidth { get; init; } = 0.24f;

    /// <summary>Distance of each wheel centre from the middle of the car.</summary>
    public required float HalfTrack { get; init; }

    public required float FrontAxle { get; init; }

    public required float RearAxle { get; init; }

    /// <summary>The second rear axle of a six-wheel car.</summary>
    public float? ExtraRearAxle { get; init; }

    public required float Mass { get; init; }

    public required Vector3 CenterOfMass { get; init; }

    /// <summary>Where the centre of mass moves while braking (the car's <c>breakOfMass</c>).</summary>
    public required Vector3 BrakingCenterOfMass { get; init; }

    public float SuspensionDistance { get; init; } = 0.2f;

    /// <summary>Spring rate per wheel, N/m.</summary>
    public required float Spring { get; init; }

    public required float Damper { get; init; }

    public float ForwardFriction { get; init; } = 1.1f;

    public float SidewaysFriction { get; init; } = 1.2f;

    public float WheelMass { get; init; } = 8f;

    /// <summary>Tyre rolling resistance (share of the load).</summary>
    public float RollingResistance { get; init; } = 0.015f;

    /// <summary>Engine braking off the throttle, per second: a coasting car from 10 km/h stops in about 6 m.</summary>
    public float EngineBraking { get; init; } = 0.4f;

    public float Pitch { get; init; } = 0.55f;

    public float PitchMin { get; init; } = 0.75f;

    public float PitchMax { get; init; } = 1.7f;

    /// <summary>Wheel-mount height: the wheel centre rests at its radius once the spring carries the car.</summary>
    public float MountHeight(int wheelCount) =>
        WheelRadius + SuspensionDistance - (Mass * 9.81f / wheelCount / MathF.Max(1f, Spring));
}
