using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Scenes;

/// <summary>
/// Sets the chase camera's distance and height from the size of the car it ends up following, so a
/// six-wheel truck fits the view as well as a hatchback. Runs once, when the rig has a target.
/// </summary>
public sealed class CameraFraming : Component
{
    public SceneObject? Camera;

    private bool framed;

    protected override void OnLateUpdate()
    {
        if (framed || Camera is null)
        {
            return;
        }

        var target = GetComponent<AutoCam>()?.Target;
        var body = target?.FindChild(CarFactory.BodyName)?.GetComponent<MeshRenderer>();
        if (body?.Mesh is null)
        {
            return;
        }

        framed = true;
        var size = body.Mesh.Bounds.Size;
        float length = MathF.Max(size.Z, 3.5f);
        float height = MathF.Max(size.Y, 1.4f);
        // The camera looks through the pivot, which sits a little above the roof: the car then sits in the
        // lower middle of the view with the road ahead above it.
        Camera.Transform.LocalPosition = new Vector3(0f, 0f, -(3f + (length * 1.15f)));
        var pivot = Camera.Parent;
        if (pivot is not null)
        {
            pivot.Transform.LocalPosition = new Vector3(0f, 1.3f + (height * 0.3f), 0f);
        }
    }
}
