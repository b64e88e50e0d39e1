using Raylib_cs;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// A picture's texture and whether it tiles along each axis. Textures clamp until a quad asks for UVs
/// past the picture's edge, so sprites and screen pictures never pick up the opposite edge's texels.
/// </summary>
internal struct UploadedTexture
{
    public Texture2D Texture;
    public bool RepeatsU;
    public bool RepeatsV;
    public Picture Picture;

    /// <summary>The frame that last drew it (or made it): a texture nothing draws for a while can be let go.</summary>
    public long LastDrawn;

    /// <summary>Bytes the texture holds, its smaller copies included.</summary>
    public long Bytes;
}
