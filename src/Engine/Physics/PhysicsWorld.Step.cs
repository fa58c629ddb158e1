using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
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

            // Gravity and game forces act here, before the tyres, so a braked vehicle sees its whole load.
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

            StepWheels(body.Wheels, rb, ref d, invMass, h);
        }
    }
}
