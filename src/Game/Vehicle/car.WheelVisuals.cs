using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;

namespace CarParking.Game.Vehicle;

/// <summary>The visible wheels: where each one sits on its suspension, and how it rolls and steers.</summary>
public sealed partial class car
{
    /// <summary>Turns the wheel meshes for this step, then puts them on the ground; false when the scene left a wheel empty.</summary>
    private bool PlaceVisibleWheels()
    {
        switch (wheelType)
        {
            case wheel_type.wheel6:
                meshApp_wheel6();
                break;
            case wheel_type.hotroad:
                meshApp_hotroad();
                break;
            case wheel_type.vw:
                meshApp_vw();
                break;
        }

        ComputeCenterPoints();
        if (!Require(on_sol, nameof(on_sol)) || !Require(on_sag, nameof(on_sag))
            || !Require(arka_sag, nameof(arka_sag)) || !Require(arka_sol, nameof(arka_sol)))
        {
            return false;
        }

        susOnSol = susTest(wOn_sol!, on_sol!, ColliderCenterPointFL);
        susOnSag = susTest(wOn_sag!, on_sag!, ColliderCenterPointFR);
        susArkaSag = susTest(wArka_sag!, arka_sag!, ColliderCenterPointRR);
        susArkaSol = susTest(wArka_sol!, arka_sol!, ColliderCenterPointRL);
        on_sol!.Transform.Position = susOnSol;
        on_sag!.Transform.Position = susOnSag;
        arka_sag!.Transform.Position = susArkaSag;
        arka_sol!.Transform.Position = susArkaSol;
        return true;
    }

    /// <summary>Where the visible wheel goes: one radius above the ground under the mount point, or hanging at full travel.</summary>
    public Vector3 susTest(PhysicsWheel Wheel, SceneObject WheelMesh, Vector3 coll)
    {
        _ = WheelMesh;
        var up = Wheel.Transform.Up;
        if (Runtime.Physics.Raycast(coll, -up, out sushitInfo, Wheel.SuspensionDistance + Wheel.Radius))
        {
            return sushitInfo.Point + up * Wheel.Radius;
        }

        return coll - up * Wheel.SuspensionDistance;
    }

    /// <summary>Wheel meshes that roll about their own z: rear ones turned by the rear-right rpm, front ones set from the roll angle.</summary>
    public void meshApp_vw()
    {
        if (!RequireVisibleWheels())
        {
            return;
        }

        float stepTime = Time.DeltaTime;
        meshF1 = wArka_sag!.Rpm * -6f * stepTime;
        arka_sag!.Transform.Rotate(new Vector3(0f, 0f, meshF1));
        arka_sol!.Transform.Rotate(new Vector3(0f, 0f, meshF1));
        meshF1 = 6f * stepTime;
        on_sol!.Transform.Rotation = wOn_sol!.Transform.Rotation * MathUtil.FromEuler(0f, wOn_sol.SteerAngle + 270f, -RotationValueFL);
        on_sag!.Transform.Rotation = wOn_sag!.Transform.Rotation * MathUtil.FromEuler(0f, wOn_sag.SteerAngle + 270f, -RotationValueFR);
        RotationValueFL += wOn_sol.Rpm * meshF1;
        RotationValueFR += wOn_sag.Rpm * meshF1;
    }

    /// <summary>Wheel meshes that roll about their own x.</summary>
    public void meshApp_hotroad()
    {
        if (!RequireVisibleWheels())
        {
            return;
        }

        float stepTime = Time.DeltaTime;
        meshAppHotroad = wArka_sag!.Rpm * 6f * stepTime;
        arka_sag!.Transform.Rotate(new Vector3(meshAppHotroad, 0f, 0f));
        arka_sol!.Transform.Rotate(new Vector3(meshAppHotroad, 0f, 0f));
        meshAppHotroad = 6f * stepTime;
        SetFrontRollAboutX(meshAppHotroad);
    }

    /// <summary>As the x-rolling layout, with the second rear pair rolling too (never placed by the probe).</summary>
    public void meshApp_wheel6()
    {
        if (!RequireVisibleWheels())
        {
            return;
        }

        float stepTime = Time.DeltaTime;
        meshW6 = wArka_sag!.Rpm * 6f * stepTime;
        var roll = new Vector3(meshW6, 0f, 0f);
        arka_sag!.Transform.Rotate(roll);
        arka_sol!.Transform.Rotate(roll);
        arka_sag_extra?.Transform.Rotate(roll);
        arka_sol_extra?.Transform.Rotate(roll);
        meshW6 = 6f * stepTime;
        SetFrontRollAboutX(meshW6);
    }

    private void SetFrontRollAboutX(float degreesPerRpm)
    {
        on_sol!.Transform.Rotation = wOn_sol!.Transform.Rotation * MathUtil.FromEuler(RotationValueFL, wOn_sol.SteerAngle, 0f);
        on_sag!.Transform.Rotation = wOn_sag!.Transform.Rotation * MathUtil.FromEuler(RotationValueFR, wOn_sag.SteerAngle, 0f);
        RotationValueFL += wOn_sol.Rpm * degreesPerRpm;
        RotationValueFR += wOn_sag.Rpm * degreesPerRpm;
    }

    private void ComputeCenterPoints()
    {
        if (!RequireMainWheels())
        {
            return;
        }

        ColliderCenterPointFL = wOn_sol!.Transform.TransformPoint(wOn_sol.Center);
        ColliderCenterPointFR = wOn_sag!.Transform.TransformPoint(wOn_sag.Center);
        ColliderCenterPointRR = wArka_sag!.Transform.TransformPoint(wArka_sag.Center);
        ColliderCenterPointRL = wArka_sol!.Transform.TransformPoint(wArka_sol.Center);
    }
}
