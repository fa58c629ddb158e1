using CarParking.Engine;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level.Props;

/// <summary>
/// Sinking lift: disabled in the scene and enabled by the car touching the lift's "liftDown"
/// switch. Descends along its own down axis until its height reaches 0.4, then keeps its first
/// child (the switch) hidden.
/// </summary>
public sealed class MoveLift : Component
{
    public const double BottomHeight = 0.4;

    public float movementSpeed = 1f;

    protected override void OnUpdate()
    {
        // Compared in double: a height of exactly (float)0.4 is still above 0.4.
        if ((double)Transform.Position.Y > BottomHeight)
        {
            Transform.Position -= Transform.Up * (movementSpeed * Time.DeltaTime);
        }
        else if (Object.Children.Count > 0)
        {
            Object.Children[0].SetActive(false);
        }
    }
}
