using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// The one font every text is drawn with, and its glyph advances so lines can be measured and wrapped
/// without asking raylib (which would need the text marshalled).
/// </summary>
internal sealed unsafe class TextFont
{
    /// <summary>Glyphs are rasterised this big once; mipmaps keep them crisp when drawn small.</summary>
    public const int BaseSize = 96;

    private readonly float[] _latinAdvances = new float[256];
    private readonly bool _owned;

    private TextFont(Font font, bool owned, float spacingPerPixel)
    {
        Font = font;
        _owned = owned;
        SpacingPerPixel = spacingPerPixel;
        for (var c = 0; c < _latinAdvances.Length; c++) _latinAdvances[c] = GlyphAdvance(c);
    }

    public Font Font { get; }

    /// <summary>Extra gap after each glyph per pixel of font size; the built-in pixel font needs one, TrueType does not.</summary>
    public float SpacingPerPixel { get; }

    public bool IsBuiltIn => !_owned;

    /// <summary>
    /// Finds the font and rasterises its glyphs into an atlas image on a worker thread: neither needs the
    /// window, so it runs while the window opens. <see cref="Load(FontAtlas, out string?)"/> then uploads it.
    /// </summary>
    public static Task<FontAtlas> PrepareInBackground() => Task.Run(() => Rasterise(FontFinder.Find()));

    /// <summary>Loads the file (null: the built-in font); a file that fails falls back to the built-in font.</summary>
    public static TextFont Load(string? path, out string? warning) => Load(Rasterise(path), out warning);

    /// <summary>Makes the prepared atlas a texture (the window must be open); a failed one falls back to the built-in font.</summary>
    public static TextFont Load(FontAtlas atlas, out string? warning)
    {
        warning = null;
        if (atlas.Glyphs != null)
        {
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = atlas.Count,
                GlyphPadding = FontAtlas.Padding,
                Glyphs = atlas.Glyphs,
                Recs = atlas.Recs,
                Texture = RL.LoadTextureFromImage(atlas.Image),
            };
            RL.UnloadImage(atlas.Image);
            if (font.Texture.Id != 0)
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new TextFont(font, owned: true, spacingPerPixel: 0f);
            }
            RL.UnloadFontData(font.Glyphs, font.GlyphCount);
            RL.MemFree(font.Recs);
        }
        warning = atlas.Path is null
            ? "no TrueType font found (fc-match, /usr/share/fonts); texts use the built-in pixel font"
            : $"could not load the font {atlas.Path}; texts use the built-in pixel font";
        return new TextFont(RL.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);
    }

    /// <summary>The glyphs of a font file at <see cref="BaseSize"/> and their atlas, as raylib's own font loading makes them.</summary>
    private static FontAtlas Rasterise(string? path)
    {
        if (path is null) return new FontAtlas(null);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontAtlas(path);
        }
        if (data.Length == 0) return new FontAtlas(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return new FontAtlas(path);
        Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, FontAtlas.Padding, 0);
        if (image.Data == null || recs == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            return new FontAtlas(path);
        }
        return new FontAtlas(path) { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Image = image };
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation that typed texts tend to contain.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(200);
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }

    /// <summary>Advance of one glyph per pixel of font size, the way raylib's text drawing steps.</summary>
    private float GlyphAdvance(int codepoint)
    {
        var index = RL.GetGlyphIndex(Font, codepoint);
        var advance = Font.Glyphs[index].AdvanceX;
        var width = advance != 0 ? advance : Font.Recs[index].Width;
        return width / Font.BaseSize;
    }

    /// <summary>Width of a single line per pixel of font size.</summary>
    public float UnitWidth(ReadOnlySpan<char> line)
    {
        var sum = 0f;
        var glyphs = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var v = rune.Value;
            sum += v < _latinAdvances.Length ? _latinAdvances[v] : GlyphAdvance(v);
            glyphs++;
        }
        return glyphs == 0 ? 0f : sum + (glyphs - 1) * SpacingPerPixel;
    }

    public static byte[] Utf8z(ReadOnlySpan<char> line)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        return bytes;
    }

    public void Unload()
    {
        if (_owned) RL.UnloadFont(Font);
    }
}
