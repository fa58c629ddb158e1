/*
 * Compares the public instance fields of the controls, the camera classes and the car with lists
 * written out by hand. Declared turns a type into one string through reflection, and each test
 * compares that string whole, so a renamed, added, removed or reordered field fails it. When a
 * field changes on purpose, the expected string and whatever fills the field by name have to
 * change together.
 */
using System.Reflection;
using CarParking.Game.Level;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Vehicle;

/// <summary>
/// The scene fills these components by field name, so names, order and reference types are part of
/// their contract with the scene builders and the level flow.
/// </summary>
public sealed class ComponentFieldTests
{
    /// <summary>
    /// DeclaredOnly leaves out inherited fields, so a base class needs its own row: m_Cam is listed
    /// under PivotBasedCameraRig and not under AutoCam. Properties are not fields and do not
    /// appear, which is why SteerWheel's maximumSteeringAngle is missing from its list.
    /// </summary>
    private static string Declared(Type type, bool withTypes) =>
        string.Join(" ", type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Select(f => withTypes ? $"{f.Name}:{f.FieldType.Name}" : f.Name));

    [Theory]
    [InlineData(typeof(SteerWheel), "rect centerPoint Right Left steering speed wheelBeingHeld wheelPrevAngle wheelAngle Carcontroller wheelReleasedSpeed")]
    [InlineData(typeof(RaceButton), "Carcontroller Gearbtn")]
    [InlineData(typeof(BreakButton), "Carcontroller BreakLight")]
    [InlineData(typeof(GearShift), "gearShiftSound carBackSound Gear Gear1 BackLight Car")]
    [InlineData(typeof(AbstractTargetFollower), "playerTag m_Target Cars m_AutoTargetPlayer m_UpdateType targetBody")]
    [InlineData(typeof(PivotBasedCameraRig), "m_Cam m_Pivot m_LastTargetPosition")]
    [InlineData(typeof(AutoCam), "m_MoveSpeed m_TurnSpeed m_RollSpeed m_FollowVelocity m_FollowTilt m_SpinTurnLimit m_TargetVelocityLowerLimit m_SmoothTurnTime m_LastFlatAngle m_CurrentTurnAmount m_TurnSpeedVelocityChange m_RollUp updVector fforward fup fnum fnum2 fsmoothTime fto")]
    public void Control_and_camera_fields_keep_their_names_and_order(Type type, string expected) =>
        Assert.Equal(expected, Declared(type, withTypes: false));

    [Fact]
    public void Car_fields_keep_their_names_order_and_types()
    {
        // Types appear under their runtime names, so a float reads as Single and a bool as
        // Boolean. Each continued piece ends with a space, because the pieces must join into one
        // space-separated string.
        const string expected =
            "arka_sag:SceneObject arka_sol:SceneObject on_sag:SceneObject on_sol:SceneObject arka_sag_extra:SceneObject arka_sol_extra:SceneObject "
            + "wArka_sag:PhysicsWheel wArka_sol:PhysicsWheel wOn_sag:PhysicsWheel wOn_sol:PhysicsWheel wArka_sag_extra:PhysicsWheel wArka_sol_extra:PhysicsWheel "
            + "speedLimit:Single direksiyon:SceneObject motor:AudioSource idealsound:AudioSource MaxSteeringAngle:Single centerOfMass:Vector3 breakOfMass:Vector3 "
            + "MaxEngineSpeed:Single wheelType:wheel_type pitch:Single pitchMax:Single pitchMin:Single _6Wheel:Boolean camkit:SceneObject "
            + "RotationValueFL:Single RotationValueFR:Single cSpeed:Single gameover:Boolean isStart:Boolean CPlay:CarPlay "
            + "ColliderCenterPointFL:Vector3 ColliderCenterPointFR:Vector3 ColliderCenterPointRL:Vector3 ColliderCenterPointRR:Vector3 "
            + "susOnSol:Vector3 susOnSag:Vector3 susArkaSol:Vector3 susArkaSag:Vector3 isValid:Boolean isSport:Boolean rigidBody:PhysicsBody "
            + "RaceInput:Single BreakInput:Boolean SteerAngle:Single MobileControll:Boolean gameManager:Gamemanager "
            + "meshF1:Single meshW6:Single meshAppHotroad:Single sushitInfo:RaycastHit";
        Assert.Equal(expected, Declared(typeof(car), withTypes: true));
    }
}
