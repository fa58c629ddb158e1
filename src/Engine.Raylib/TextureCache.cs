using CarParking.Backend.Rendering;
using Raylib_cs;
using EngineTexture = CarParking.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace CarParking.Backend;

/// <summary>
/// GPU copies of textures made in code, uploaded on first use and again when the texture's
/// version changes. Shared by the 3D renderer and the UI painter.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly UsageCache<EngineTexture, RlTexture> cache = new(Upload, static t => t.Version, static t => Rlgl.UnloadTexture(t.Id));

    public int Count => cache.Count;

    internal int KeepFrames
    {
        get => cache.KeepFrames;
        set => cache.KeepFrames = value;
    }

    /// <summary>The uploaded texture (its id is 0 only if the upload failed).</summary>
    public RlTexture Get(EngineTexture texture) => cache.Get(texture);

    private static unsafe RlTexture Upload(EngineTexture t)
    {
        var bytes = new byte[t.Width * t.Height * 4];
        var px = t.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            bytes[(i * 4) + 0] = CarParking.Engine.Rendering.Color.ToByte(px[i].R);
            bytes[(i * 4) + 1] = CarParking.Engine.Rendering.Color.ToByte(px[i].G);
            bytes[(i * 4) + 2] = CarParking.Engine.Rendering.Color.ToByte(px[i].B);
            bytes[(i * 4) + 3] = CarParking.Engine.Rendering.Color.ToByte(px[i].A);
        }

        uint id;
        fixed (byte* p = bytes)
        {
            id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        int mipmaps = 1;
        if (t.Smooth)
        {
            Rlgl.GenTextureMipmaps(id, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mipmaps > 1 ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        }
        else
        {
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        }

        int wrap = t.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
        return new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Frees textures unused for a while; call once per frame.</summary>
    public void EndFrame() => cache.EndFrame();

    public void Dispose() => cache.Clear();
}
