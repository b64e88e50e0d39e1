namespace Hillflip.Engine.Raylib;

/// <summary>What the window can afford on a given OpenGL renderer.</summary>
public static class GlRendererKind
{
    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer" };

    /// <summary>
    /// True for the CPU rasterisers of Mesa and its kin. There every multisampled pixel is paid for by the
    /// processor, roughly doubling a frame; the game's pictures carry their own soft edges, so they go without.
    /// </summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
