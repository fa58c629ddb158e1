using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;

namespace CarParking.Game.Menu;

/// <summary>
/// What both garage orbit cameras share: yaw, pitch and distance, driven by drag speeds that
/// decay, eased toward the target distance, and placed on the camera's local pose so it circles
/// its parent's origin. The two variants differ in start-up, self-turning and storing.
/// </summary>
public abstract class OrbitCamera : Component, IDragHandler
{
    /// <summary>Tag of the colliders a finger may start an orbit drag on.</summary>
    public const string TouchPanelTag = "tpanel";

    public const float DragFactor = 0.02f;
    public const float TouchFactor = 0.01f;
    public const float ZoomFactor = 0.05f;
    public const float Easing = 5f;
    public const float RayLength = 100f;

    public CameraComponent? nGuiCam;
    public SceneObject? target;
    public float distance;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;
    public float tDistance = 15f;
    public PinchZoom? touchZoom;
    public bool enorbit = true;

    public RaycastHit ishitInfo;
    public (Vector3 Origin, Vector3 Direction) isray;
    public int lupdi;
    public Touch luptouch;
    public Quaternion lupdquaternion3;
    public Vector3 lupdlocalPosition;
    public Vector3 pointv3;

    /// <summary>The fingers <see cref="mobInput"/> reads.</summary>
    public TouchReader Touches { get; } = new();

    /// <summary>Keeps the angle within one turn either way, then within min and max.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return angle < min ? min : angle > max ? max : angle;
    }

    /// <summary>A drag sets the orbit speeds from the pointer's movement (it replaces them).</summary>
    public void OnDrag(PointerEvent e)
    {
        velocityX = e.Delta.X * xSpeed * DragFactor;
        velocityY = e.Delta.Y * ySpeed * DragFactor;
    }

    /// <summary>Adds the movement of every valid moving finger to the orbit speeds.</summary>
    public void mobInput()
    {
        Touches.Read(Runtime.Input, Time.FrameCount);
        for (lupdi = 0; lupdi < Touches.Count; lupdi++)
        {
            luptouch = Touches[lupdi];
            if (isValidTouch(luptouch) && luptouch.Phase == TouchPhase.Moved)
            {
                velocityX += xSpeed * luptouch.DeltaPosition.X * TouchFactor;
                velocityY += ySpeed * luptouch.DeltaPosition.Y * TouchFactor;
            }
        }
    }

    /// <summary>A finger is valid when its ray hits nothing, or first hits a "tpanel" collider.</summary>
    public bool isValidTouch(Touch touch)
    {
        if (!CastTouch(nGuiCam, touch, out isray, out ishitInfo))
        {
            return true;
        }

        return ishitInfo.Collider?.Object.CompareTag(TouchPanelTag) == true;
    }

    /// <summary>The ray of a finger through a camera, at most 100 units; false when it hits nothing (or there is no camera).</summary>
    internal static bool CastTouch(CameraComponent? camera, Touch touch, out (Vector3 Origin, Vector3 Direction) ray, out RaycastHit hit)
    {
        hit = default;
        if (camera is null)
        {
            ray = default;
            return false;
        }

        var device = camera.Runtime.Events.ToDevice(touch.Position);
        ray = camera.ScreenPointToRay(device);
        return camera.Runtime.Physics.Raycast(ray.Origin, ray.Direction, out hit, RayLength);
    }

    /// <summary>Turns the camera by itself (the self-turning variant); nothing by default.</summary>
    protected virtual void SelfTurn()
    {
    }

    protected override void OnLateUpdate()
    {
        if (!enorbit || target is null)
        {
            return;
        }

        SelfTurn();
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        lupdquaternion3 = MathUtil.FromEuler(rotationXAxis, rotationYAxis, 0f);
        float pinch = touchZoom?.touchWhell ?? 0f;
        tDistance = Math.Clamp(tDistance - (ZoomFactor * pinch), distanceMin, MathF.Max(distanceMin, distanceMax));
        distance += (tDistance - distance) * Math.Clamp(Easing * Time.DeltaTime, 0f, 1f);
        pointv3 = new Vector3(0f, 0f, -distance);
        lupdlocalPosition = Vector3.Transform(pointv3, lupdquaternion3);
        Transform.LocalRotation = lupdquaternion3;
        Transform.LocalPosition = lupdlocalPosition;
        velocityX += (0f - velocityX) * Math.Clamp(Time.DeltaTime * smoothTime, 0f, 1f);
        velocityY += (0f - velocityY) * Math.Clamp(Time.DeltaTime * smoothTime, 0f, 1f);
    }
}
