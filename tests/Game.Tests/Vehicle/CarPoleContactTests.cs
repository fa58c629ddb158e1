using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;

namespace CarParking.Game.Tests.Vehicle;

/// <summary>
/// One touch of one pole is one contact for the car, whatever its collider layout: where two of a
/// car's boxes meet at its side (the pickup's cab and bed) both start touching the pole in the same step.
/// </summary>
public sealed class CarPoleContactTests
{
    public enum Approach { Side, Front, Corner }

    public static TheoryData<int, Approach> Cases()
    {
        var data = new TheoryData<int, Approach>();
        for (int car = 0; car < 6; car++)
        {
            foreach (var approach in Enum.GetValues<Approach>())
            {
                data.Add(car, approach);
            }
        }

        return data;
    }

    /// <summary>Counts the car's contact starts with one object.</summary>
    private sealed class ContactCounter : Component
    {
        public SceneObject? Target;
        public int Count;

        protected override void OnContactStart(in Contact contact)
        {
            if (contact.OtherObject == Target)
            {
                Count++;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pole_touched_once_is_one_contact(int car, Approach approach)
    {
        var f = new CarFixture(car);
        var boxes = new List<BoxCollider>();
        f.Car.Object.GetComponents(boxes);
        float right = boxes.Max(b => b.Center.X + b.Size.X / 2);
        float front = boxes.Max(b => b.Center.Z + b.Size.Z / 2);
        var frontBox = boxes.OrderByDescending(b => b.Center.Z + b.Size.Z / 2).First();

        // From the side the pole meets the seam between two boxes when the car has one.
        float seam = SeamOf(boxes, right) ?? frontBox.Center.Z;
        var (pole, velocity) = approach switch
        {
            Approach.Side => (new Vector3(right + 0.4f, 0, seam), new Vector3(2f, 0, 0)),
            Approach.Front => (new Vector3(0, 0, front + 0.4f), new Vector3(0, 0, 2f)),
            _ => (new Vector3(frontBox.Center.X + frontBox.Size.X / 2 - 0.03f, 0, front + 0.4f), new Vector3(0, 0, 2f)),
        };

        var poleObject = f.Runtime.CreateObject("Pole");
        poleObject.Transform.Position = pole;
        var collider = poleObject.AddComponent<CylinderCollider>();
        collider.Radius = 0.08f;
        collider.Height = 3f;
        var counter = f.Car.Object.AddComponent<ContactCounter>();
        counter.Target = poleObject;
        f.Body.UseGravity = false;
        f.Host.StepFrame();

        f.Body.Velocity = velocity;
        f.Host.StepSeconds(1.5f);

        Assert.Equal(1, counter.Count);
    }

    /// <summary>Where two boxes that both reach the car's side overlap or nearly meet along its length.</summary>
    private static float? SeamOf(List<BoxCollider> boxes, float right)
    {
        foreach (var a in boxes)
        {
            foreach (var b in boxes)
            {
                float aFront = a.Center.Z + a.Size.Z / 2;
                float bBack = b.Center.Z - b.Size.Z / 2;
                bool bothAtSide = MathF.Abs(a.Center.X + a.Size.X / 2 - right) < 0.01f && MathF.Abs(b.Center.X + b.Size.X / 2 - right) < 0.01f;
                if (a != b && bothAtSide && b.Center.Z > a.Center.Z && aFront > bBack - 0.2f)
                {
                    return (aFront + bBack) / 2;
                }
            }
        }

        return null;
    }
}
