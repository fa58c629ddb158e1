using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

/// <summary>
/// The physics world of one runtime, on Jitter2. Bodies, colliders and wheels register as their
/// components are enabled; shapes are (re)built lazily before the next step or ray cast, so game
/// code may set sizes after adding a collider. One call to <see cref="Step"/> is one fixed physics
/// step; contact-start and trigger-enter notifications are delivered after it.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Each physics step runs as two world steps of half the time, two substeps each: collision
    // detection at 100 Hz and the solver and wheels at 200 Hz.
    private const int WorldStepsPerStep = 2;
    private const int SubstepsPerWorldStep = 2;

    // A static collider that jumps further than this in one step was placed, not moved.
    private const float TeleportDistance = 2f;

    private static readonly TimeSpan DefaultDeactivationTime = TimeSpan.FromSeconds(1);

    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> bodyColliders = new();
    private long syncedPoseEdits = -1;
    private readonly List<PhysicsWheel> wheels = new();
    private readonly List<Collider> movedStatics = new();
    private readonly ContactTracker contacts;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly HashSet<Collider> warnedColliders = new();
    private bool structureDirty;
    private int nextColliderId = 1;
    private long stepIndex;

    private int rayMask;
    private bool rayTriggers;
    private RigidBody? rayExclude;

    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        world = new World
        {
            SubstepCount = SubstepsPerWorldStep,
            Gravity = JVector.Zero,
            CcdVelocityThreshold = 0.5f,
        };
        contacts = new ContactTracker(this, world);
        world.PreSubStep += OnPreSubStep;
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Gravity on every dynamic body that uses it, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether resting bodies may fall asleep (on by default; sleeping bodies cost nothing).</summary>
    public bool AllowSleep
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => stepIndex;

    /// <summary>Bodies, colliders and wheels registered, and the solver's own bodies and shapes (leak checks read them).</summary>
    public (int Bodies, int Colliders, int Wheels, int SolverBodies, int SolverShapes) Census =>
        (bodies.Count, colliders.Count, wheels.Count, world.RigidBodies.Count, world.DynamicTree.Proxies.Count);

    internal long StepIndex => stepIndex;

    internal static Collider? OwnerOf(RigidBodyShape shape) => shape switch
    {
        ColliderShape cs => cs.Owner,
        MeshTriangleShape ts => ts.Owner,
        _ => null,
    };

    internal RigidBody? RigidOf(Collider? c) => c is null ? null : c.AttachedBody?.Rigid ?? c.StaticBody;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
