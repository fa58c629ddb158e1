namespace CarParking.Engine;

// When components are created, enabled, started, disabled and destroyed.
public sealed partial class GameRuntime
{
    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0)
        {
            return;
        }

        var pending = batchPending.ToArray();
        batchPending.Clear();
        Activate(pending);
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.Object.ActiveInHierarchy)
        {
            return;
        }

        if (batchDepth > 0)
        {
            batchPending.Add(c);
            return;
        }

        CreateIfDue(c);
        EnableIfDue(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Object.ActiveInHierarchy || !c.Created)
        {
            return;
        }

        if (c.Enabled && !c.Live)
        {
            if (batchDepth > 0)
            {
                batchPending.Add(c);
            }
            else
            {
                GoLive(c);
            }
        }
        else if (!c.Enabled && c.Live)
        {
            GoDead(c);
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool nowActive)
    {
        var affected = new List<Component>();
        CollectAffected(obj, affected);
        if (nowActive)
        {
            if (batchDepth > 0)
            {
                batchPending.AddRange(affected);
                return;
            }

            Activate(affected);
        }
        else
        {
            foreach (var c in affected)
            {
                if (c.Live)
                {
                    GoDead(c);
                }

                Sequences.StopAll(c);
            }
        }
    }

    /// <summary>Components of the object and of descendants whose own active flag is set (their hierarchy state follows obj).</summary>
    private static void CollectAffected(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        for (int i = 0; i < obj.Children.Count; i++)
        {
            if (obj.Children[i].ActiveSelf)
            {
                CollectAffected(obj.Children[i], into);
            }
        }
    }

    // Creation steps of every component due one, then the enable steps: a creation step may
    // still enable, disable or destroy the others.
    private void Activate(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            CreateIfDue(components[i]);
        }

        for (int i = 0; i < components.Count; i++)
        {
            EnableIfDue(components[i]);
        }
    }

    // A creation step that throws is logged and its component disabled, like any other step:
    // one faulty component must not stop the rest of the scene being built.
    private void CreateIfDue(Component c)
    {
        if (!c.IsDestroyed && !c.Created && c.Object.ActiveInHierarchy)
        {
            c.Created = true;
            try
            {
                c.OnCreate();
            }
            catch (Exception e)
            {
                DisableFaulty(c, ComponentStep.Create, e);
            }
        }
    }

    private void EnableIfDue(Component c)
    {
        if (!c.IsDestroyed && c.Created && c.Enabled && c.Object.ActiveInHierarchy && !c.Live)
        {
            GoLive(c);
        }
    }

    private void GoLive(Component c)
    {
        c.Live = true;
        // Disabled and enabled again within a frame, it is still listed: list it once.
        if (!c.Listed)
        {
            c.Listed = true;
            live.Add(c);
            int steps = c.StepMask;
            for (int i = 0; i < stepLists.Length; i++)
            {
                if ((steps & (1 << i)) != 0)
                {
                    stepLists[i].Add(c);
                }
            }
        }

        if (!c.Started && !toStart.Contains(c))
        {
            toStart.Add(c);
        }

        c.OnEnable();
    }

    private void GoDead(Component c)
    {
        c.Live = false;
        liveDirty = true;
        c.OnDisable();
    }

    private void CompactLive()
    {
        if (!liveDirty)
        {
            return;
        }

        foreach (var list in stepLists)
        {
            list.RemoveAll(static c => !c.Live);
        }

        live.RemoveAll(static c =>
        {
            if (c.Live)
            {
                return false;
            }

            c.Listed = false;
            return true;
        });

        liveDirty = false;
    }

    private bool Steps(Component c) => c.Live && c.Started && RunsNow(c);

    private bool RunsNow(Component c) => !SceneHeld || RunsWhileHeld(c.Object);

    /// <summary>True for objects under a root marked to run while the scene is held (the overlay that holds it).</summary>
    public static bool RunsWhileHeld(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.RunsWhileHeld)
            {
                return true;
            }
        }

        return false;
    }
}
