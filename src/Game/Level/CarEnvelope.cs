using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Level;

/// <summary>
/// The room the largest car of the catalogue takes on the ground, from the cars' collision boxes:
/// every level must leave room for it (the six-wheel truck sets both the width and the length).
/// </summary>
public static class CarEnvelope
{
    private static readonly Lazy<(float HalfWidth, float Front, float Rear)> Largest = new(Measure);

    /// <summary>Half the widest car's width, metres.</summary>
    public static float HalfWidth => Largest.Value.HalfWidth;

    /// <summary>How far the longest nose reaches ahead of the car's middle.</summary>
    public static float Front => Largest.Value.Front;

    /// <summary>How far the longest tail reaches behind the car's middle.</summary>
    public static float Rear => Largest.Value.Rear;

    public static float Length => Front + Rear;

    private static (float, float, float) Measure()
    {
        float half = 0f, front = 0f, rear = 0f;
        foreach (var car in CarCatalogue.All)
        {
            foreach (var (centre, size) in CarModels.Build(car).Boxes)
            {
                half = MathF.Max(half, MathF.Abs(centre.X) + (size.X * 0.5f));
                front = MathF.Max(front, centre.Z + (size.Z * 0.5f));
                rear = MathF.Max(rear, -centre.Z + (size.Z * 0.5f));
            }
        }

        return (half, front, rear);
    }
}
