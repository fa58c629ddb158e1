namespace CarParking.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's pose with one material per sub-mesh. Static renderers (set
/// <see cref="IsStatic"/> before the object goes live, for scenery that never moves) are
/// merged by material into a few large draws.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Mesh? lowDetailMesh;
    private Material[] materials = [new Material()];
    private bool isStatic;
    private bool castShadows = true;
    private bool registered;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; Changed(); }
    }

    /// <summary>
    /// A cheaper mesh of the same shape and sub-meshes, drawn far from the camera and into the
    /// sun's shadow map; null draws <see cref="Mesh"/> everywhere.
    /// </summary>
    public Mesh? LowDetailMesh
    {
        get => lowDetailMesh;
        set { lowDetailMesh = value; Changed(); }
    }

    /// <summary>The first (shared) material. Setting it replaces the first entry of <see cref="Materials"/>.</summary>
    public Material Material
    {
        get => materials[0];
        set
        {
            if (materials.Length == 1)
            {
                materials = [value ?? new Material()];
            }
            else
            {
                var copy = (Material[])materials.Clone();
                copy[0] = value ?? new Material();
                materials = copy;
            }

            Changed();
        }
    }

    /// <summary>One material per sub-mesh (the last repeats when there are fewer). Assign a new array to change it.</summary>
    public Material[] Materials
    {
        get => materials;
        set
        {
            materials = value is { Length: > 0 } ? FillNulls(value) : [new Material()];
            Changed();
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use, so changing it leaves others that shared the material alone.</summary>
    public Material OwnMaterial
    {
        get
        {
            if (!HasOwnMaterial)
            {
                Material = Material.Clone();
                HasOwnMaterial = true;
            }

            return materials[0];
        }
    }

    public bool HasOwnMaterial { get; private set; }

    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic != value)
            {
                bool wasStatic = isStatic;
                isStatic = value;
                if (registered)
                {
                    RenderScene.Of(Runtime).OnStaticChanged(this, wasStatic || value);
                }
            }
        }
    }

    public bool CastShadows
    {
        get => castShadows;
        set { castShadows = value; Changed(); }
    }

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Drawn only when this flag, the component and the object are all on.</summary>
    public bool Visible { get; set; } = true;

    public Material MaterialFor(int subMesh) => materials[Math.Min(subMesh, materials.Length - 1)];

    /// <summary>World box of the mesh at the object's current pose (zero box without a mesh).</summary>
    public Bounds WorldBounds => mesh is null ? new Bounds(Transform.Position, Transform.Position) : mesh.Bounds.Transformed(RenderPose.WorldMatrix(Transform));

    protected internal override void OnEnable()
    {
        registered = true;
        RenderScene.Of(Runtime).Add(this);
    }

    protected internal override void OnDisable()
    {
        registered = false;
        RenderScene.Of(Runtime).Remove(this);
    }

    private void Changed()
    {
        if (registered && isStatic)
        {
            RenderScene.Of(Runtime).OnStaticChanged(this, true);
        }
    }

    private static Material[] FillNulls(Material[] value)
    {
        var copy = (Material[])value.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] ??= new Material();
        }

        return copy;
    }
}
