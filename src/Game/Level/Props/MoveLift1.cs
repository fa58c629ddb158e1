using CarParking.Engine;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level.Props;

/// <summary>
/// Rising lift: disabled in the scene and enabled by the car touching the lift's "lift" switch.
/// Climbs along its own up axis until its height reaches 3.9, then keeps its first child (the
/// switch) hidden so the car can drive off.
/// </summary>
public sealed class MoveLift1 : Component
{
    public const double TopHeight = 3.9;

    public float movementSpeed = 1f;

    protected override void OnUpdate()
    {
        // Compared in double so the float nearest the threshold counts as its own side.
        if ((double)Transform.Position.Y < TopHeight)
        {
            Transform.Position += Transform.Up * (movementSpeed * Time.DeltaTime);
        }
        else if (Object.Children.Count > 0)
        {
            Object.Children[0].SetActive(false);
        }
    }
}
