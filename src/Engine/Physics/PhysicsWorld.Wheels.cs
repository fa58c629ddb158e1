/*
 * Ties wheels to their bodies and advances them through a substep. SyncWheels attaches wheels that
 * lack a live body, caches their mount and axes in the body's frame, then decides which bodies
 * must stay awake. StepWheels works on one body's wheel list, which SyncWheels fills.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Wheel mount points in their body's frame (refreshed when a wheel object moves relative to its
    /// body). A body with motor torque on a wheel never falls asleep: the torque is an input it must feel.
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
                // Forces the mount to be computed below, whatever difference was stored before.
                w.PoseVersion = int.MinValue;
            }

            // Only the difference counts: versions going from 7 and 5 to 8 and 6 still give 2, so
            // the cached mount stays.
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
            // The mount is measured from the built centre of mass, not from the transform's
            // origin.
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
                // Repeated on each sync while driven, because a longer deactivation time alone
                // does not wake a sleeping body.
                body.WakeUp();
            }
        }
    }

    /// <summary>One substep of a body's wheels: suspension, then the tyre solve in four passes.</summary>
    private void StepWheels(List<PhysicsWheel> ws, RigidBody rb, ref RigidBodyData d, float invMass, float h)
    {
        if (ws.Count == 0)
        {
            return;
        }

        for (int w = 0; w < ws.Count; w++)
        {
            ws[w].Suspend(this, rb, ref d, invMass, h);
        }

        for (int w = 0; w < ws.Count; w++)
        {
            ws[w].PrepareTyre(ref d, h);
        }

        // The wheels share d by reference, so each solve can see what earlier wheels changed;
        // repeated passes let them balance.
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
