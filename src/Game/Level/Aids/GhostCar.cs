using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// The personal-best ghost: a see-through copy of the car that drives the stored best run of
/// this level and car alongside the player, on the recorder's play clock (so it waits while
/// the game is paused). At the end of its run it fades away in the bay.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>Seconds the ghost takes to fade once its run is over.</summary>
    public const float FadeSeconds = 1.2f;

    public const float Opacity = 0.42f;

    /// <summary>The see-through copy of the car (looks only).</summary>
    public SceneObject? Model;

    /// <summary>The one material every part of the ghost is drawn with.</summary>
    public Material? Look;

    public RunRecorder? Recorder;

    /// <summary>The best run it drives; null for no ghost.</summary>
    public GhostRun? Run { get; private set; }

    /// <summary>True while the ghost is drawn.</summary>
    public bool Showing => Model is not null && Model.ActiveSelf;

    /// <summary>Starts driving a run (null: no ghost this time).</summary>
    public void Drive(GhostRun? run)
    {
        Run = run;
        Enabled = run is not null;
        Model?.SetActive(run is not null);
        if (Look is not null)
        {
            Look.Alpha = Opacity;
        }
    }

    protected override void OnLateUpdate()
    {
        if (Run is null || Model is null || Recorder is null)
        {
            return;
        }

        float t = Recorder.DrawSeconds;
        Run.PoseAt(t, out var position, out var rotation);
        Model.Transform.Position = position;
        Model.Transform.Rotation = rotation;

        float over = t - Run.Duration;
        if (over > 0f && Look is not null)
        {
            float left = 1f - (over / FadeSeconds);
            if (left <= 0f)
            {
                Model.SetActive(false);
                Enabled = false;
                return;
            }

            Look.Alpha = Opacity * left;
        }
    }

    /// <summary>Gives every renderer of a car copy the ghost's material: one see-through, softly lit tint.</summary>
    public static Material MakeGhost(SceneObject model)
    {
        var look = new Material(Color.FromBytes(150, 215, 255).WithAlpha(Opacity), "Ghost")
        {
            Transparent = true,
            Specular = 0.6f,
            Smoothness = 0.7f,
            Emission = Color.FromBytes(30, 60, 90),
        };
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            var all = new Material[Math.Max(1, r.Mesh?.SubMeshes.Count ?? 1)];
            Array.Fill(all, look);
            r.Materials = all;
            r.CastShadows = false;
        }

        return look;
    }
}
