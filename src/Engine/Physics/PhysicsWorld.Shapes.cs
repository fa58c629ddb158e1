/*
 * Turns colliders into Jitter shapes and keeps them matched to the scene. SyncColliders runs in
 * each step, and before a ray cast when structureDirty is set; SyncCollider compares a collider's
 * versions and scale with the built ones and picks Rebuild, MoveStatic or nothing. A collider
 * under a registered body becomes a shape of that body, and any other gets a rigid body of its
 * own. Masses come last, once the shapes are in place. A ray cast passes moveStatics as false,
 * which leaves moved static colliders for the next step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Builds new or changed colliders, attaches them to their bodies, and moves static colliders that game code moved.</summary>
    private void SyncColliders(float dt, bool moveStatics)
    {
        bool structure = structureDirty;
        // Cleared before the work starts, so a change flagged during the pass triggers another
        // one.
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
            // The list now collects this step's movers, which WriteBack settles after the world
            // has stepped.
            movedStatics.Clear();
        }

        if (structure)
        {
            // Everything is looked at; colliders on bodies are listed for the steps that follow.
            bodyColliders.Clear();
            for (int i = 0; i < colliders.Count; i++)
            {
                SyncCollider(colliders[i], structure, dt, moveStatics);
                if (colliders[i].AttachedBody is not null)
                {
                    bodyColliders.Add(colliders[i]);
                }
            }
        }
        else
        {
            // Colliders on bodies every step; static ones only under objects moved since the last
            // step, so an unmoved scene costs nothing however many colliders it has.
            for (int i = 0; i < bodyColliders.Count; i++)
            {
                SyncCollider(bodyColliders[i], false, dt, moveStatics);
            }

            var roots = Runtime.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                SyncMoved(roots[i], ancestorMoved: false, dt, moveStatics);
            }
        }

        if (moveStatics)
        {
            // Not advanced by a ray cast's pass, so moves it left alone are still found by the
            // next step.
            syncedPoseEdits = Runtime.PoseEdits;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Done after the collider loops, so a body with several changed colliders is
            // recomputed once.
            if (b.MassDirty)
            {
                b.MassDirty = false;
                UpdateMass(b);
                float friction = 0, restitution = 0;
                for (int c = 0; c < b.Colliders.Count; c++)
                {
                    // The highest value wins: colliders of 0.4 and 0.9 give the body 0.9, and a
                    // body without colliders gets 0.
                    friction = MathF.Max(friction, b.Colliders[c].Friction);
                    restitution = MathF.Max(restitution, b.Colliders[c].Restitution);
                }

                b.Rigid!.Friction = friction;
                b.Rigid.Restitution = restitution;
            }
        }
    }

    private void SyncMoved(SceneObject o, bool ancestorMoved, float dt, bool moveStatics)
    {
        // Skips a whole subtree without edits. A moved ancestor overrides this, because its
        // children move in the world without an edit of their own.
        if (!ancestorMoved && o.SubtreePoseEdit <= syncedPoseEdits)
        {
            return;
        }

        bool moved = ancestorMoved || o.OwnPoseEdit > syncedPoseEdits;
        if (moved)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Attached colliders are left out, as SyncColliders has already gone through them
                // in bodyColliders.
                if (components[i] is Collider { Registered: true, AttachedBody: null } c && ReferenceEquals(c.Runtime, Runtime))
                {
                    SyncCollider(c, false, dt, moveStatics);
                }
            }
        }

        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SyncMoved(children[i], moved, dt, moveStatics);
        }
    }

    private void SyncCollider(Collider c, bool structure, float dt, bool moveStatics)
    {
        var attached = c.AttachedBody;
        int version = c.Transform.Version;
        // For an attached collider only movement relative to its body counts. Versions 12 and 9
        // give 3; if both rise by one it is still 3, but if the collider's alone rises it is 4 and
        // the shape must be placed again.
        int poseVersion = attached is null ? version : version - attached.Transform.Version;
        bool poseChanged = poseVersion != c.BuiltPoseVersion;
        // A structure pass goes past this check, since the owner can change while the collider's
        // own versions stay the same.
        if (!structure && !poseChanged && c.Built && c.ShapeVersion == c.BuiltShapeVersion)
        {
            return;
        }

        var owner = FindOwner(c);
        var scale = c.Transform.LossyScale;
        // Scale is baked into the shape and an attached shape's offset is fixed when built, so
        // either change needs a rebuild. A static collider that merely moved keeps its shapes.
        if (!c.Built || owner != attached || c.ShapeVersion != c.BuiltShapeVersion || scale != c.BuiltScale || (poseChanged && owner is not null))
        {
            Rebuild(c, owner, scale);
        }
        else if (poseChanged && owner is null && moveStatics)
        {
            MoveStatic(c, dt);
            // Recorded only when the move is handled; until then the difference keeps marking the
            // collider as moved.
            c.BuiltPoseVersion = version;
        }
    }

    /// <summary>
    /// Returns the nearest body at or above the collider's object, passing over bodies that are not
    /// registered. Null means the collider is static.
    /// </summary>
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
        // Must run first, while StaticBody and AttachedBody still name the old attachment.
        DetachShapes(c);
        c.AttachedBody = owner;
        // Set even if no shape results, so a collider with bad parameters is not tried again on
        // each step.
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
            // Brings the collider's centre into body axes, then makes it relative to the centre of
            // mass. With an unrotated body at (10, 0, 0), a centre at (11, 0, 0) and a built
            // centre of mass of (0, 0.5, 0), the shape sits at (1, -0.5, 0).
            var center = Vector3.Transform(t.TransformPoint(c.Center) - bt.Position, invBodyRot);
            var relRot = invBodyRot * t.Rotation;
            var placed = new ColliderShape(c, shape, center - owner.BuiltCenterOfMass, JMatrix.CreateFromQuaternion(relRot));
            c.Shapes.Add(placed);
            // Preserve leaves the mass alone here; MassDirty has UpdateMass set it when the pass
            // ends.
            owner.Rigid!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            return;
        }

        c.BuiltPoseVersion = t.Version;
        var rb = world.CreateRigidBody();
        rb.MotionType = MotionType.Static;
        // A static body sits at the collider's origin, so its shape needs just the scaled centre
        // as offset and no rotation.
        rb.Position = t.Position;
        rb.Orientation = t.Rotation;
        rb.Friction = c.Friction;
        rb.Restitution = c.Restitution;
        c.StaticBody = rb;
        // MoveStatic compares later poses with this one to detect and measure a move.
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
                // Drops triangles added before the failure, so a mesh is used whole or not at all.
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

    /// <summary>
    /// Null and the two caught exceptions end the same way: one warning and a null result, with the
    /// collider left registered but without a shape.
    /// </summary>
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
        // Add returns false for a collider already warned about, so a later, different problem
        // with it is not logged.
        if (warnedColliders.Add(c))
        {
            Runtime.Log.Warning(message);
        }
    }

    private void DetachShapes(Collider c)
    {
        if (c.StaticBody is not null)
        {
            // Removing the static body takes its shapes along. An attached collider's body lives
            // on, so there the shapes are removed one by one.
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
        // The version can rise while the pose ends up the same, as when an object is moved and
        // moved back.
        if (pos == c.StaticPosition && rot == c.StaticRotation)
        {
            return;
        }

        // With dt at zero there is no time to travel in, and DriveTo would divide by it.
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
            // A static body cannot carry the velocity DriveTo sets. The body stays kinematic
            // afterwards, and the next step's pass just zeroes its velocities.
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
        // Wheels note their ground in GroundCollider, so vehicles standing on it are looked up
        // here as well as through Jitter's contacts.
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
            // The moving body can be on either side of the pair.
            var other = arbiter.Body1 == rb ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive)
            {
                other.SetActivationState(true);
            }
        }
    }
}
