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
                Send(n.A, new Contact(n.A, n.B, n.Point, n.Normal, n.Speed));
                if (n.B.Registered && n.A.Registered)
                {
                    Send(n.B, new Contact(n.B, n.A, n.Point, -n.Normal, n.Speed));
                }
            }
        }

        dispatching.Clear();
    }

    // The collider's own object hears it, and so does its body's object when that is another one.
    private static void Send(Collider c, in Contact contact)
    {
        SendTo(c.Object, contact);
        var body = c.AttachedBody;
        if (body is not null && body.Object != c.Object)
        {
            SendTo(body.Object, contact);
        }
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
