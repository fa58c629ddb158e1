using System.Numerics;
using CarParking.Engine;

namespace CarParking.Game.Vehicle;

/// <summary>
/// The gameplay scene's chase camera: the rig's root eases toward the car and turns toward its
/// direction of travel (or its heading). Its shared instance is how the controls and the level
/// flow find the car. The follow step keeps every intermediate value in a field.
/// </summary>
public sealed class AutoCam : PivotBasedCameraRig
{
    private const float Rad2DegF = 57.29578f;

    /// <summary>The most recently enabled chase camera of the current run.</summary>
    public static AutoCam? Instance => GameRuntime.Current is { } run ? run.Services.Get<AutoCam>() : null;

    public float m_MoveSpeed = 10f;
    public float m_TurnSpeed = 1f;
    public float m_RollSpeed = 0.2f;
    public bool m_FollowVelocity = true;
    public bool m_FollowTilt = true;
    public float m_SpinTurnLimit = 90f;
    public float m_TargetVelocityLowerLimit = 4f;
    public float m_SmoothTurnTime = 0.2f;
    public float m_LastFlatAngle;
    public float m_CurrentTurnAmount;
    public float m_TurnSpeedVelocityChange;
    public Vector3 m_RollUp = Vector3.UnitY;
    public Vector3 updVector = Vector3.UnitY;
    public Vector3 fforward;
    public Vector3 fup;
    public float fnum;
    public float fnum2;
    public float fsmoothTime;
    public Quaternion fto;

    /// <summary>The chase camera of a run: the most recently enabled one, else any the scene holds.</summary>
    public static AutoCam? Of(GameRuntime runtime) => runtime.Services.Get<AutoCam>() ?? runtime.FindFirst<AutoCam>();

    protected override void OnEnable() => Runtime.Services.Set(this);

    // A destroyed rig must not keep the next scene's controls pointed at an old car.
    protected override void OnDestroy() => Runtime.Services.Remove(this);

    protected override void FollowTarget(float deltaTime)
    {
        if (!(deltaTime > 0f) || m_Target is null)
        {
            return;
        }

        var target = m_Target.Transform;
        var rig = Transform;

        // Between physics steps the car is drawn at its interpolated pose; following that pose
        // keeps the camera as smooth as the car at any frame rate.
        bool framePose = !Time.InPhysicsStep;
        var targetRotation = framePose ? target.RenderRotation : target.Rotation;
        var targetPosition = framePose ? target.RenderPosition : target.Position;

        updVector = Vector3.UnitY;
        fforward = Vector3.Transform(Vector3.UnitZ, targetRotation);
        fup = Vector3.Transform(Vector3.UnitY, targetRotation);

        if (m_FollowVelocity)
        {
            if (targetBody is null)
            {
                return;
            }

            var velocity = targetBody.Velocity;
            float speed = velocity.Length();
            if (speed > m_TargetVelocityLowerLimit)
            {
                fforward = speed > 1e-5f ? velocity / speed : Vector3.Zero;
            }

            fup = updVector;
            m_CurrentTurnAmount = MathUtil.SmoothDamp(m_CurrentTurnAmount, 1f, ref m_TurnSpeedVelocityChange, m_SmoothTurnTime, Time.DeltaTime);
        }
        else
        {
            fnum = MathF.Atan2(fforward.X, fforward.Z) * Rad2DegF;
            if (m_SpinTurnLimit > 0f)
            {
                float d = fnum - m_LastFlatAngle;
                d = Math.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
                if (d > 180f)
                {
                    d -= 360f;
                }

                float spin = MathF.Abs(d) / deltaTime;
                float lower = 0.75f * m_SpinTurnLimit;
                fnum2 = m_SpinTurnLimit == lower ? 0f : Math.Clamp((spin - m_SpinTurnLimit) / (lower - m_SpinTurnLimit), 0f, 1f);
                fsmoothTime = m_CurrentTurnAmount > fnum2 ? 0.1f : 1f;
                m_CurrentTurnAmount = MathUtil.SmoothDamp(m_CurrentTurnAmount, fnum2, ref m_TurnSpeedVelocityChange, fsmoothTime, Time.DeltaTime);
            }
            else
            {
                m_CurrentTurnAmount = 1f;
            }

            m_LastFlatAngle = fnum;
        }

        var position = rig.Position;
        rig.Position = position + (targetPosition - position) * Math.Clamp(m_MoveSpeed * deltaTime, 0f, 1f);

        if (!m_FollowTilt)
        {
            fforward.Y = 0f;
            if (fforward.LengthSquared() < float.Epsilon)
            {
                fforward = rig.Forward;
            }
        }

        m_RollUp = Vector3.UnitY;
        // A zero direction (a stopped car reported as moving) keeps the rig's facing.
        fto = fforward.LengthSquared() > 1e-12f ? MathUtil.LookRotation(fforward, Vector3.UnitY) : rig.Rotation;

        m_RollUp = m_RollSpeed > 0f ? SlerpDirection(m_RollUp, fup, m_RollSpeed * deltaTime) : updVector;

        rig.Rotation = Quaternion.Lerp(rig.Rotation, fto, Math.Clamp(m_TurnSpeed * m_CurrentTurnAmount * deltaTime, 0f, 1f));
    }

    /// <summary>Spherical interpolation of directions (lengths interpolated linearly), t limited to 0..1.</summary>
    private static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = from.Length();
        float lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }

        var a = from / la;
        var b = to / lb;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle < 1e-5f)
        {
            return Vector3.Lerp(from, to, t);
        }

        float s = MathF.Sin(angle);
        var dir = a * (MathF.Sin((1f - t) * angle) / s) + b * (MathF.Sin(t * angle) / s);
        return dir * (la + (lb - la) * t);
    }
}
