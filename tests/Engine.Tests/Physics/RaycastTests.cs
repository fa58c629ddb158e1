/*
 * Checks raycasts on small scenes that are queried without running a step: which colliders a ray
 * reports, at what distance, and which inputs yield no hit. Rays start at y 5 over ground whose
 * top is at y 0, so a distance of 5 means the ground was reached.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Ray_hits_the_ground_through_an_object_on_the_ignore_ray_layer()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var box = s.Box("Car", new Vector3(0, 1, 0), new Vector3(1, 1, 1));
        box.IsKinematic = true;
        box.Object.Layer = PhysicsLayers.IgnoreRay;

        // Without a mask the IgnoreRay layer is skipped, so the ray passes the box, which spans y
        // 0.5 to 1.5, and reaches the ground.
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
        Assert.Equal(5f, hit.Distance, 1e-3f);
        Assert.True(hit.Normal.Y > 0.999f);

        // AllMask brings the box back in. The direction has length 2, yet the distance must come
        // out in metres: 5 down to 1.5 is 3.5.
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), new Vector3(0, -2, 0), out hit, 10f, PhysicsLayers.AllMask));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 1e-3f);
        Assert.Same(box, hit.Body);
    }

    /// <summary>
    /// The ground is exactly 5 m away, so limits 1 cm to either side separate a miss from a hit.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5.01f, true)]
    public void Ray_stops_at_its_maximum_distance(float maxDistance, bool hits)
    {
        var s = new PhysicsScene();
        s.Ground();
        Assert.Equal(hits, s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, maxDistance));
    }

    [Fact]
    public void Ray_misses_triggers_and_colliders_around_its_origin_and_ignores_bad_input()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var zone = s.Runtime.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 2, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var shell = s.Runtime.CreateObject("Shell");
        shell.Transform.Position = new Vector3(0, 5, 0);
        // The ray starts at the centre of this sphere, and its surface must not be reported on the
        // way out.
        shell.AddComponent<SphereCollider>().Radius = 1;

        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ground, hit.Collider);
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 10f, PhysicsLayers.AllMask, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);

        // A zero direction, a NaN origin and a negative range must each return false instead of
        // throwing.
        Assert.False(s.World.Raycast(new Vector3(0, 5, 0), Vector3.Zero, out _, 10f));
        Assert.False(s.World.Raycast(new Vector3(float.NaN, 5, 0), -Vector3.UnitY, out _, 10f));
        Assert.False(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, -1f));
    }
}
