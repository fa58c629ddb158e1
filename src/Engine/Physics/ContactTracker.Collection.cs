using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

internal sealed partial class ContactTracker
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = PhysicsWorld.OwnerOf(shapeA);
        var b = PhysicsWorld.OwnerOf(shapeB);
        if (a is null || b is null)
        {
            return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            if (penetration >= 0f)
            {
                Record(a, b, shapeA, shapeB, pointA, pointB, normal, float.NaN, 0f, trigger: true);
            }

            return false;
        }

        bool keep = inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (!keep)
        {
            return false;
        }

        if (penetration >= -TouchSlop)
        {
            Record(a, b, shapeA, shapeB, pointA, pointB, normal, float.NaN, 0f, trigger: false);
        }
        else if (!pairs.ContainsKey(KeyOf(a, b)))
        {
            AddCandidate(a, b, shapeA, shapeB, pointA, pointB, normal, -penetration);
        }

        return true;
    }

    private static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Marks the pair seen this step; a new pair becomes a notification (speed NaN: measured now).</summary>
    private void Record(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal, float speed, float gap, bool trigger)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, KeyOf(a, b), out bool exists);
        state.LastSeen = world.StepIndex;
        state.Missed = 0;
        state.ShapeA = shapeA;
        state.ShapeB = shapeB;
        if (exists)
        {
            return;
        }

        state.A = a;
        state.B = b;
        state.Sequence = ++pairSequence;
        state.Trigger = trigger;
        state.Gap = gap;
        Vector3 pa = pointA;
        Vector3 pb = pointB;
        if (float.IsNaN(speed))
        {
            speed = Speed(shapeA, shapeB, pointA, pointB);
        }

        // Jitter's normal points from A toward B; seen from A the push comes the other way.
        pending.Add(new Notification(a, b, (pa + pb) * 0.5f, -(Vector3)normal, speed, trigger));
    }

    private static float Speed(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB)
    {
        var point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
        return (PointVelocity(shapeA.RigidBody, point) - PointVelocity(shapeB.RigidBody, point)).Length();
    }

    /// <summary>
    /// A speculative contact with a gap: the solver may stop the body short of the other shape, so
    /// it is held until the substep is solved and counts if the solver pushed through it.
    /// </summary>
    private void AddCandidate(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal, float gap)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            // The first sighting keeps the speed of approach; later passes see it already slowed.
            if (candidates[i].ShapeA == shapeA && candidates[i].ShapeB == shapeB)
            {
                return;
            }
        }

        candidates.Add(new Candidate(a, b, shapeA, shapeB, pointA, pointB, normal, Speed(shapeA, shapeB, pointA, pointB), gap));
    }

    private void OnPostSubStep(TimeStep ts)
    {
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var c = candidates[i];
            if (!c.A.Registered || !c.B.Registered || !Pushed(c))
            {
                continue;
            }

            // The pair ends only once it is clearly further apart than where the solver held it.
            float gap = Distance(c.ShapeA, c.ShapeB, out float d) ? MathF.Min(d, c.Gap) : 0f;
            Record(c.A, c.B, c.ShapeA, c.ShapeB, c.PointA, c.PointB, c.Normal, c.Speed, gap, trigger: false);
            candidates.RemoveAt(i);
        }
    }

    // Candidates live for one world step: the next collision detection reports them again if they are still close.
    private void OnPostStep(TimeStep ts) => candidates.Clear();

    /// <summary>Whether the solver applied a noticeable normal impulse through the pair's contact.</summary>
    private bool Pushed(in Candidate c)
    {
        ulong ida = c.ShapeA.ShapeId;
        ulong idb = c.ShapeB.ShapeId;
        if (!jitter.GetArbiter(Math.Min(ida, idb), Math.Max(ida, idb), out var arbiter) || arbiter is null)
        {
            return false;
        }

        float invMass = InverseMass(c.A) + InverseMass(c.B);
        if (!(invMass > 0f))
        {
            return false;
        }

        ref var data = ref arbiter.Handle.Data;
        uint used = data.UsageMask | (data.UsageMask >> 4);
        float impulse = 0f;
        if ((used & ContactData.MaskContact0) != 0)
        {
            impulse = MathF.Max(impulse, data.Contact0.Impulse);
        }

        if ((used & ContactData.MaskContact1) != 0)
        {
            impulse = MathF.Max(impulse, data.Contact1.Impulse);
        }

        if ((used & ContactData.MaskContact2) != 0)
        {
            impulse = MathF.Max(impulse, data.Contact2.Impulse);
        }

        if ((used & ContactData.MaskContact3) != 0)
        {
            impulse = MathF.Max(impulse, data.Contact3.Impulse);
        }

        return impulse * invMass >= MinSpeculativeDeltaV;
    }

    private static float InverseMass(Collider c) =>
        c.AttachedBody is { IsKinematic: false, Rigid.MotionType: MotionType.Dynamic } body ? 1f / body.Mass : 0f;

    private static Vector3 PointVelocity(RigidBody? rb, Vector3 point) =>
        rb is null ? Vector3.Zero : (Vector3)rb.Velocity + Vector3.Cross(rb.AngularVelocity, point - (Vector3)rb.Position);
}
