/*
 * Loads a screenshot into a plain byte array and measures it, so tests can judge a picture by
 * colour and contrast. Load copies the pixels and frees the native image, after which a Picture
 * needs no clean-up. Point samples go through At, while the whole-picture measures walk the array
 * directly.
 */
using Raylib_cs;

namespace CarParking.Desktop.Tests.Window;

/// <summary>A PNG read back into RGB bytes for checks.</summary>
public sealed class Picture
{
    /// <summary>
    /// Rows run from the top, three bytes a pixel: in a picture 1280 wide, pixel (2, 1) starts at
    /// (1280 + 2) * 3 = 3846.
    /// </summary>
    private readonly byte[] rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            // Checked inside the try, so a failed assertion still unloads the image.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable PNG");
            var bytes = new byte[image.Width * image.Height * 3];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    int i = ((y * image.Width) + x) * 3;
                    bytes[i] = c.R;
                    bytes[i + 1] = c.G;
                    bytes[i + 2] = c.B;
                }
            }

            return new Picture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (int R, int G, int B) At(int x, int y)
    {
        // Points outside are moved to the nearest edge pixel, so a wrong coordinate gives a colour
        // and no error.
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((y * Width) + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>Mean colour of a small square around a pixel (smooths out edges and dithering).</summary>
    public (float R, float G, float B) Around(float x, float y, int radius = 3)
    {
        // Radius 3 averages 7 x 7 = 49 samples. At a border the clamped edge pixels count several
        // times and n stays 49.
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                var c = At((int)x + dx, (int)y + dy);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// The weights add up to 1, so the result keeps the 0 to 255 scale of the channels.
    /// </summary>
    public static float Luminance((float R, float G, float B) c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    /// <summary>How many distinct colours (quantised to 4 bits a channel) the picture holds.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgb.Length; i += 3)
        {
            // Packs the top four bits of each channel into one number: (250, 200, 20) becomes 15,
            // 12, 1, which is 4033.
            seen.Add(((rgb[i] >> 4) << 8) | ((rgb[i + 1] >> 4) << 4) | (rgb[i + 2] >> 4));
        }

        return seen.Count;
    }

    /// <summary>Standard deviation of the luminance over the picture: near 0 for a blank or flat one.</summary>
    public float LuminanceSpread()
    {
        double sum = 0, sq = 0;
        int n = rgb.Length / 3;
        for (int i = 0; i < rgb.Length; i += 3)
        {
            double l = Luminance((rgb[i], rgb[i + 1], rgb[i + 2]));
            sum += l;
            sq += l * l;
        }

        double mean = sum / n;
        // Rounding can push the variance of a flat picture just below zero, and the square root
        // would then be NaN.
        return (float)Math.Sqrt(Math.Max(0, (sq / n) - (mean * mean)));
    }

    /// <summary>Largest difference of any channel between two pictures of the same size.</summary>
    public int MaxDifference(Picture other)
    {
        int max = 0;
        // Walks this picture's bytes: a smaller other picture throws, and the extra bytes of a
        // larger one are ignored.
        for (int i = 0; i < rgb.Length; i++)
        {
            max = Math.Max(max, Math.Abs(rgb[i] - other.rgb[i]));
        }

        return max;
    }
}
