using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Engine.Scripting;

/// <summary>The UI objects commands press and drag, found by path and pressed as controls.</summary>
public sealed partial class ScriptRunner
{
    /// <summary>Presses the named control; false (and a failure) when there is no such active UI object.</summary>
    private bool PressTarget(GameRuntime rt, ScriptCommand c)
    {
        if (Find(rt, c) is not { } o)
        {
            return false;
        }

        pressed = o;
        rt.Events.PressControl(o);
        return true;
    }

    /// <summary>After the frame of a press: a failure when the control did not take it.</summary>
    private bool TookThePress(GameRuntime rt, ScriptCommand c)
    {
        if (pressed is null || rt.Events.IsControlHeld(pressed))
        {
            return true;
        }

        var rect = pressed.GetComponent<RectTransform>();
        var top = rect is null || !pressed.ActiveInHierarchy ? null : rt.Events.Raycast(rect.Rect.Center);
        string found = !pressed.ActiveInHierarchy ? "it hidden" : top is null ? "nothing that takes pointers at its centre" : $"it covered by '{top.Object.PathName}'";
        Fail(c, $"expected '{c.Target}' to take the press, found {found}");
        return true;
    }

    private void ReleasePressed(GameRuntime rt, ScriptCommand c)
    {
        if (pressed is null)
        {
            return;
        }

        if (c.Kind == ScriptCommandKind.Click)
        {
            TookThePress(rt, c);
        }

        rt.Events.ReleaseControl(pressed);
        pressed = null;
    }

    /// <summary>The named active UI object; a failure when there is none.</summary>
    private SceneObject? Find(GameRuntime rt, ScriptCommand c)
    {
        var o = rt.FindPath(c.Target);
        if (o is null)
        {
            Fail(c, $"expected an active object '{c.Target}', found {ScriptTargets.Describe(rt, c.Target)}");
            return null;
        }

        if (o.GetComponent<RectTransform>() is null)
        {
            Fail(c, $"expected a UI object '{c.Target}', found an object without a UI rectangle");
            return null;
        }

        return o;
    }

    /// <summary>The centre of the named active UI object in UI space; a failure when there is none.</summary>
    private bool Aim(GameRuntime rt, ScriptCommand c, out Vector2 at)
    {
        at = default;
        if (Find(rt, c) is not { } o)
        {
            return false;
        }

        at = o.GetComponent<RectTransform>()!.Rect.Center;
        return true;
    }

    private static void Pointer(GameRuntime rt, Vector2 ui, bool down) => rt.Input.SetPointer(PointerId, rt.Events.ToDevice(ui), down);
}
