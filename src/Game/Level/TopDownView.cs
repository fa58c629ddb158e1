using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Level.Format;

namespace CarParking.Game.Level;

/// <summary>
/// Looks straight down on the whole level from above, with the on-screen controls and panels
/// hidden, for plans of the levels (--camera top). Sits on the camera and moves it after the chase
/// rig has, every frame.
/// </summary>
public sealed class TopDownView : Component
{
    /// <summary>Metres of lot shown around the course.</summary>
    public const float Margin = 3f;

    public LevelData? Level;

    private readonly List<Canvas> canvases = new();
    private Vector3 eye;
    private Quaternion look;

    /// <summary>Whether this run's gameplay scene shows the level from above.</summary>
    public static bool IsRequested(GameRuntime runtime) => runtime.Services.Get<TopDownRequest>() is not null;

    public static void Request(GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new TopDownRequest());

    protected override void OnStart()
    {
        var camera = GetComponent<Engine.Rendering.CameraComponent>();
        if (Level is null || camera is null)
        {
            Log.Warning("TopDownView: no level or no camera; the view stays as it is.");
            Enabled = false;
            return;
        }

        var points = new List<Vector2>();
        LevelGeometry.CollectPoles(Level, points);
        foreach (var w in Level.Route)
        {
            points.Add(LevelGeometry.Point(w.At));
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        var half = ((max - min) * 0.5f) + new Vector2(Margin);
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float height = MathF.Max(half.Y / tan, half.X / (tan * camera.Aspect));
        eye = new Vector3(centre.X, height, centre.Y);

        // Looking down with +z (the way heading 0 faces) at the top of the picture.
        look = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        camera.Far = MathF.Max(camera.Far, height + 50f);
    }

    protected override void OnLateUpdate()
    {
        Transform.Position = eye;
        Transform.Rotation = look;
        canvases.Clear();
        Runtime.FindAll(canvases);
        foreach (var c in canvases)
        {
            c.Object.SetActive(false);
        }
    }

    /// <summary>Marks a run whose gameplay scene is seen from above.</summary>
    private sealed class TopDownRequest
    {
    }
}
