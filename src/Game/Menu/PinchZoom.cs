using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Menu;

/// <summary>
/// Reads two-finger pinches into <see cref="touchWhell"/> (pixels the fingers closed this frame)
/// for the orbit to zoom by. On the desktop the mouse wheel, over the 3D view, pinches too.
/// </summary>
public sealed class PinchZoom : Component
{
    /// <summary>One wheel notch pinches this many pixels (the orbit moves 1.5 units).</summary>
    public const float WheelPinchPixels = 30f;

    public CameraComponent? nGuiCam;
    public float touchWhell;
    public Touch updtouch;
    public Touch updtouch2;
    public float updmagnitude;
    public float updmagnitude2;
    public (Vector3 Origin, Vector3 Direction) isray;
    public RaycastHit ishitInfo;

    public TouchReader Touches { get; } = new();

    /// <summary>Where the mouse wheel may zoom: the pointer over no UI, or over this surface.</summary>
    public SceneObject? WheelSurface;

    protected override void OnUpdate()
    {
        Touches.Read(Runtime.Input, Time.FrameCount);
        PinchStep();
        float wheel = Runtime.Input.MouseWheel;
        if (wheel != 0f && WheelOverView())
        {
            touchWhell = wheel * WheelPinchPixels;
        }
    }

    /// <summary>The pinch of this frame's fingers; two fingers with one over a collider keep last frame's amount.</summary>
    public void PinchStep()
    {
        if (Touches.Count != 2)
        {
            touchWhell = 0f;
            return;
        }

        updtouch = Touches[0];
        updtouch2 = Touches[1];
        if (!isValidTouch(updtouch) || !isValidTouch(updtouch2))
        {
            return;
        }

        updmagnitude = Vector2.Distance(updtouch.Position - updtouch.DeltaPosition, updtouch2.Position - updtouch2.DeltaPosition);
        updmagnitude2 = Vector2.Distance(updtouch.Position, updtouch2.Position);
        touchWhell = updmagnitude - updmagnitude2;
    }

    /// <summary>A finger is valid for a pinch only when its ray hits nothing.</summary>
    public bool isValidTouch(Touch touch) => !OrbitCamera.CastTouch(nGuiCam, touch, out isray, out ishitInfo);

    private bool WheelOverView()
    {
        var mouse = Runtime.Events.ToUi(Runtime.Input.Pointer(0).Position);
        var hit = Runtime.Events.Raycast(mouse);
        if (hit is null)
        {
            return true;
        }

        for (var o = hit.Object; o is not null; o = o.Parent)
        {
            if (o == WheelSurface)
            {
                return true;
            }
        }

        return false;
    }
}
