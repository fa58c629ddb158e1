/*
 * Walks the canvases' object trees once per frame, queues their shapes and text in one UiGeometry,
 * then draws the lot. Draw starts DrawObject on a canvas, which draws the object's own components
 * and hands over to DrawChildren; that lays out each child and calls DrawObject again. Layout
 * matrices lead to UI space, and uiToDevice then flips them to window pixels. The shape batch and
 * the text drawer share the geometry, so call order is paint order, while clips holds the nested
 * scissor rectangles.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.UI;
using Raylib_cs;
using EColor = CarParking.Engine.Rendering.Color;
using EngineTexture = CarParking.Engine.Rendering.Texture2D;
using Image = CarParking.Engine.UI.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace CarParking.Backend.Ui;

/// <summary>
/// Draws every enabled canvas of the runtime over the 3D frame, lowest sort order first, each
/// object before its children, clipping under scroll viewports and shrinking pressed buttons.
/// Needs an open window; call <see cref="Draw"/> between the 3D pass and the end of drawing.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const int MaxClipDepth = 16;
    private readonly UiFonts fonts;
    private readonly UiGeometry geometry = new();
    private readonly ShapeBatch batch;
    private readonly TextDrawer text;
    private readonly IconDrawer icons;
    /// <summary>
    /// Stack of window-pixel rectangles, live below clipDepth; each is already cut to the one
    /// beneath it.
    /// </summary>
    private readonly (int X, int Y, int W, int H)[] clips = new (int, int, int, int)[MaxClipDepth];
    private int clipDepth;
    private Matrix3x2 uiToDevice;

    private readonly Func<EngineTexture, RlTexture>? textures;

    /// <param name="fontFiles">The UI's TrueType files; text falls back to the built-in font where they cannot be read.</param>
    /// <param name="textures">Uploads code-made textures (the backend's shared texture cache); images with a texture draw untextured without it.</param>
    public UiPainter(UiFontFiles fontFiles, Logger? log = null, Func<EngineTexture, RlTexture>? textures = null)
    {
        this.textures = textures;
        fonts = new UiFonts(fontFiles, log);
        batch = new ShapeBatch(geometry);
        text = new TextDrawer(fonts, geometry);
        icons = new IconDrawer(batch);
    }

    /// <summary>Font atlases made so far (one per face and size step).</summary>
    public int FontAtlasCount => fonts.AtlasCount;

    /// <summary>Shape vertices emitted in the last frame (text glyphs not counted).</summary>
    public int ShapeVertices { get; private set; }

    /// <summary>Stopwatch ticks spent building the last frame's geometry (before the upload and draw).</summary>
    public long BuildTicks { get; private set; }

    /// <summary>Draw calls of the last frame (one per texture and clip run).</summary>
    public int Runs => geometry.RunCount;

    /// <summary>Elements drawn in the last frame.</summary>
    public int DrawnElements { get; private set; }

    public void Draw(GameRuntime rt)
    {
        var screen = rt.Input.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return;
        }

        // UI space is y up from the bottom-left; the window is y down from the top-left.
        uiToDevice = new Matrix3x2(1f, 0f, 0f, -1f, 0f, screen.Y);
        DrawnElements = 0;
        batch.Vertices = 0;
        clipDepth = 0;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        geometry.Begin();
        var canvases = rt.Events.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var rect = canvas.Object.GetComponent<RectTransform>();
            if (rect is null)
            {
                // Without a RectTransform the canvas only scales its children: they are laid out
                // in a rectangle of canvas.Size from the origin, and components on the canvas
                // object itself are not drawn.
                DrawChildren(canvas.Object, Matrix3x2.CreateScale(canvas.ScaleFactor), Vector2.Zero, canvas.Size);
            }
            else
            {
                rect.Layout(out var m, out var min, out var size);
                DrawObject(canvas.Object, m, min, size);
            }
        }

        ShapeVertices = batch.Vertices;
        // Queued 3D drawing must go out before culling and depth testing change, or it would be
        // drawn with the UI's state. The UI relies on paint order, not depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        BuildTicks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        geometry.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawObject(SceneObject o, Matrix3x2 m, Vector2 min, Vector2 size)
    {
        var sel = o.GetComponent<Selectable>();
        if (sel is not null && sel.IsActiveAndEnabled)
        {
            float s = sel.DrawScale;
            if (s != 1f)
            {
                var c = min + (size * 0.5f);
                // Matrices apply left to right: centre to origin, scale, back, then the layout. A
                // 100 x 40 button at 0.9 has its corners move from (0, 0) to (5, 2) and from (100,
                // 40) to (95, 38). Children inherit the shrink because m is passed on to them.
                m = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(c) * m;
            }
        }

        var toDevice = m * uiToDevice;
        // Images and icons are drawn without being handed a matrix, so the batch needs this
        // object's transform before its components; children then replace it.
        batch.SetTransform(toDevice);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image img when img.IsActiveAndEnabled:
                    DrawImage(img, min, size);
                    DrawnElements++;
                    break;
                case Text t when t.IsActiveAndEnabled:
                    text.Draw(t, toDevice, min, size, batch.PixelsPerUnit, t.Tint);
                    DrawnElements++;
                    break;
                case Icon ic when ic.IsActiveAndEnabled:
                    icons.Draw(ic, min, size, ic.DrawColor);
                    DrawnElements++;
                    break;
            }
        }

        // Pushed after the object's own components, so the mask cuts just its descendants.
        // PushClip returns false when the stack is full, and PopClip must then be skipped to keep
        // the two balanced.
        bool clipped = o.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && PushClip(toDevice, min, size);
        DrawChildren(o, m, min, size);
        if (clipped)
        {
            PopClip();
        }
    }

    private void DrawChildren(SceneObject o, in Matrix3x2 m, Vector2 min, Vector2 size)
    {
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // False leaves out the child and its whole subtree.
            if (!RectTransform.LayoutChild(child, m, min, size, out var cm, out var cmin, out var csize))
            {
                continue;
            }

            DrawObject(child, cm, cmin, csize);
        }
    }

    private void DrawImage(Image img, Vector2 min, Vector2 size)
    {
        var tint = img.Tint;
        float px = batch.Pixel;
        float radius = img.CornerRadius;
        var shape = img.Shape;
        if (img.ShadowColor.A > 0f)
        {
            // The shadow takes just the tint's alpha, so it fades with the image without changing
            // hue.
            batch.SetColor(img.ShadowColor * new EColor(1f, 1f, 1f, tint.A));
            batch.Fill(shape, min + img.ShadowOffset, size, radius, MathF.Max(px, img.ShadowSoftness));
        }

        var top = img.Color * tint;
        var bottom = (img.GradientBottom ?? img.Color) * tint;
        var fillMin = min;
        var fillSize = size;
        float amount = img.FillAmount;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                // The bar grows as a whole rounded shape rather than being cut, which reads better.
                fillSize.X = size.X * amount;
                // Width 200 at 0.25 gives 50; filling from the far end moves the left edge to
                // min.X + 150.
                if (!img.FillFromStart)
                {
                    fillMin.X = min.X + size.X - fillSize.X;
                }

                break;
            case FillMethod.Vertical:
                fillSize.Y = size.Y * amount;
                if (!img.FillFromStart)
                {
                    fillMin.Y = min.Y + size.Y - fillSize.Y;
                }

                break;
        }

        // Gradient and texture span the full rectangle, not the filled part, so a half-full bar
        // shows half of them instead of all squeezed in.
        batch.SetGradient(min, size, top, bottom);
        if (img.Texture is not null && textures is not null)
        {
            batch.SetTexture(textures(img.Texture).Id, min, size);
        }

        if (img.FillMethod == FillMethod.Radial360)
        {
            batch.Radial(shape, min, size, radius, amount, img.FillClockwise, px);
        }
        else if (top.A > 0f || bottom.A > 0f)
        {
            batch.Fill(shape, fillMin, fillSize, radius, px);
        }

        // Back to untextured, or the outline and the shapes after it would still sample the image.
        batch.SetTexture(0, min, size);
        if (img.OutlineWidth > 0f && img.OutlineColor.A > 0f)
        {
            batch.SetColor(img.OutlineColor * tint);
            batch.Ring(shape, min, size, radius, 0f, img.OutlineWidth, px);
        }
    }

    private bool PushClip(in Matrix3x2 toDevice, Vector2 min, Vector2 size)
    {
        // Past sixteen nested masks the content stays under the innermost clip already pushed.
        if (clipDepth >= MaxClipDepth)
        {
            return false;
        }

        // A scissor is axis-aligned, so a rotated viewport is clipped to the box around its four
        // corners: 100 x 100 turned by 45 degrees gives about 141 x 141. Rounding outwards keeps
        // partly covered edge pixels.
        var a = Vector2.Transform(min, toDevice);
        var b = Vector2.Transform(min + size, toDevice);
        var c = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), toDevice);
        var d = Vector2.Transform(new Vector2(min.X + size.X, min.Y), toDevice);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        int x0 = (int)MathF.Floor(lo.X), y0 = (int)MathF.Floor(lo.Y), x1 = (int)MathF.Ceiling(hi.X), y1 = (int)MathF.Ceiling(hi.Y);
        if (clipDepth > 0)
        {
            var p = clips[clipDepth - 1];
            x0 = Math.Max(x0, p.X);
            y0 = Math.Max(y0, p.Y);
            x1 = Math.Min(x1, p.X + p.W);
            y1 = Math.Min(y1, p.Y + p.H);
        }

        // Disjoint rectangles would give a negative size; 120..200 inside 0..100 becomes width 0,
        // which hides everything drawn under it.
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips[clipDepth++] = r;
        geometry.SetClip(r);
        return true;
    }

    private void PopClip()
    {
        clipDepth--;
        if (clipDepth > 0)
        {
            geometry.SetClip(clips[clipDepth - 1]);
        }
        else
        {
            geometry.SetClip(null);
        }
    }

    public void Dispose()
    {
        // Fonts and geometry hold GPU objects, so this must run while the window is open. The
        // cache behind the textures callback is left to its owner.
        fonts.Dispose();
        geometry.Dispose();
    }
}
