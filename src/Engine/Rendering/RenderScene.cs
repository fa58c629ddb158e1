namespace CarParking.Engine.Rendering;

/// <summary>
/// What a runtime has to draw: its live mesh renderers, lights and cameras. Static renderers are counted
/// by a version that grows on every change to them, so the backend knows when to re-merge them.
/// </summary>
public sealed class RenderScene
{
    private readonly List<MeshRenderer> dynamicRenderers = new();
    private readonly List<MeshRenderer> staticRenderers = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<CameraComponent> cameras = new();

    /// <summary>The render scene of a run, made on first use.</summary>
    public static RenderScene Of(GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new RenderScene());

    /// <summary>Live renderers that move (drawn one by one).</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamicRenderers;

    /// <summary>Live renderers marked static (merged by the backend).</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => staticRenderers;

    /// <summary>Grows when a static renderer is added, removed or changed.</summary>
    public int StaticVersion { get; private set; }

    public DirectionalLight? Light => lights.Count > 0 ? lights[^1] : null;

    /// <summary>The most recently enabled camera that is still live, or null.</summary>
    public CameraComponent? Camera => cameras.Count > 0 ? cameras[^1] : null;

    internal void Add(MeshRenderer r)
    {
        if (r.IsStatic)
        {
            staticRenderers.Add(r);
            StaticVersion++;
        }
        else
        {
            dynamicRenderers.Add(r);
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (staticRenderers.Remove(r))
        {
            StaticVersion++;
        }

        dynamicRenderers.Remove(r);
    }

    /// <summary>A live renderer changed its static flag or, while static, its mesh or materials.</summary>
    internal void OnStaticChanged(MeshRenderer r, bool affectsBatches)
    {
        Remove(r);
        Add(r);
        if (affectsBatches)
        {
            StaticVersion++;
        }
    }

    internal void Add(DirectionalLight l)
    {
        lights.Remove(l);
        lights.Add(l);
    }

    internal void Remove(DirectionalLight l) => lights.Remove(l);

    internal void Add(CameraComponent c)
    {
        cameras.Remove(c);
        cameras.Add(c);
    }

    internal void Remove(CameraComponent c) => cameras.Remove(c);
}
