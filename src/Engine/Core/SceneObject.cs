namespace CarParking.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, parent and children, and the
/// components that give it behaviour. Objects belong to one runtime.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    public GameRuntime Runtime { get; }

    /// <summary>The runtime's pose-edit count when this object's own transform was last set.</summary>
    internal long OwnPoseEdit { get; private set; }

    /// <summary>The runtime's pose-edit count when this object or one below it was last moved.</summary>
    internal long SubtreePoseEdit { get; private set; }

    // Marks this object and every one above it, so the physics world can skip whole unmoved subtrees.
    internal void MarkPoseEdited()
    {
        long stamp = ++Runtime.PoseEdits;
        OwnPoseEdit = stamp;
        for (var o = this; o is not null; o = o.Parent)
        {
            o.SubtreePoseEdit = stamp;
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31; ray casts filter by a mask of these.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set on the root of an overlay that keeps running while the scene underneath is held.</summary>
    public bool RunsWhileHeld { get; set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>The scene build index the object was made in (-1 for survivors made at start-up).</summary>
    public int SceneIndex { get; internal set; } = -1;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            Runtime.OnHierarchyActiveChanged(this, nowActive);
        }
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
            }
        }

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        bool wasActive = ActiveInHierarchy;
        if (Parent is null)
        {
            Runtime.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            Runtime.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
        }

        if (keepWorldPose)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        else
        {
            Transform.Touch();
        }

        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            Runtime.OnHierarchyActiveChanged(this, nowActive);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component built elsewhere (constructor arguments); it joins the lifecycle at once.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.Object is not null)
        {
            throw new InvalidOperationException("A component belongs to one object.");
        }

        c.Attach(this);
        components.Add(c);
        Runtime.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void SetParentDestroyed()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of a type on this object or, failing that, its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>First component of a type on this object or a descendant (depth first, inactive ones included when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var c = GetComponent<T>();
        if (c is not null)
        {
            return c;
        }

        for (int i = 0; i < children.Count; i++)
        {
            var r = children[i].GetComponentInChildren<T>(includeInactive);
            if (r is not null)
            {
                return r;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>A direct child by name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>A descendant by path of child names separated by '/', active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            o = o.FindChild(part);
            if (o is null)
            {
                return null;
            }
        }

        return o;
    }

    /// <summary>A descendant at any depth by name (depth first).</summary>
    public SceneObject? FindDescendant(string name, bool activeOnly = false)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (activeOnly && !c.ActiveInHierarchy)
            {
                continue;
            }

            if (c.Name == name)
            {
                return c;
            }

            var r = c.FindDescendant(name, activeOnly);
            if (r is not null)
            {
                return r;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Path of names from the root, for log lines.</summary>
    public string PathName => Parent is null ? Name : Parent.PathName + "/" + Name;

    public override string ToString() => Name;
}
