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
}
