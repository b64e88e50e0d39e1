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

    /// <summary>Loads the file (null: the built-in font); a file that fails falls back to the built-in font.</summary>
    public static TextFont Load(string? path, out string? warning)
    {
        warning = null;
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new TextFont(font, owned: true, spacingPerPixel: 0f);
            }
            warning = $"could not load the font {path}; texts use the built-in pixel font";
        }
        else
        {
            warning = "no TrueType font found (fc-match, /usr/share/fonts); texts use the built-in pixel font";
        }
        return new TextFont(RL.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);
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
