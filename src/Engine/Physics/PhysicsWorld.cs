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
public sealed class PhysicsWorld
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

    /// <summary>
    /// The nearest non-trigger collider hit by a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> within <paramref name="maxDistance"/>, on a layer in
    /// <paramref name="layerMask"/>. Colliders that contain the origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = PhysicsLayers.DefaultRaycastMask) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers: false);

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>, with trigger colliders included when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        float len = direction.Length();
        if (!(len > 1e-8f) || !IsFinite(origin) || !float.IsFinite(len) || !(maxDistance > 0))
        {
            hit = default;
            return false;
        }

        // Colliders added or changed since the last step take part at once.
        if (structureDirty)
        {
            SyncColliders(0f, moveStatics: false);
        }

        return CastRay(origin, direction / len, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    /// <summary>Ray cast on the built shapes; <paramref name="direction"/> is unit length.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, RigidBody? exclude, out RaycastHit hit)
    {
        rayMask = layerMask;
        rayTriggers = triggers;
        rayExclude = exclude;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = world.DynamicTree.RayCast(origin, direction, limit, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        rayExclude = null;
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = normal,
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c)
        {
            return false;
        }

        if (rayExclude is not null && shape.RigidBody == rayExclude)
        {
            return false;
        }

        return (rayTriggers || !c.IsTrigger) && (rayMask & PhysicsLayers.Mask(c.Object.Layer)) != 0;
    }

    // An origin inside a shape reports lambda 0 and no normal: that collider is not hit.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    internal static Collider? OwnerOf(RigidBodyShape shape) => shape switch
    {
        ColliderShape cs => cs.Owner,
        MeshTriangleShape ts => ts.Owner,
        _ => null,
    };

    internal RigidBody? RigidOf(Collider? c) => c is null ? null : c.AttachedBody?.Rigid ?? c.StaticBody;

    // ---- registration ----

    internal void Register(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }

        collider.Registered = true;
        collider.Id = nextColliderId++;
        collider.Built = false;
        colliders.Add(collider);
        structureDirty = true;
    }

    /// <summary>A collider's shape parameters changed: rebuild before the next step or ray cast.</summary>
    internal void MarkChanged() => structureDirty = true;

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }

        DetachShapes(collider);
        collider.Registered = false;
        collider.AttachedBody = null;
        colliders.Remove(collider);
        contacts.Forget(collider);
        structureDirty = true;
    }

    internal void Register(PhysicsBody body)
    {
        if (body.Rigid is not null)
        {
            return;
        }

        var t = body.Transform;
        var rb = world.CreateRigidBody();
        rb.AffectedByGravity = false;
        rb.Damping = (0f, 0f);
        rb.EnableCcd = body.ContinuousCollision;
        rb.Tag = body;
        body.BuiltCenterOfMass = body.CenterOfMass * t.LossyScale;
        var rot = t.Rotation;
        rb.Orientation = rot;
        rb.Position = t.Position + Vector3.Transform(body.BuiltCenterOfMass, rot);
        body.Rigid = rb;
        rb.SetMassInertia(JSymmetricMatrix.Identity, body.Mass, false);
        if (body.IsKinematic)
        {
            rb.MotionType = MotionType.Kinematic;
        }
        else
        {
            rb.Velocity = body.TakePendingVelocity();
            rb.AngularVelocity = body.TakePendingAngularVelocity();
        }

        body.WrittenVersion = t.Version;
        body.Teleported = true;
        bodies.Add(body);
        structureDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.Rigid is null)
        {
            return;
        }

        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            DetachShapes(c);
            c.AttachedBody = null;
            c.Built = false;
        }

        body.Colliders.Clear();
        for (int i = 0; i < body.Wheels.Count; i++)
        {
            body.Wheels[i].Body = null;
        }

        body.Wheels.Clear();
        world.Remove(body.Rigid);
        body.Rigid = null;
        body.Transform.ClearPhysicsPose();
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;
        bodies.Remove(body);
        structureDirty = true;
    }

    internal void Register(PhysicsWheel wheel)
    {
        if (!wheels.Contains(wheel))
        {
            wheels.Add(wheel);
            wheel.PoseVersion = int.MinValue;
            structureDirty = true;
        }
    }

    internal void Unregister(PhysicsWheel wheel)
    {
        wheels.Remove(wheel);
        wheel.Body?.Wheels.Remove(wheel);
        wheel.Body = null;
        wheel.ResetState();
    }

    // ---- body state changes from game code ----

    internal void SetKinematic(PhysicsBody body, bool kinematic)
    {
        var rb = body.Rigid!;
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;

        // A frozen car's wheels stop too (its suspension stays as it was), and start from rest on release.
        for (int i = 0; i < body.Wheels.Count; i++)
        {
            body.Wheels[i].Omega = 0;
        }

        if (kinematic)
        {
            rb.MotionType = MotionType.Kinematic;
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
            body.KinematicMoving = false;
            body.Transform.ClearPhysicsPose();
        }
        else
        {
            rb.MotionType = MotionType.Dynamic;
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
            rb.SetActivationState(true);
            body.Teleported = true;
        }
    }

    /// <summary>Moves the body's origin to the new centre of mass, keeping the object and its shapes in place.</summary>
    internal void ShiftCenterOfMass(PhysicsBody body)
    {
        var rb = body.Rigid!;
        var com = body.CenterOfMass * body.Transform.LossyScale;
        var delta = com - body.BuiltCenterOfMass;
        if (delta == Vector3.Zero)
        {
            return;
        }

        body.BuiltCenterOfMass = com;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var shapes = body.Colliders[i].Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (shapes[s] is ColliderShape cs)
                {
                    cs.Translation -= (JVector)delta;
                }
            }
        }

        for (int i = 0; i < body.Wheels.Count; i++)
        {
            body.Wheels[i].MountLocal -= delta;
        }

        var worldDelta = Vector3.Transform(delta, (Quaternion)rb.Orientation);
        bool active = rb.IsActive;
        Vector3 v = rb.Velocity;
        Vector3 w = rb.AngularVelocity;
        rb.Position += (JVector)worldDelta;
        if (rb.MotionType == MotionType.Dynamic)
        {
            rb.Velocity = v + Vector3.Cross(w, worldDelta);
            if (!active)
            {
                rb.SetActivationState(false);
            }
        }

        UpdateMass(body);
    }

    /// <summary>Mass and inertia about the body origin from its solid shapes (triggers add none).</summary>
    internal void UpdateMass(PhysicsBody body)
    {
        var rb = body.Rigid!;
        var sum = JSymmetricMatrix.Zero;
        float volume = 0;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (c.IsTrigger)
            {
                continue;
            }

            for (int s = 0; s < c.Shapes.Count; s++)
            {
                c.Shapes[s].CalculateMassInertia(out var inertia, out _, out float m);
                sum = JSymmetricMatrix.Add(sum, inertia);
                volume += m;
            }
        }

        var inertiaTensor = volume > 1e-9f ? JSymmetricMatrix.Multiply(sum, body.Mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, body.Mass * 0.1f);
        try
        {
            rb.SetMassInertia(inertiaTensor, body.Mass, false);
        }
        catch (ArgumentException)
        {
            rb.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, body.Mass * 0.1f), body.Mass, false);
        }
    }

    // ---- the step ----

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt))
        {
            return;
        }

        stepIndex++;
        SyncBodies(dt);
        SyncColliders(dt, moveStatics: true);
        SyncWheels();

        float part = dt / WorldStepsPerStep;
        for (int i = 0; i < WorldStepsPerStep; i++)
        {
            world.Step(part, false);
        }

        WriteBack();
        contacts.EndStep();
    }

    /// <summary>Delivers the contact-start and trigger-enter notifications of the last step.</summary>
    internal void DispatchNotifications() => contacts.Dispatch();

    /// <summary>Drops notifications of objects that did not survive a scene load (their components already unregistered).</summary>
    internal void OnSceneUnloaded() => contacts.ClearPending();

    private void OnPreSubStep(TimeStep ts)
    {
        float h = ts.SubstepDt;
        var g = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rb = body.Rigid!;
            if (rb.MotionType != MotionType.Dynamic || !rb.IsActive)
            {
                continue;
            }

            ref var d = ref rb.Data;
            float invMass = 1f / body.Mass;

            // Gravity and game forces act here, before the tyres, so a braked car sees its whole load.
            var dv = body.PendingForce * (invMass * h);
            if (body.UseGravity)
            {
                dv += g * h;
            }

            d.Velocity += (JVector)dv;
            if (body.PendingTorque != Vector3.Zero)
            {
                JVector t = body.PendingTorque * h;
                d.AngularVelocity += JVector.Transform(t, d.InverseInertiaWorld);
            }

            if (body.Drag > 0)
            {
                d.Velocity *= MathF.Max(0f, 1f - body.Drag * h);
            }

            if (body.AngularDrag > 0)
            {
                d.AngularVelocity *= MathF.Max(0f, 1f - body.AngularDrag * h);
            }

            var ws = body.Wheels;
            if (ws.Count == 0)
            {
                continue;
            }

            for (int w = 0; w < ws.Count; w++)
            {
                ws[w].Suspend(this, rb, ref d, invMass, h);
            }

            for (int w = 0; w < ws.Count; w++)
            {
                ws[w].PrepareTyre(ref d, h);
            }

            for (int pass = 0; pass < 4; pass++)
            {
                for (int w = 0; w < ws.Count; w++)
                {
                    ws[w].SolveTyre(ref d, invMass);
                }
            }

            for (int w = 0; w < ws.Count; w++)
            {
                ws[w].FinishSubstep(h);
            }
        }
    }

    /// <summary>Bodies moved by game code since the last step: dynamic ones jump there, kinematic ones travel there.</summary>
    private void SyncBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rb = body.Rigid!;
            var t = body.Transform;
            int version = t.Version;
            if (version == body.WrittenVersion)
            {
                if (body.KinematicMoving)
                {
                    rb.Velocity = JVector.Zero;
                    rb.AngularVelocity = JVector.Zero;
                    body.KinematicMoving = false;
                }

                continue;
            }

            var rot = t.Rotation;
            var target = t.Position + Vector3.Transform(body.BuiltCenterOfMass, rot);
            body.WrittenVersion = version;
            if (body.IsKinematic && Vector3.Distance(target, rb.Position) < TeleportDistance)
            {
                DriveTo(rb, target, rot, dt);
                body.KinematicMoving = true;
                body.KinematicTarget = target;
                body.KinematicTargetRotation = rot;
            }
            else
            {
                rb.Position = target;
                rb.Orientation = rot;
                body.Teleported = true;
                if (!body.IsKinematic)
                {
                    rb.SetActivationState(true);
                }
            }
        }
    }

    private static void DriveTo(RigidBody rb, Vector3 target, Quaternion rotation, float dt)
    {
        rb.Velocity = (target - (Vector3)rb.Position) / dt;
        var dq = rotation * Quaternion.Inverse(rb.Orientation);
        if (dq.W < 0)
        {
            dq = -dq;
        }

        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf < 1e-7f)
        {
            rb.AngularVelocity = JVector.Zero;
            return;
        }

        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        rb.AngularVelocity = new Vector3(dq.X, dq.Y, dq.Z) * (angle / (sinHalf * dt));
    }

    /// <summary>Builds new or changed colliders, attaches them to their bodies, and moves static colliders that game code moved.</summary>
    private void SyncColliders(float dt, bool moveStatics)
    {
        bool structure = structureDirty;
        structureDirty = false;

        // Static colliders moved last step stop unless game code moved them again.
        for (int i = 0; moveStatics && i < movedStatics.Count; i++)
        {
            var rb = movedStatics[i].StaticBody;
            movedStatics[i].StaticMoving = false;
            if (rb is not null)
            {
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }
        }

        if (moveStatics)
        {
            movedStatics.Clear();
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var attached = c.AttachedBody;
            int version = c.Transform.Version;
            int poseVersion = attached is null ? version : version - attached.Transform.Version;
            bool poseChanged = poseVersion != c.BuiltPoseVersion;
            if (!structure && !poseChanged && c.Built && c.ShapeVersion == c.BuiltShapeVersion)
            {
                continue;
            }

            var owner = FindOwner(c);
            var scale = c.Transform.LossyScale;
            if (!c.Built || owner != attached || c.ShapeVersion != c.BuiltShapeVersion || scale != c.BuiltScale || (poseChanged && owner is not null))
            {
                Rebuild(c, owner, scale);
            }
            else if (poseChanged && owner is null && moveStatics)
            {
                MoveStatic(c, dt);
                c.BuiltPoseVersion = version;
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.MassDirty)
            {
                b.MassDirty = false;
                UpdateMass(b);
                float friction = 0, restitution = 0;
                for (int c = 0; c < b.Colliders.Count; c++)
                {
                    friction = MathF.Max(friction, b.Colliders[c].Friction);
                    restitution = MathF.Max(restitution, b.Colliders[c].Restitution);
                }

                b.Rigid!.Friction = friction;
                b.Rigid.Restitution = restitution;
            }
        }
    }

    private static PhysicsBody? FindOwner(Collider c)
    {
        for (var o = c.Object; o is not null; o = o.Parent)
        {
            var b = o.GetComponent<PhysicsBody>();
            if (b is not null && b.Rigid is not null)
            {
                return b;
            }
        }

        return null;
    }

    private void Rebuild(Collider c, PhysicsBody? owner, Vector3 scale)
    {
        DetachShapes(c);
        c.AttachedBody = owner;
        c.Built = true;
        c.BuiltShapeVersion = c.ShapeVersion;
        c.BuiltScale = scale;
        var t = c.Transform;

        if (owner is not null)
        {
            owner.Colliders.Add(c);
            owner.MassDirty = true;
            c.BuiltPoseVersion = t.Version - owner.Transform.Version;
            if (c is TriangleMeshCollider)
            {
                WarnOnce(c, $"Triangle mesh collider on '{c.Object.PathName}' is static only; it is left out of the body of '{owner.Object.PathName}'.");
                return;
            }

            var shape = CreateShape(c, scale);
            if (shape is null)
            {
                return;
            }

            var bt = owner.Transform;
            var invBodyRot = Quaternion.Inverse(bt.Rotation);
            var center = Vector3.Transform(t.TransformPoint(c.Center) - bt.Position, invBodyRot);
            var relRot = invBodyRot * t.Rotation;
            var placed = new ColliderShape(c, shape, center - owner.BuiltCenterOfMass, JMatrix.CreateFromQuaternion(relRot));
            c.Shapes.Add(placed);
            owner.Rigid!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            return;
        }

        c.BuiltPoseVersion = t.Version;
        var rb = world.CreateRigidBody();
        rb.MotionType = MotionType.Static;
        rb.Position = t.Position;
        rb.Orientation = t.Rotation;
        rb.Friction = c.Friction;
        rb.Restitution = c.Restitution;
        c.StaticBody = rb;
        c.StaticPosition = t.Position;
        c.StaticRotation = t.Rotation;
        c.StaticMoving = false;
        if (c is TriangleMeshCollider mesh)
        {
            try
            {
                mesh.CreateTriangles(scale, c.Shapes);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                c.Shapes.Clear();
            }

            if (c.Shapes.Count == 0)
            {
                WarnOnce(c, $"Triangle mesh collider on '{c.Object.PathName}' has no usable triangles; it collides with nothing.");
            }
        }
        else if (CreateShape(c, scale) is { } shape)
        {
            c.Shapes.Add(new ColliderShape(c, shape, c.Center * scale, JMatrix.Identity));
        }

        for (int i = 0; i < c.Shapes.Count; i++)
        {
            rb.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private RigidBodyShape? CreateShape(Collider c, Vector3 scale)
    {
        try
        {
            var s = c.CreateShape(scale);
            if (s is null)
            {
                WarnOnce(c, $"{c.GetType().Name} on '{c.Object.PathName}' has no valid shape; it collides with nothing.");
            }

            return s;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            WarnOnce(c, $"{c.GetType().Name} on '{c.Object.PathName}' has no valid shape ({e.Message}); it collides with nothing.");
            return null;
        }
    }

    private void WarnOnce(Collider c, string message)
    {
        if (warnedColliders.Add(c))
        {
            Runtime.Log.Warning(message);
        }
    }

    private void DetachShapes(Collider c)
    {
        if (c.StaticBody is not null)
        {
            world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.AttachedBody is { Rigid: { } rb } body)
        {
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                rb.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }

            body.Colliders.Remove(c);
            body.MassDirty = true;
        }

        c.Shapes.Clear();
    }

    /// <summary>A static collider moved by game code: it travels to its new pose during the step, carrying what stands on it.</summary>
    private void MoveStatic(Collider c, float dt)
    {
        var rb = c.StaticBody;
        if (rb is null)
        {
            return;
        }

        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos == c.StaticPosition && rot == c.StaticRotation)
        {
            return;
        }

        bool jump = dt <= 0 || Vector3.Distance(pos, c.StaticPosition) > TeleportDistance;
        c.StaticPosition = pos;
        c.StaticRotation = rot;
        if (jump)
        {
            rb.Position = pos;
            rb.Orientation = rot;
            WakeStanding(c);
            return;
        }

        if (rb.MotionType != MotionType.Kinematic)
        {
            rb.MotionType = MotionType.Kinematic;
        }

        DriveTo(rb, pos, rot, dt);
        c.StaticMoving = true;
        movedStatics.Add(c);
        WakeStanding(c);
    }

    /// <summary>Wakes sleeping bodies that rest on a collider about to move (through contacts or wheels).</summary>
    private void WakeStanding(Collider c)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].GroundCollider == c)
            {
                wheels[i].Body?.WakeUp();
            }
        }

        var rb = c.StaticBody;
        if (rb is null)
        {
            return;
        }

        foreach (var arbiter in rb.Contacts)
        {
            var other = arbiter.Body1 == rb ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive)
            {
                other.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Wheel mount points in their body's frame (refreshed when a wheel object moves relative to its
    /// body). A car with motor torque on a wheel never falls asleep: the torque is an input it must feel.
    /// </summary>
    private void SyncWheels()
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var body = w.Body;
            if (body is null || body.Rigid is null)
            {
                body = w.Object.GetComponentInParent<PhysicsBody>();
                if (body is null || body.Rigid is null)
                {
                    continue;
                }

                w.Body = body;
                body.Wheels.Add(w);
                w.PoseVersion = int.MinValue;
            }

            int rel = w.Transform.Version - body.Transform.Version;
            if (rel == w.PoseVersion)
            {
                continue;
            }

            w.PoseVersion = rel;
            var bt = body.Transform;
            var invBodyRot = Quaternion.Inverse(bt.Rotation);
            var wt = w.Transform;
            var relRot = invBodyRot * wt.Rotation;
            w.MountLocal = Vector3.Transform(wt.TransformPoint(w.Center) - bt.Position, invBodyRot) - body.BuiltCenterOfMass;
            w.UpLocal = Vector3.Transform(Vector3.UnitY, relRot);
            w.ForwardLocal = Vector3.Transform(Vector3.UnitZ, relRot);
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            bool driven = false;
            for (int w = 0; w < body.Wheels.Count; w++)
            {
                driven |= body.Wheels[w].MotorTorque != 0;
            }

            if (driven != body.KeptAwake)
            {
                body.KeptAwake = driven;
                body.Rigid!.DeactivationTime = driven ? TimeSpan.MaxValue : DefaultDeactivationTime;
            }

            if (driven)
            {
                body.WakeUp();
            }
        }
    }

    /// <summary>Physics pose back into the transforms of dynamic bodies; kinematic movers settle on their targets.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rb = body.Rigid!;
            body.PendingForce = Vector3.Zero;
            body.PendingTorque = Vector3.Zero;
            var t = body.Transform;
            if (rb.MotionType == MotionType.Dynamic)
            {
                Quaternion rot = rb.Orientation;
                rot = Quaternion.Normalize(rot);
                t.Rotation = rot;
                t.Position = (Vector3)rb.Position - Vector3.Transform(body.BuiltCenterOfMass, rot);
                body.WrittenVersion = t.Version;
                t.RecordPhysicsPose(body.Teleported);
                body.Teleported = false;
            }
            else if (body.KinematicMoving)
            {
                Settle(rb, body.KinematicTarget, body.KinematicTargetRotation);
            }
        }

        for (int i = 0; i < movedStatics.Count; i++)
        {
            var c = movedStatics[i];
            if (c.StaticBody is { } rb)
            {
                Settle(rb, c.StaticPosition, c.StaticRotation);
            }
        }
    }

    // Integration lands close to the target; only a visible error is corrected, as a reset drops contact caches.
    private static void Settle(RigidBody rb, Vector3 target, Quaternion rotation)
    {
        if (Vector3.DistanceSquared(rb.Position, target) > 1e-8f)
        {
            rb.Position = target;
        }

        var q = (Quaternion)rb.Orientation;
        if (MathF.Abs(Quaternion.Dot(q, rotation)) < 0.9999999f)
        {
            rb.Orientation = rotation;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
