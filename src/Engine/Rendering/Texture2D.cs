namespace CarParking.Engine.Rendering;

/// <summary>An RGBA picture made in code (row 0 is the top), for materials and UI images.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = Math.Clamp(width, 1, 8192);
        Height = Math.Clamp(height, 1, 8192);
        Name = name;
        Pixels = new Color[Width * Height];
        Array.Fill(Pixels, Color.White);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row from the top; call <see cref="Apply"/> after writing here directly.</summary>
    public Color[] Pixels { get; }

    /// <summary>Smooth (bilinear with mipmaps) or blocky sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat beyond 0..1 texture coordinates (otherwise clamp to the edge).</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Grows on each change so the backend uploads it again.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) =>
        Pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Pixels[(y * Width) + x] = c;
            Version++;
        }
    }

    public void Fill(Color c)
    {
        Array.Fill(Pixels, c);
        Version++;
    }

    public void Apply() => Version++;

    /// <summary>A checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size, "Checker");
        int cell = Math.Max(1, t.Width / Math.Max(1, cells));
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                t.Pixels[(y * t.Width) + x] = (((x / cell) + (y / cell)) & 1) == 0 ? a : b;
            }
        }

        t.Apply();
        return t;
    }
}
