using System.Numerics;
using EColor = CarParking.Engine.Rendering.Color;

namespace CarParking.Backend.Ui;

/// <summary>
/// Emits anti-aliased UI shapes as triangles through rlgl: rounded rectangles and ellipses with
/// gradients, rings (outlines), soft shadows, radial sectors, thick lines, arcs and polygons.
/// Shapes are given in an element's local units and mapped to the screen by one matrix, so
/// rotated and scaled elements need nothing special. Edges get a one-pixel alpha fringe.
/// </summary>
internal sealed partial class ShapeBatch
{
    private const int MaxPoints = 512;
    private readonly Vector2[] inner = new Vector2[MaxPoints];
    private readonly Vector2[] outer = new Vector2[MaxPoints];
    private readonly Vector2[] scratch = new Vector2[MaxPoints];
    private readonly Vector2[] scratch2 = new Vector2[MaxPoints];
    private Matrix3x2 toDevice = Matrix3x2.Identity;
    private float gradMinY;
    private float gradHeight = 1f;
    private EColor gradTop;
    private EColor gradBottom;
    private uint textureId;
    private readonly UiGeometry geometry;
    private bool solid;
    private uint solidColor;
    private Vector2 uvMin;
    private Vector2 uvSize = Vector2.One;

    public ShapeBatch(UiGeometry geometry)
    {
        this.geometry = geometry;
    }

    /// <summary>Device pixels per local unit (uniform part of the matrix).</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>One device pixel in local units: the width of the edge fringe.</summary>
    public float Pixel => 1f / PixelsPerUnit;

    public void SetTransform(in Matrix3x2 localToDevice)
    {
        toDevice = localToDevice;
        float det = MathF.Abs((localToDevice.M11 * localToDevice.M22) - (localToDevice.M12 * localToDevice.M21));
        PixelsPerUnit = det > 1e-12f ? MathF.Sqrt(det) : 1e-6f;
    }

    public Matrix3x2 Transform => toDevice;

    /// <summary>Vertices emitted since the counter was last cleared.</summary>
    public int Vertices { get; set; }

    public void SetGradient(Vector2 min, Vector2 size, EColor top, EColor bottom)
    {
        gradMinY = min.Y;
        gradHeight = MathF.Max(size.Y, 1e-6f);
        gradTop = top;
        gradBottom = bottom;
        solid = top == bottom;
        solidColor = Pack(top);
    }

    public void SetColor(EColor c) => SetGradient(Vector2.Zero, Vector2.One, c, c);

    /// <summary>Maps a texture over the rectangle for the shapes that follow (0 ends texturing).</summary>
    public void SetTexture(uint id, Vector2 min, Vector2 size)
    {
        textureId = id;
        uvMin = min;
        uvSize = new Vector2(MathF.Max(size.X, 1e-6f), MathF.Max(size.Y, 1e-6f));
    }

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float alphaAD, float alphaBC) => Quad(a, b, c, d, alphaAD, alphaBC, alphaBC, alphaAD);

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float aa, float ab, float ac, float ad)
    {
        Vertex(a, aa);
        Vertex(b, ab);
        Vertex(c, ac);
        Vertex(a, aa);
        Vertex(c, ac);
        Vertex(d, ad);
    }

    private void BeginTriangles() => geometry.SetTexture(textureId);

    private void Vertex(Vector2 local, float alpha)
    {
        uint packed;
        if (solid)
        {
            packed = alpha >= 1f ? solidColor : alpha <= 0f ? solidColor & 0x00FFFFFFu : Pack(gradTop, alpha);
        }
        else
        {
            float t = Math.Clamp((local.Y - gradMinY) / gradHeight, 0f, 1f);
            packed = Pack(EColor.Lerp(gradBottom, gradTop, t), alpha);
        }

        float u = UiGeometry.Untextured, v = 0f;
        if (textureId != 0)
        {
            // Row 0 of a texture is its top; local y runs up.
            u = (local.X - uvMin.X) / uvSize.X;
            v = 1f - ((local.Y - uvMin.Y) / uvSize.Y);
        }

        geometry.Add(Vector2.Transform(local, toDevice), u, v, packed);
        Vertices++;
    }

    internal static uint Pack(EColor c, float alpha = 1f) =>
        (uint)(Byte(c.R) | (Byte(c.G) << 8) | (Byte(c.B) << 16) | (Byte(c.A * alpha) << 24));

    internal static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
