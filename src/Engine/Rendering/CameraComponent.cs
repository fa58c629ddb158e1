using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>
/// The view the scene is drawn from: perspective with a vertical field of view, looking along
/// the object's forward (+z). The most recently enabled live camera is <see cref="Main"/>.
/// </summary>
public sealed class CameraComponent : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    public Color ClearColor { get; set; } = Color.FromBytes(120, 170, 220);

    /// <summary>A sky gradient to draw instead of the flat clear colour; null for the clear colour.</summary>
    public SkyGradient? Sky { get; set; } = SkyGradient.Day;

    /// <summary>The most recently enabled camera of the current run that is still live, or null.</summary>
    public static CameraComponent? Main => GameRuntime.Current is { } run ? MainOf(run) : null;

    /// <summary>The most recently enabled live camera of one run.</summary>
    public static CameraComponent? MainOf(GameRuntime runtime) => RenderScene.Of(runtime).Camera;

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect
    {
        get
        {
            var s = Runtime.Input.ScreenSize;
            return s.X > 0 && s.Y > 0 ? s.X / s.Y : 16f / 9f;
        }
    }

    /// <summary>
    /// World to eye space (x right, y up, looking down -z). The camera's +x shows on the right
    /// of the screen, matching <see cref="Transform.Right"/>; this mirrors the usual right-handed
    /// look-at, so the backend flips which faces it culls.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = RenderPose.Position(Transform);
            var rot = RenderPose.Rotation(Transform);
            var r = Vector3.Transform(Vector3.UnitX, rot);
            var u = Vector3.Transform(Vector3.UnitY, rot);
            var f = Vector3.Transform(Vector3.UnitZ, rot);
            return new Matrix4x4(
                r.X, u.X, -f.X, 0,
                r.Y, u.Y, -f.Y, 0,
                r.Z, u.Z, -f.Z, 0,
                -Vector3.Dot(r, pos), -Vector3.Dot(u, pos), Vector3.Dot(f, pos), 1);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float fov = Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad;
        float near = MathF.Max(1e-3f, Near);
        float far = MathF.Max(near * 1.01f, Far);
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect > 0 && float.IsFinite(aspect) ? aspect : 16f / 9f, near, far);
    }

    /// <summary>Screen pixel (y down) of a world point; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Runtime.Input.ScreenSize;
        var view = ViewMatrix;
        var clip = Vector4.Transform(new Vector4(world, 1), view * ProjectionMatrix(Aspect));
        float depth = -Vector3.Transform(world, view).Z;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(s.X * 0.5f, s.Y * 0.5f, depth);
        }

        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector3((x * 0.5f + 0.5f) * s.X, (0.5f - (y * 0.5f)) * s.Y, depth);
    }

    /// <summary>The ray from the camera through a screen pixel (y down): origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var s = Runtime.Input.ScreenSize;
        float nx = s.X > 0 ? (screen.X / s.X * 2) - 1 : 0;
        float ny = s.Y > 0 ? 1 - (screen.Y / s.Y * 2) : 0;
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        var rot = RenderPose.Rotation(Transform);
        var local = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1));
        var dir = Vector3.Transform(local, rot);
        return (RenderPose.Position(Transform), dir);
    }

    protected internal override void OnEnable() => RenderScene.Of(Runtime).Add(this);

    protected internal override void OnDisable() => RenderScene.Of(Runtime).Remove(this);

    protected internal override void OnDestroy() => OnDisable();
}
