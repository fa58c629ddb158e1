/*
 * Finds what lies under a UI position and who should handle it. Raycast goes through the canvases
 * from the highest sort order down, and RaycastObject and RaycastChildren call each other to walk
 * each tree, passing the parent's layout along so it isn't worked out again from the root for each
 * object. FindHandler then climbs from the hit object to one with the wanted component.
 */
using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>Hit tests: which graphic takes a pointer at a position, and who handles an event from it.</summary>
public sealed partial class EventSystem
{
    /// <summary>The topmost graphic that takes pointers at a UI position, or null.</summary>
    public Graphic? Raycast(Vector2 uiPosition)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // A canvas object without a rectangle has just its children tested, in an area of the
            // canvas's size; with one, its own graphics can be hit as well.
            var rt = c.Object.GetComponent<RectTransform>();
            Graphic? hit;
            if (rt is null)
            {
                hit = RaycastChildren(c.Object, Matrix3x2.CreateScale(c.ScaleFactor), Vector2.Zero, c.Size, uiPosition);
            }
            else
            {
                rt.Layout(out var m, out var min, out var size);
                hit = RaycastObject(c.Object, m, min, size, uiPosition);
            }

            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    // Children are tested last-first, so what is drawn on top is found first.
    private static Graphic? RaycastObject(SceneObject o, in Matrix3x2 m, Vector2 min, Vector2 size, Vector2 p)
    {
        bool inside = RectTransform.ContainsPoint(m, min, size, p);
        // An enabled mask cuts off its whole subtree outside its rectangle. Without a mask the
        // search goes on, because children may reach beyond their parent and still be hit.
        if (!inside && o.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            return null;
        }

        var fromChildren = RaycastChildren(o, m, min, size, p);
        if (fromChildren is not null)
        {
            return fromChildren;
        }

        // Own graphics come after the children, which are drawn over them, and need the point
        // inside this rectangle.
        if (!inside)
        {
            return null;
        }

        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled)
            {
                return g;
            }
        }

        return null;
    }

    private static Graphic? RaycastChildren(SceneObject o, in Matrix3x2 m, Vector2 min, Vector2 size, Vector2 p)
    {
        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            // Skips inactive children, those without a rectangle and nested canvases; an enabled
            // nested canvas is tested through its own entry in the canvas list.
            if (!RectTransform.LayoutChild(child, m, min, size, out var cm, out var cmin, out var csize))
            {
                continue;
            }

            var hit = RaycastObject(child, cm, cmin, csize, p);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> up that has an enabled component of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        // Begins with the start object itself; a null start returns null. The result is the
        // object, not the component, so callers go through its components again to send the event.
        for (var o = start; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Climbs to the top of the hierarchy rather than to the nearest Canvas, so two canvases under
    /// one root count as the same.
    /// </summary>
    private static SceneObject CanvasRoot(SceneObject o)
    {
        while (o.Parent is not null)
        {
            o = o.Parent;
        }

        return o;
    }

    private static bool IsAncestorOrSelf(SceneObject ancestor, SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
