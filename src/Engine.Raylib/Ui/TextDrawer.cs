/*
 * Turns a Text element into textured glyph quads in the shared UiGeometry. Draw picks an atlas
 * from UiFonts for the size on screen, has Layout split the string into lines, repeats both at
 * smaller sizes while shrinking, then calls Emit for each pass: shadow, eight outline copies,
 * fill. Layout leaves its result in the line arrays and lineCount, which Emit reads, so the last
 * Layout before Emit must use the same string, font and size. The arrays are reused by each Draw,
 * so one instance handles one text at a time.
 */
using System.Numerics;
using CarParking.Engine.UI;
using EColor = CarParking.Engine.Rendering.Color;

namespace CarParking.Backend.Ui;

/// <summary>
/// Lays text out in its rectangle (line breaks, wrapping at spaces, alignment, shrink to fit) and
/// draws it glyph by glyph from an atlas rasterised near the size on screen, through the
/// element's matrix so rotated labels stay sharp. Works on the string in place: no allocation.
/// </summary>
internal sealed unsafe class TextDrawer
{
    private const int MaxLines = 64;
    private readonly UiFonts fonts;
    private readonly UiGeometry geometry;
    /// <summary>
    /// Line n covers the characters from lineStart[n] up to but not including lineEnd[n];
    /// lineWidth[n] is its width in UI units. Entries from lineCount on are leftovers.
    /// </summary>
    private readonly int[] lineStart = new int[MaxLines];
    private readonly int[] lineEnd = new int[MaxLines];
    private readonly float[] lineWidth = new float[MaxLines];
    private int lineCount;

    public TextDrawer(UiFonts fonts, UiGeometry geometry)
    {
        this.fonts = fonts;
        this.geometry = geometry;
    }

    public void Draw(Text t, in Matrix3x2 toDevice, Vector2 min, Vector2 size, float pixelsPerUnit, EColor tint)
    {
        string s = t.Value;
        if (s.Length == 0 || t.FontSize <= 0f || !float.IsFinite(t.FontSize))
        {
            return;
        }

        float fontSize = t.FontSize;
        var font = fonts.Get(t.Bold, fontSize * pixelsPerUnit);
        // With infinite width the overflow test in Layout is never true, so lines end just at
        // '\n'.
        float wrapWidth = t.Wrap ? size.X : float.PositiveInfinity;
        float block = Layout(font, s, fontSize, wrapWidth, t.LineSpacing, out float widest);
        if (t.ShrinkToFit)
        {
            float floor = MathF.Max(1f, MathF.Min(t.MinFontSize, t.FontSize));
            // Each pass cuts the size by a tenth and lays out again, because line breaks may move
            // with the size: 30 with a minimum of 20 goes 27, 24.3, 21.87, 20. Twelve passes reach
            // about 28% of the start, so very long text may still overflow.
            for (int i = 0; i < 12 && fontSize > floor && (widest > size.X + 0.5f || block > size.Y + 0.5f); i++)
            {
                fontSize = MathF.Max(floor, fontSize * 0.9f);
                font = fonts.Get(t.Bold, fontSize * pixelsPerUnit);
                block = Layout(font, s, fontSize, wrapWidth, t.LineSpacing, out widest);
            }
        }

        float top = VerticalStart(t.Alignment, size.Y, block);
        if (t.ShadowColor.A > 0f)
        {
            Emit(font, s, fontSize, t, toDevice, min, size, top, t.ShadowOffset, t.ShadowColor * tint);
        }

        if (t.OutlineWidth > 0f && t.OutlineColor.A > 0f)
        {
            float w = t.OutlineWidth;
            // Diagonal copies move w * 0.7071 on each axis, so all eight lie about w from the
            // fill: 1.414 each way for w = 2.
            float d = w * 0.7071f;
            Span<Vector2> offsets = stackalloc Vector2[]
            {
                new(w, 0), new(-w, 0), new(0, w), new(0, -w), new(d, d), new(-d, d), new(d, -d), new(-d, -d),
            };
            for (int i = 0; i < offsets.Length; i++)
            {
                Emit(font, s, fontSize, t, toDevice, min, size, top, offsets[i], t.OutlineColor * tint);
            }
        }

        Emit(font, s, fontSize, t, toDevice, min, size, top, Vector2.Zero, t.Color * tint);
    }

    /// <summary>
    /// Distance from the rectangle's top down to the block. It can be negative: centring a block of
    /// 60 in a height of 40 starts at -10, spilling equally at both ends.
    /// </summary>
    private static float VerticalStart(TextAlignment a, float height, float block) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => height - block,
        _ => (height - block) * 0.5f,
    };

    private static float HorizontalStart(TextAlignment a, float width, float line) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => width - line,
        _ => (width - line) * 0.5f,
    };

    /// <summary>Breaks the text into lines; returns the block height and the widest line.</summary>
    private float Layout(UiFont font, string s, float fontSize, float maxWidth, float spacing, out float widest)
    {
        float scale = fontSize / MathF.Max(1, font.BaseSize);
        lineCount = 0;
        int start = 0;
        // space is the last break candidate on the current line, beforeSpace the line's width up
        // to it and afterSpace the width since it, so wrapping needs no second measuring.
        int space = -1;
        float lineW = 0f, beforeSpace = 0f, afterSpace = 0f;
        widest = 0f;
        // Stops at 63 lines so the Commit after the loop still has a slot; that last line takes
        // the rest of the string.
        for (int i = 0; i < s.Length && lineCount < MaxLines - 1; i++)
        {
            char ch = s[i];
            if (ch == '\n')
            {
                Commit(start, i, lineW, ref widest);
                start = i + 1;
                space = -1;
                lineW = afterSpace = 0f;
                continue;
            }

            // A surrogate pair is measured whole at its high half. Emit skips the same characters,
            // which keeps the measured widths true to what is drawn.
            if (char.IsLowSurrogate(ch) || ch == '\r')
            {
                continue;
            }

            float w = font.Advance(CodepointAt(s, i)) * scale;
            if (ch == ' ')
            {
                space = i;
                beforeSpace = lineW;
                lineW += w;
                afterSpace = 0f;
                continue;
            }

            // With 10-unit characters and a width of 50, "abc defg" overflows at 'e': "abc" is
            // committed at width 30, the space is dropped, and the new line starts at 'd' with
            // width 10. A word with no space before it on its line runs past the edge instead of
            // being split.
            if (lineW + w > maxWidth && space >= start && space > 0)
            {
                Commit(start, space, beforeSpace, ref widest);
                start = space + 1;
                lineW = afterSpace;
                space = -1;
            }

            lineW += w;
            afterSpace += w;
        }

        Commit(start, s.Length, lineW, ref widest);
        // Only the gaps use the spacing: three lines of size 20 at 1.2 are 2 * 24 + 20 = 68 high.
        return ((lineCount - 1) * fontSize * spacing) + fontSize;
    }

    private void Commit(int start, int end, float width, ref float widest)
    {
        lineStart[lineCount] = start;
        lineEnd[lineCount] = end;
        lineWidth[lineCount] = width;
        lineCount++;
        widest = MathF.Max(widest, width);
    }

    private static int CodepointAt(string s, int i)
    {
        char ch = s[i];
        return char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? char.ConvertToUtf32(ch, s[i + 1]) : ch;
    }

    private void Emit(UiFont font, string s, float fontSize, Text t, in Matrix3x2 toDevice, Vector2 min, Vector2 size, float top, Vector2 offset, EColor color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        float scale = fontSize / MathF.Max(1, font.BaseSize);
        float lineStep = fontSize * t.LineSpacing;
        float pad = font.Font.GlyphPadding;
        float texW = font.Font.Texture.Width;
        float texH = font.Font.Texture.Height;
        uint texture = font.Font.Texture.Id;
        uint rgba = ShapeBatch.Pack(color);
        geometry.SetTexture(texture);
        for (int line = 0; line < lineCount; line++)
        {
            float x = HorizontalStart(t.Alignment, size.X, lineWidth[line]);
            float y = top + (line * lineStep);
            for (int i = lineStart[line]; i < lineEnd[line]; i++)
            {
                char ch = s[i];
                if (char.IsLowSurrogate(ch) || ch == '\r')
                {
                    continue;
                }

                int cp = CodepointAt(s, i);
                int gi = font.GlyphIndex(cp);
                var glyph = font.Glyph(gi);
                var rec = font.Rec(gi);
                if (cp != ' ' && cp != '\t')
                {
                    // Text space runs down from the rectangle's top; local space runs up.
                    float gx = x + ((glyph.OffsetX - pad) * scale);
                    float gy = y + ((glyph.OffsetY - pad) * scale);
                    // Quad and texture rectangle both grow by the padding on each side, so the
                    // glyph keeps its scale and place.
                    float gw = (rec.Width + (2 * pad)) * scale;
                    float gh = (rec.Height + (2 * pad)) * scale;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    float left = min.X + gx + offset.X;
                    float right = left + gw;
                    float upper = min.Y + size.Y - gy + offset.Y;
                    float lower = upper - gh;
                    var tl = Vector2.Transform(new Vector2(left, upper), toDevice);
                    var bl = Vector2.Transform(new Vector2(left, lower), toDevice);
                    var br = Vector2.Transform(new Vector2(right, lower), toDevice);
                    var tr = Vector2.Transform(new Vector2(right, upper), toDevice);
                    geometry.Add(tl, u0, v0, rgba);
                    geometry.Add(bl, u0, v1, rgba);
                    geometry.Add(br, u1, v1, rgba);
                    geometry.Add(tl, u0, v0, rgba);
                    geometry.Add(br, u1, v1, rgba);
                    geometry.Add(tr, u1, v0, rgba);
                }

                // Same fallback as UiFont.Advance; if the two differed, centred and right-aligned
                // lines would be off.
                x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
            }
        }
    }
}
