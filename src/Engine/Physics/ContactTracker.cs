using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

/// <summary>
/// Turns the narrow phase's per-step collisions into contact starts and trigger entries. Every
/// collider pair seen touching is remembered until it has been missing for a few steps in which
/// it could have been seen (one side a dynamic, awake body); pairs between frozen or sleeping
/// bodies hold their state, so a car paused against a pole or resting in the goal does not report
/// again when it moves on. Trigger pairs are recorded and then dropped, so triggers push nothing.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    // Speculative contacts come in with a small gap; a pair this close counts as touching.
    private const float TouchSlop = 0.01f;

    // A pair the narrow phase skipped (bounding boxes apart) still touches while the shapes are this close.
    private const float ReleaseDistance = 0.02f;

    // Debounce: a contact flickering for a step or two (continuous collision, bumps) stays one contact.
    private const int EndAfterMissedSteps = 3;

    private readonly PhysicsWorld world;
    private readonly INarrowPhaseFilter? inner;
    private readonly Dictionary<long, PairState> pairs = new(256);
    private readonly List<long> ended = new(64);
    private List<Notification> pending = new(64);
    private List<Notification> dispatching = new(64);

    public ContactTracker(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        this.world = world;
        this.inner = inner;
    }

    /// <summary>Pairs currently counted as touching (for tests and diagnostics).</summary>
    public int TouchingPairs => pairs.Count;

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
                Record(a, b, shapeA, shapeB, pointA, pointB, normal, trigger: true);
            }

            return false;
        }

        bool keep = inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (keep && penetration >= -TouchSlop)
        {
            Record(a, b, shapeA, shapeB, pointA, pointB, normal, trigger: false);
        }

        return keep;
    }

    private void Record(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal, bool trigger)
    {
        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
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
        state.Trigger = trigger;
        Vector3 pa = pointA;
        Vector3 pb = pointB;
        var point = (pa + pb) * 0.5f;
        var relative = PointVelocity(shapeA.RigidBody, point) - PointVelocity(shapeB.RigidBody, point);

        // Jitter's normal points from A toward B; seen from A the push comes the other way.
        pending.Add(new Notification(a, b, point, -(Vector3)normal, relative.Length(), trigger));
    }

    private static Vector3 PointVelocity(RigidBody? rb, Vector3 point) =>
        rb is null ? Vector3.Zero : (Vector3)rb.Velocity + Vector3.Cross(rb.AngularVelocity, point - (Vector3)rb.Position);

    /// <summary>Ends pairs that could have been seen this step and were not, for a few steps running.</summary>
    public void EndStep()
    {
        long step = world.StepIndex;
        ended.Clear();
        foreach (var key in pairs.Keys)
        {
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (state.LastSeen == step || (!CanBeSeen(state.A) && !CanBeSeen(state.B)))
            {
                continue;
            }

            if (StillNear(ref state))
            {
                state.Missed = 0;
                continue;
            }

            if (++state.Missed >= EndAfterMissedSteps)
            {
                ended.Add(key);
            }
        }

        for (int i = 0; i < ended.Count; i++)
        {
            pairs.Remove(ended[i]);
        }
    }

    private static bool StillNear(ref PairState state)
    {
        var ra = state.ShapeA?.RigidBody;
        var rb = state.ShapeB?.RigidBody;
        if (ra is null || rb is null)
        {
            return false;
        }

        var shapeA = state.ShapeA!;
        var shapeB = state.ShapeB!;
        var qa = ra.Orientation;
        var qb = rb.Orientation;
        var pa = ra.Position;
        var pb = rb.Position;
        bool apart = NarrowPhase.Distance(shapeA, shapeB, qa, qb, pa, pb, out _, out _, out _, out float distance);
        return !apart || (!state.Trigger && distance <= ReleaseDistance);
    }

    // The narrow phase only visits pairs with a dynamic, awake body.
    private static bool CanBeSeen(Collider c) =>
        c.AttachedBody?.Rigid is { MotionType: MotionType.Dynamic, IsActive: true };

    /// <summary>Drops every pair and pending notification of a collider that left the world.</summary>
    public void Forget(Collider c)
    {
        ended.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.A == c || kv.Value.B == c)
            {
                ended.Add(kv.Key);
            }
        }

        for (int i = 0; i < ended.Count; i++)
        {
            pairs.Remove(ended[i]);
        }

        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].A == c || pending[i].B == c)
            {
                pending.RemoveAt(i);
            }
        }
    }

    public void ClearPending() => pending.Clear();

    /// <summary>Delivers the step's new contacts and trigger entries to the components of both sides.</summary>
    public void Dispatch()
    {
        if (pending.Count == 0)
        {
            return;
        }

        (pending, dispatching) = (dispatching, pending);
        for (int i = 0; i < dispatching.Count; i++)
        {
            var n = dispatching[i];
            if (!n.A.Registered || !n.B.Registered)
            {
                continue;
            }

            if (n.Trigger)
            {
                Send(n.A, new TriggerContact(n.A, n.B));
                if (n.B.Registered && n.A.Registered)
                {
                    Send(n.B, new TriggerContact(n.B, n.A));
                }
            }
            else
            {
                Send(n.A, new Contact(n.A, n.B, n.Point, n.Normal, n.Speed));
                if (n.B.Registered && n.A.Registered)
                {
                    Send(n.B, new Contact(n.B, n.A, n.Point, -n.Normal, n.Speed));
                }
            }
        }

        dispatching.Clear();
    }

    // The collider's own object hears it, and so does its body's object when that is another one.
    private static void Send(Collider c, in Contact contact)
    {
        SendTo(c.Object, contact);
        var body = c.AttachedBody;
        if (body is not null && body.Object != c.Object)
        {
            SendTo(body.Object, contact);
        }
    }

    private static void Send(Collider c, in TriggerContact trigger)
    {
        SendTo(c.Object, trigger);
        var body = c.AttachedBody;
        if (body is not null && body.Object != c.Object)
        {
            SendTo(body.Object, trigger);
        }
    }

    private static void SendTo(SceneObject obj, in Contact contact)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var k = list[i];
            if (k.Live && !k.IsDestroyed)
            {
                k.OnContactStart(contact);
            }
        }
    }

    private static void SendTo(SceneObject obj, in TriggerContact trigger)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var k = list[i];
            if (k.Live && !k.IsDestroyed)
            {
                k.OnTriggerEnter(trigger);
            }
        }
    }

    private struct PairState
    {
        public Collider A;
        public Collider B;
        public RigidBodyShape? ShapeA;
        public RigidBodyShape? ShapeB;
        public long LastSeen;
        public int Missed;
        public bool Trigger;
    }

    private readonly record struct Notification(Collider A, Collider B, Vector3 Point, Vector3 Normal, float Speed, bool Trigger);
}
