/*
 * Keeps the scene tree reachable from the root list, and searches and tears it down. Parentless
 * objects sit in that list and the rest hang below them, so walks start at the roots and follow
 * children. Most searches flatten the active objects into one shared scratch list and scan it in
 * scene order. Destruction works bottom-up: children, then the object's components, then its
 * sequences, and last its link to the parent or root list. A scene unload applies that to each
 * root not marked to survive.
 */
namespace CarParking.Engine;

// Creating, finding and destroying scene objects.
public sealed partial class GameRuntime
{
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        // While a scene is being built its index wins, and 0 counts as building because only -1
        // means none; otherwise the object belongs to the active scene.
        var o = new SceneObject(this, name) { SceneIndex = BuildingScene >= 0 ? BuildingScene : Scenes.ActiveSceneIndex };
        if (parent is null)
        {
            roots.Add(o);
        }
        else
        {
            o.SetParent(parent, keepWorldPose: false);
        }

        return o;
    }

    /// <summary>Keeps a root object (and its children) through scene loads.</summary>
    public void KeepOnSceneLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        // The mark goes on the topmost ancestor because unloading checks only roots; marking a
        // child alone would not save it.
        root.SurvivesSceneLoad = true;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    public SceneObject? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveInHierarchy)
            {
                // An inactive root hides its whole subtree from the search.
                continue;
            }

            if (r.Name == name)
            {
                return r;
            }

            var d = r.FindDescendant(name, activeOnly: true);
            if (d is not null)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>Finds by a path of names ("Panel/Button"): the first active object named like the first part, then children.</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return Find(path);
        }

        // Split at the first slash only: "A/B/C" gives head "A" and rest "B/C".
        string head = path[..slash];
        string rest = path[(slash + 1)..];
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            if (findScratch[i].Name == head)
            {
                var r = findScratch[i].FindPath(rest);
                // Several objects may share the head name, so a miss or an inactive match moves on
                // to the next one.
                if (r is not null && r.ActiveInHierarchy)
                {
                    return r;
                }
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            if (findScratch[i].Tag == tag)
            {
                return findScratch[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the results without clearing them, so a caller reusing a list must empty it
    /// first.
    /// </summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            if (findScratch[i].Tag == tag)
            {
                results.Add(findScratch[i]);
            }
        }
    }

    /// <summary>The first component of a type on an active object of the scene.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            var c = findScratch[i].GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>All components of a type on active objects.</summary>
    public void FindAll<T>(List<T> results)
        where T : class
    {
        findScratch.Clear();
        CollectActive(findScratch);
        for (int i = 0; i < findScratch.Count; i++)
        {
            findScratch[i].GetComponents(results);
        }
    }

    /// <summary>Every active object, depth first in scene order.</summary>
    public void CollectActive(List<SceneObject> results)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            CollectActive(roots[i], results);
        }
    }

    private static void CollectActive(SceneObject o, List<SceneObject> results)
    {
        // The object's own flag is enough, since the walk never goes below an inactive ancestor.
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        results.Add(o);
        for (int i = 0; i < o.Children.Count; i++)
        {
            CollectActive(o.Children[i], results);
        }
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Backwards, so a child leaving the list does not shift those still to be visited.
        for (int i = obj.Children.Count - 1; i >= 0; i--)
        {
            Destroy(obj.Children[i]);
        }

        for (int i = 0; i < obj.Components.Count; i++)
        {
            DestroyComponentSteps(obj.Components[i]);
        }

        Sequences.StopAllOn(obj);
        // Set only after the children and components are done, so their disable and destroy steps
        // still see this object as not destroyed.
        obj.IsDestroyed = true;
        if (obj.Parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.SetParentDestroyed();
        }
    }

    public void Destroy(Component component)
    {
        // The steps run before removal, so the component is still attached to its object during
        // them.
        DestroyComponentSteps(component);
        component.Object.RemoveComponent(component);
    }

    private void DestroyComponentSteps(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Live)
        {
            // A live component gets its disable step before its destroy step.
            GoDead(c);
        }

        Sequences.StopAll(c);
        Scheduler.Cancel(c, null);
        bool created = c.Created;
        // Set before the destroy step, so destroying the component again from inside it returns
        // early. A component whose creation step never began gets no destroy step; one whose
        // creation threw still does.
        c.IsDestroyed = true;
        if (created)
        {
            c.OnDestroy();
        }
    }

    internal void UnloadSceneObjects()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // Destroy steps may remove other roots too: if destroying root 4 of five also removes
            // 2 and 3, two remain, and indexes 3 and 2 are skipped.
            if (i < roots.Count && !roots[i].SurvivesSceneLoad)
            {
                Destroy(roots[i]);
            }
        }

        Physics.OnSceneUnloaded();
        Events.OnSceneUnloaded();
    }
}
