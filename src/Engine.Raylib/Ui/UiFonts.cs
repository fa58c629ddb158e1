using CarParking.Engine.Diagnostics;
using Raylib_cs;

namespace CarParking.Backend.Ui;

/// <summary>
/// The UI's TrueType faces rasterised at the pixel sizes the UI shows, one atlas per face and
/// size step, made on first use and kept. Sizes snap to small steps so a resizing window makes
/// few atlases; above the largest step glyphs are scaled up.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public const int MaxPixelSize = 160;

    private readonly Dictionary<int, UiFont> atlases = new();
    private readonly byte[]? regular;
    private readonly byte[]? bold;
    private readonly int[] smallSet;
    private readonly int[] largeSet;
    private readonly Logger? log;
    private bool warnedDefault;

    public UiFonts(UiFontFiles files, Logger? log)
    {
        this.log = log;
        regular = Read(files.Regular, out string? regularProblem);
        bold = Read(files.Bold, out string? boldProblem);
        if (regular is null && bold is null)
        {
            // One line for the whole folder, not one per file and one more at first use.
            warnedDefault = true;
            log?.Warning($"UI font files cannot be read from '{Path.GetDirectoryName(files.Regular)}' ({regularProblem}); text uses the built-in font.");
        }
        else if ((regularProblem ?? boldProblem) is { } problem)
        {
            log?.Warning($"UI font {problem}; the other weight stands in for it.");
        }

        bold ??= regular;
        regular ??= bold;
        smallSet = Codepoints(includeExtended: true);
        largeSet = Codepoints(includeExtended: false);
    }

    public int AtlasCount => atlases.Count;

    /// <summary>The atlas step used for a pixel size.</summary>
    public static int Step(float pixels)
    {
        int px = (int)MathF.Round(pixels);
        px = px <= 32 ? px : px <= 64 ? (px + 1) / 2 * 2 : px <= 112 ? (px + 3) / 4 * 4 : (px + 7) / 8 * 8;
        return Math.Clamp(px, 8, MaxPixelSize);
    }

    public UiFont Get(bool isBold, float pixels)
    {
        int step = Step(pixels);
        int key = (step * 2) + (isBold ? 1 : 0);
        if (atlases.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var data = isBold ? bold : regular;
        if (data is null)
        {
            if (!warnedDefault)
            {
                warnedDefault = true;
                log?.Warning("UI font files are missing; text uses the built-in font.");
            }

            return atlases[key] = new UiFont(Raylib.GetFontDefault(), owned: false);
        }

        // Big sizes only get the Latin-1 set, to keep the atlas texture small.
        var set = step <= 72 ? smallSet : largeSet;
        var font = Raylib.LoadFontFromMemory(".ttf", data, step, set, set.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log?.Warning($"UI font could not be rasterised at {step} px; text uses the built-in font.");
            return atlases[key] = new UiFont(Raylib.GetFontDefault(), owned: false);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return atlases[key] = new UiFont(font, owned: true);
    }

    private static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"'{path}' cannot be read: {ex.Message}";
            return null;
        }
    }

    // Dashes, quotes, bullet, ellipsis, euro and trade mark: the punctuation of ordinary text.
    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122];

    private static int[] Codepoints(bool includeExtended)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < (includeExtended ? 384 : 256); c++)
        {
            list.Add(c);
        }

        list.AddRange(Punctuation);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in atlases.Values)
        {
            f.Dispose();
        }

        atlases.Clear();
    }
}
