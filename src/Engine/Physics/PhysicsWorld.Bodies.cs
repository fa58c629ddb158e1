/*
 * Keeps the Jitter rigid bodies and the scene transforms in agreement around a step, and changes a
 * body's motion type, centre of mass and inertia. Step calls SyncBodies before the world advances,
 * to push transform edits into Jitter, and WriteBack afterwards, to copy the result out. A rigid
 * body's position is its centre of mass while a transform holds the object's origin;
 * BuiltCenterOfMass converts between them. WrittenVersion holds the transform version last handled
 * here, so a different version means the object was moved from outside.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The body must be registered, as Rigid is used without a check. Both directions start from
    /// zero velocity and drop force and torque queued for the coming step.
    /// </summary>
    internal void SetKinematic(PhysicsBody body, bool kinematic)
    {
        var rb = body.Rigid!;
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;

        // A frozen body's wheels stop too (its suspension stays as it was), and start from rest on release.
        for (int i = 0; i < body.Wheels.Count; i++)
        {
            body.Wheels[i].Omega = 0;
        }

        if (kinematic)
        {
            rb.MotionType = MotionType.Kinematic;
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
            // Otherwise WriteBack would settle the body on a target left from an earlier move.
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
        // With CenterOfMass (0, -0.5, 0), scale 2 and a built centre of zero, delta is (0, -1, 0):
        // shapes and wheel mounts go up by 1 in body space while the rigid body goes down by 1, so
        // nothing moves in the world.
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
        // Activity and velocities are read before the position is written, so that they can be
        // restored from their old values.
        bool active = rb.IsActive;
        Vector3 v = rb.Velocity;
        Vector3 w = rb.AngularVelocity;
        rb.Position += (JVector)worldDelta;
        if (rb.MotionType == MotionType.Dynamic)
        {
            // The new centre is another point of the same spinning body, so it needs that point's
            // velocity. Spin (0, 2, 0) and an offset of (1, 0, 0) add (0, 0, -2).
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

        // The shapes' own masses serve as volume, and the summed inertia is scaled to the body's
        // mass: 1200 over a volume of 6 gives a factor of 200. Without solid volume the division
        // is impossible, so a diagonal of a tenth of the mass is used, here 120.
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

    /// <summary>Bodies moved by game code since the last step: dynamic ones jump there, kinematic ones travel there.</summary>
    private void SyncBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rb = body.Rigid!;
            var t = body.Transform;
            int version = t.Version;
            // An equal version means no outside edit. A kinematic body that travelled last step
            // must then be stopped, or its velocity would carry it past the target.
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
            // A short kinematic move becomes a velocity, so contacts see motion; a longer one, or
            // any edit of a dynamic body, is a jump.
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

    /// <summary>
    /// Sets the velocities that cover the whole pose difference in dt, which must be above zero.
    /// </summary>
    private static void DriveTo(RigidBody rb, Vector3 target, Quaternion rotation, float dt)
    {
        rb.Velocity = (target - (Vector3)rb.Position) / dt;
        var dq = rotation * Quaternion.Inverse(rb.Orientation);
        // q and -q are the same rotation; a non-negative W picks the short way, so a 350 degree
        // turn becomes 10 degrees the other way.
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
        // Dividing by sinHalf makes the axis unit length. A quarter turn in 0.02 s gives 1.5708 /
        // 0.02, about 78.5 rad/s.
        rb.AngularVelocity = new Vector3(dq.X, dq.Y, dq.Z) * (angle / (sinHalf * dt));
    }

    /// <summary>Physics pose back into the transforms of dynamic bodies; kinematic movers settle on their targets.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rb = body.Rigid!;
            // Cleared after the world steps, because OnPreSubStep applies the same force and
            // torque in each sub-step.
            body.PendingForce = Vector3.Zero;
            body.PendingTorque = Vector3.Zero;
            var t = body.Transform;
            if (rb.MotionType == MotionType.Dynamic)
            {
                Quaternion rot = rb.Orientation;
                rot = Quaternion.Normalize(rot);
                t.Rotation = rot;
                t.Position = (Vector3)rb.Position - Vector3.Transform(body.BuiltCenterOfMass, rot);
                // Read after both writes, so SyncBodies does not take them for an outside edit.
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
            // A collider can be unregistered while still listed, which leaves StaticBody null.
            if (c.StaticBody is { } rb)
            {
                Settle(rb, c.StaticPosition, c.StaticRotation);
            }
        }
    }

    // Integration lands close to the target; only a visible error is corrected, as a reset drops contact caches.
    private static void Settle(RigidBody rb, Vector3 target, Quaternion rotation)
    {
        // The limit is a squared distance: 1e-8 stands for 0.0001 units.
        if (Vector3.DistanceSquared(rb.Position, target) > 1e-8f)
        {
            rb.Position = target;
        }

        var q = (Quaternion)rb.Orientation;
        // The absolute value treats q and -q as equal; the limit is roughly 0.05 degrees.
        if (MathF.Abs(Quaternion.Dot(q, rotation)) < 0.9999999f)
        {
            rb.Orientation = rotation;
        }
    }
}
