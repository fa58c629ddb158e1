/*
 * Owns one raylib render texture and remakes it on demand. Call Ensure with the wanted size before
 * drawing, then check Valid, since creation can fail without an exception. Framebuffer and Texture
 * ids change when it is remade, so read them afresh after Ensure.
 */
using Raylib_cs;

namespace CarParking.Backend.Rendering;

/// <summary>A colour texture with a depth buffer the scene draws into before the anti-aliasing pass; remade when the window size changes.</summary>
internal sealed class OffscreenTarget : IDisposable
{
    private RenderTexture2D target;

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    public uint Framebuffer => target.Id;

    public uint Texture => target.Texture.Id;

    public bool Valid { get; private set; }

    public void Ensure(int width, int height)
    {
        // A failed target leaves Valid false, so the next call tries again even at the same size.
        if (Valid && width == Width && height == Height)
        {
            return;
        }

        Dispose();
        target = Raylib.LoadRenderTexture(width, height);
        Valid = target.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.TextureParameters(target.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(target.Texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        // Clamping stops samples taken just past an edge from wrapping round to the opposite side.
        Rlgl.TextureParameters(target.Texture.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(target.Texture.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }

        Valid = false;
    }
}
