using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Vehicle;

/// <summary>A follow rig of root, pivot and camera: the camera sits at a fixed offset inside the moving root.</summary>
public abstract class PivotBasedCameraRig : AbstractTargetFollower
{
    public SceneObject? m_Cam;
    public SceneObject? m_Pivot;
    public Vector3 m_LastTargetPosition;

    protected override void OnCreate()
    {
        m_Cam = Object.GetComponentInChildren<CameraComponent>(includeInactive: true)?.Object;
        m_Pivot = m_Cam?.Parent;
    }
}
