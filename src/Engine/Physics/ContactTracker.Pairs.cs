/*
 * Decides when remembered collider pairs stop counting as touching. EndStep compares each pair's
 * LastSeen with the current step index, so it has to run after that step's sightings are recorded;
 * StillNear then measures the unseen pairs. Forget removes a collider's pairs at once, without the
 * debounce. Both gather keys in the shared ended list, clearing it first, and remove them after
 * the loop.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

internal sealed partial class ContactTracker
{
    /// <summary>Ends pairs that could have been seen this step and were not, for a few steps running.</summary>
    public void EndStep()
    {
        long step = world.StepIndex;
        ended.Clear();
        foreach (var key in pairs.Keys)
        {
            // PairState is a struct, so the count must be written through a ref into the
            // dictionary; nothing may be added or removed while that ref is in use.
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            // Pairs skipped here keep their Missed count, neither raised nor reset.
            if (state.LastSeen == step || (!CanBeSeen(state.A) && !CanBeSeen(state.B)))
            {
                continue;
            }

            if (StillNear(ref state))
            {
                state.Missed = 0;
                continue;
            }

            // With a limit of 3, misses 1 and 2 keep the pair and the third ends it.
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
        // Trigger pairs get no margin once apart; a solid pair with Gap 0.03 holds up to 0.05.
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

        // Walks backwards so RemoveAt never shifts an unchecked entry past the index.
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
}
