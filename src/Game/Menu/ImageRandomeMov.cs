using System.Numerics;
using CarParking.Engine;

namespace CarParking.Game.Menu;

/// <summary>Lets an image hop at random around its home position, each hop taking 1/<see cref="speed"/> seconds.</summary>
public sealed class ImageRandomeMov : Component
{
    public float radius = 40f;
    public float speed = 5f;
    public Vector2 basestartpoint;
    public Vector2 destination;
    public Vector2 start;
    public float progress;

    /// <summary>Seeds the hops (tests); otherwise they differ each run.</summary>
    public Random random = Random.Shared;

    protected override void OnStart()
    {
        var p = Transform.LocalPosition;
        start = basestartpoint = new Vector2(p.X, p.Y);
        progress = 0f;
        PickNewRandomDestination();
    }

    protected override void OnUpdate()
    {
        float p = progress + (speed * Time.DeltaTime);
        progress = MathF.Min(p, 1f);
        var at = start + ((destination - start) * progress);
        Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        if (p >= 1f)
        {
            start = destination;
            PickNewRandomDestination();
            progress = 0f;
        }
    }

    public void PickNewRandomDestination() => destination = basestartpoint + (InsideUnitCircle() * radius);

    private Vector2 InsideUnitCircle()
    {
        // Uniform over the disc: the root of the distance keeps the centre from crowding.
        double angle = random.NextDouble() * Math.PI * 2.0;
        float r = MathF.Sqrt((float)random.NextDouble());
        return new Vector2(r * (float)Math.Cos(angle), r * (float)Math.Sin(angle));
    }
}
