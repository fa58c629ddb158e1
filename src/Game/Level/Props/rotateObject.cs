using System.Numerics;
using CarParking.Engine;

namespace CarParking.Game.Level.Props;

/// <summary>A decoration (a fan, a wheel) that spins about its own x axis at 600 degrees a second.</summary>
public sealed class rotateObject : Component
{
    public const float DegreesPerSecond = 600f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(DegreesPerSecond * Time.DeltaTime, 0f, 0f));
}
