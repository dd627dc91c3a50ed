/*
 * Builds the render targets that a scene is drawn into before screen filters run. Create assembles
 * a framebuffer by hand from a colour and a depth texture, while CreateColorOnly takes Raylib's
 * ready-made target for passes that never sample depth. Both set the colour texture to bilinear
 * and clamped, so sampling past an edge repeats the border pixel instead of wrapping round. The
 * caller owns the returned target.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// An off-screen picture with its depth kept as a texture (Raylib's own render textures keep depth
/// in a buffer the shaders cannot read), so depth of field can blur by distance.
/// </summary>
internal static class SceneTarget
{
    public static unsafe RenderTexture2D Create(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // False asks for a real texture rather than a renderbuffer, which is what lets a shader
        // sample it.
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // An incomplete framebuffer is only logged; the target is still returned.
        if (!Rlgl.FramebufferComplete(fbo)) Kestrune.Engine.Debug.LogError("The off-screen picture for screen filters could not be made complete.");
        Rlgl.DisableFramebuffer();
        var rt = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    public static RenderTexture2D CreateColorOnly(int width, int height)
    {
        var rt = LoadRenderTexture(width, height);
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }
}
