/*
 * Allocates a square framebuffer whose sole attachment is a depth texture, entirely in the
 * constructor, and frees both in Dispose.
 */
using Raylib_cs;

namespace CarParking.Backend.Rendering;

/// <summary>A depth-only framebuffer the sun renders into.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        Fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(Fbo);
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        // Nearest filtering returns stored depths unblended, and clamping makes a lookup outside
        // the map read the edge texel rather than wrap to the opposite side.
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.FramebufferAttach(Fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(Fbo);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }

    public uint Fbo { get; }

    public uint DepthTexture { get; }

    /// <summary>
    /// Completeness is checked once, after the attachment; a false result does not throw, so test
    /// it before rendering.
    /// </summary>
    public bool Valid { get; }

    public void Dispose()
    {
        // Unloading the framebuffer also deletes its depth texture.
        Rlgl.UnloadFramebuffer(Fbo);
    }
}
