using System.Numerics;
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
/// bodies hold their state, so a body paused against another or resting in a trigger does not
/// report again when it moves on. A speculative contact that stops a body short of the other shape counts
/// once the solver has pushed through it. Trigger pairs are recorded and then dropped, so triggers
/// push nothing.
/// </summary>
internal sealed partial class ContactTracker : INarrowPhaseFilter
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
