using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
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
/// again when it moves on. A speculative contact that stops a body short of the other shape counts
/// once the solver has pushed through it. Trigger pairs are recorded and then dropped, so triggers
/// push nothing.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    // Speculative contacts come in with a small gap; a pair this close counts as touching.
    private const float TouchSlop = 0.01f;

    // A pair the narrow phase skipped (bounding boxes apart) still touches while the shapes are this close.
    private const float ReleaseDistance = 0.02f;

    // Debounce: a contact flickering for a step or two (continuous collision, bumps) stays one contact.
    private const int EndAfterMissedSteps = 3;

    // A speculative contact further apart than the slop counts once the solver pushes through it:
    // an impulse worth this much change of the pair's relative velocity (m/s).
    private const float MinSpeculativeDeltaV = 1e-3f;

    private readonly PhysicsWorld world;
    private readonly World jitter;
    private readonly List<Candidate> candidates = new(32);
    private readonly INarrowPhaseFilter? inner;
    private readonly Dictionary<long, PairState> pairs = new(256);
    private readonly List<long> ended = new(64);
    private long pairSequence;
    private List<Notification> pending = new(64);
    private List<Notification> dispatching = new(64);

    public ContactTracker(PhysicsWorld world, World jitter)
    {
        this.world = world;
        this.jitter = jitter;
        inner = jitter.NarrowPhaseFilter;
        jitter.NarrowPhaseFilter = this;
        jitter.PostSubStep += OnPostSubStep;
        jitter.PostStep += OnPostStep;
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
        if (state.ShapeA is null || state.ShapeB is null || state.ShapeA.RigidBody is null || state.ShapeB.RigidBody is null)
        {
            return false;
        }

        bool apart = Distance(state.ShapeA, state.ShapeB, out float distance);
        return !apart || (!state.Trigger && distance <= ReleaseDistance + state.Gap);
    }

    /// <summary>Whether the shapes are apart, and if so how far.</summary>
    private static bool Distance(RigidBodyShape shapeA, RigidBodyShape shapeB, out float distance)
    {
        var ra = shapeA.RigidBody;
        var rb = shapeB.RigidBody;
        return NarrowPhase.Distance(shapeA, shapeB, ra.Orientation, rb.Orientation, ra.Position, rb.Position, out _, out _, out _, out distance);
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

        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i].A == c || candidates[i].B == c)
            {
                candidates.RemoveAt(i);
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
                Send(n.A, n.B, new Contact(n.A, n.B, n.Point, n.Normal, n.Speed));
                if (n.B.Registered && n.A.Registered)
                {
                    Send(n.B, n.A, new Contact(n.B, n.A, n.Point, -n.Normal, n.Speed));
                }
            }
        }

        dispatching.Clear();
    }

    // The collider's own object hears it, and so does its body's object when that is another one.
    // A body hears a collider once per touch, however many of its own colliders meet it: two boxes
    // of a car that meet flush both start touching a pole, but the car touched the pole once.
    private void Send(Collider c, Collider other, in Contact contact)
    {
        var body = c.AttachedBody;
        bool firstForBody = body is null || IsFirstTouch(body, c, other);
        if (body is null || body.Object != c.Object || firstForBody)
        {
            SendTo(c.Object, contact);
        }

        if (body is not null && body.Object != c.Object && firstForBody)
        {
            SendTo(body.Object, contact);
        }
    }

    /// <summary>Whether no other collider of the body has been touching <paramref name="other"/> since before this pair began.</summary>
    private bool IsFirstTouch(PhysicsBody body, Collider c, Collider other)
    {
        ref var own = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, KeyOf(c, other));
        if (Unsafe.IsNullRef(ref own))
        {
            return true;
        }

        foreach (var state in pairs.Values)
        {
            if (state.Sequence >= own.Sequence || state.Trigger)
            {
                continue;
            }

            if ((state.B == other && state.A != c && state.A.AttachedBody == body)
                || (state.A == other && state.B != c && state.B.AttachedBody == body))
            {
                return false;
            }
        }

        return true;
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
        public long Sequence;
        public int Missed;
        public bool Trigger;
        public float Gap;
    }

    private readonly record struct Candidate(Collider A, Collider B, RigidBodyShape ShapeA, RigidBodyShape ShapeB, JVector PointA, JVector PointB, JVector Normal, float Speed, float Gap);

    private readonly record struct Notification(Collider A, Collider B, Vector3 Point, Vector3 Normal, float Speed, bool Trigger);
}
