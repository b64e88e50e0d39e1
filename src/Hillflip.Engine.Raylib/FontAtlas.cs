using Raylib_cs;

namespace Hillflip.Engine.Raylib;

/// <summary>A font's glyphs rasterised into one image, not yet a texture; no glyphs when the font could not be read.</summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Pixels between glyphs in the atlas, as raylib pads its own fonts.</summary>
    public const int Padding = 4;

    public FontAtlas(string? path) => Path = path;

    /// <summary>The font file, or null when none was found.</summary>
    public string? Path { get; }

    public GlyphInfo* Glyphs { get; init; }
    public Rectangle* Recs { get; init; }
    public int Count { get; init; }
    public Image Image { get; init; }
}
