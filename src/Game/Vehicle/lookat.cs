using System.Numerics;
using CarParking.Engine;

namespace CarParking.Game.Vehicle;

/// <summary>Turns its object every frame so that its forward axis points at the target, world up as up.</summary>
public sealed class lookat : Component
{
    public SceneObject? target;

    protected override void OnUpdate()
    {
        if (target is not null)
        {
            Transform.LookAt(target.Transform.Position, Vector3.UnitY);
        }
    }
}
