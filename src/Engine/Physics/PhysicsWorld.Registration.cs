/*
 * Adds colliders, bodies and wheels to the world and takes them out again. A collider is only
 * queued: structureDirty makes SyncColliders build its shapes before the next step or ray cast. A
 * body gets its Jitter rigid body at once, and its colliders attach in that same later pass.
 * Removal detaches shapes immediately and clears the references between colliders, wheels and
 * bodies.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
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

        // Must come before AttachedBody is cleared, as DetachShapes finds the rigid body through
        // it.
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
        // OnPreSubStep applies gravity and drag itself, so Jitter's own must stay off or both
        // would act.
        rb.AffectedByGravity = false;
        rb.Damping = (0f, 0f);
        rb.EnableCcd = body.ContinuousCollision;
        rb.Tag = body;
        body.BuiltCenterOfMass = body.CenterOfMass * t.LossyScale;
        var rot = t.Rotation;
        rb.Orientation = rot;
        rb.Position = t.Position + Vector3.Transform(body.BuiltCenterOfMass, rot);
        body.Rigid = rb;
        // A provisional inertia; UpdateMass replaces it once an attached collider marks the mass
        // dirty.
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

        // The pose was just copied, so SyncBodies must not see it as an edit.
        body.WrittenVersion = t.Version;
        body.Teleported = true;
        bodies.Add(body);
        // Colliders at or below this object may now belong to this body, so owners must be looked
        // up again.
        structureDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.Rigid is null)
        {
            return;
        }

        // Runs backwards because DetachShapes removes the collider from this same list.
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            DetachShapes(c);
            c.AttachedBody = null;
            // The collider stays registered; the next pass rebuilds it under another body further
            // up, or as a static one.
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
}
