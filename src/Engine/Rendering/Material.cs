namespace CarParking.Engine.Rendering;

/// <summary>
/// How a surface looks: main colour (times the texture and vertex colours), emission, a soft
/// highlight, and optional transparency. Renderers share materials; <see cref="Clone"/> makes a
/// per-object copy whose changes touch no one else.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color mainColor, string name = "Material")
    {
        MainColor = mainColor;
        Name = name;
    }

    public string Name { get; set; } = "Material";

    public Color MainColor { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself (lamps, brake lights); added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn blended after opaque surfaces, using the alpha of the main colour.</summary>
    public bool Transparent { get; set; }

    /// <summary>The alpha of the main colour.</summary>
    public float Alpha
    {
        get => MainColor.A;
        set => MainColor = MainColor.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public Texture2D? Texture { get; set; }

    /// <summary>Repeats of the texture across the mesh's 0..1 texture coordinates.</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Strength of the sun's highlight, 0 (matte) to 1 (glossy paint).</summary>
    public float Specular { get; set; } = 0.2f;

    /// <summary>Tightness of the highlight, 0 (broad) to 1 (sharp).</summary>
    public float Smoothness { get; set; } = 0.4f;

    /// <summary>Ignores lights and shadows: the colour shows as it is (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both faces of each triangle (thin sheets, signs).</summary>
    public bool DoubleSided { get; set; }

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"{Name} {MainColor}";
}
