/*
 * Wraps a raylib font with the glyph lookups TextDrawer needs; codepoints below 256 are resolved
 * once in the constructor, because GetGlyphIndex searches the glyph list on every call.
 */
using Raylib_cs;

namespace CarParking.Backend.Ui;

/// <summary>One rasterised face and size, with the glyph index of the Latin-1 codepoints looked up once.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    private readonly int[] latin = new int[256];
    private readonly bool owned;

    public UiFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        for (int cp = 0; cp < latin.Length; cp++)
        {
            latin[cp] = Raylib.GetGlyphIndex(font, cp);
        }
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    /// <summary>
    /// The unsigned cast sends negative values to raylib too, with one comparison.
    /// </summary>
    public int GlyphIndex(int codepoint) => (uint)codepoint < (uint)latin.Length ? latin[codepoint] : Raylib.GetGlyphIndex(Font, codepoint);

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    public Rectangle Rec(int index) => Font.Recs[index];

    /// <summary>Horizontal advance in font pixels.</summary>
    public float Advance(int codepoint)
    {
        int gi = GlyphIndex(codepoint);
        var g = Font.Glyphs[gi];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[gi].Width;
    }

    public void Dispose()
    {
        // The built-in font belongs to raylib, so UiFonts passes owned as false for it.
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
