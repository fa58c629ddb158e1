using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CarParking.Engine.Physics;

internal sealed partial class ContactTracker
{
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
    // of one body that meet a post flush both start touching it, but the body touched it once.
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
}
