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
    private bool _owned;
    private Font _font;

    // The atlas waits here until a text is first drawn, or the first frame has been shown: the first frame
    // of the game shows no text, and making the texture is the slowest step of opening the window.
    private FontAtlas? _pending;

    private TextFont(Font font, bool owned, float spacingPerPixel, FontAtlas? pending = null)
    {
        _font = font;
        _owned = owned;
        _pending = pending;
        SpacingPerPixel = spacingPerPixel;
        MeasureLatin();
    }

    /// <summary>The font to draw with; its texture is made here the first time it is asked for.</summary>
    public Font Font
    {
        get
        {
            if (_pending is not null) Upload();
            return _font;
        }
    }

    /// <summary>Extra gap after each glyph per pixel of font size; the built-in pixel font needs one, TrueType does not.</summary>
    public float SpacingPerPixel { get; private set; }

    public bool IsBuiltIn => !_owned;

    /// <summary>True while the glyphs are known but their texture is not made yet.</summary>
    public bool TexturePending => _pending is not null;

    /// <summary>A warning for the player's console when the texture could not be made and the built-in font took over.</summary>
    public string? UploadWarning { get; private set; }

    private void MeasureLatin()
    {
        for (var c = 0; c < _latinAdvances.Length; c++) _latinAdvances[c] = GlyphAdvance(c);
    }

    /// <summary>
    /// Finds the font, rasterises its glyphs into an atlas image and makes the atlas's smaller copies, on a
    /// worker thread: none of it needs the window, so it runs while the window opens.
    /// <see cref="Load(FontAtlas, out string?)"/> then takes it; the texture follows when first needed.
    /// </summary>
    public static Task<FontAtlas> PrepareInBackground() => Task.Run(() =>
    {
        var atlas = Rasterise(FontFinder.Find());
        StartTrace.Mark("font rasterised");
        return atlas;
    });

    /// <summary>Loads the file (null: the built-in font); a file that fails falls back to the built-in font.</summary>
    public static TextFont Load(string? path, out string? warning) => Load(Rasterise(path), out warning);

    /// <summary>
    /// Takes the prepared atlas (the window must be open): glyph sizes at once, the texture when
    /// <see cref="Font"/> or <see cref="Upload"/> first asks. An atlas without glyphs gives the built-in font.
    /// </summary>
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
            };
            return new TextFont(font, owned: true, spacingPerPixel: 0f, pending: atlas);
        }
        warning = NoFontWarning(atlas.Path);
        return BuiltIn();
    }

    private static TextFont BuiltIn() => new(RL.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);

    private static string NoFontWarning(string? path) => path is null
        ? "no TrueType font found (fc-match, /usr/share/fonts); texts use the built-in pixel font"
        : $"could not load the font {path}; texts use the built-in pixel font";

    /// <summary>
    /// Makes the atlas a texture, with the smaller copies made on the worker when there are some. A texture
    /// that cannot be made leaves raylib's pixel font in its place, measured anew, and says so once.
    /// </summary>
    public void Upload()
    {
        if (_pending is not { } atlas) return;
        _pending = null;
        _font.Texture = RL.LoadTextureFromImage(atlas.Image);
        RL.UnloadImage(atlas.Image);
        if (_font.Texture.Id != 0)
        {
            if (_font.Texture.Mipmaps == 1) RL.GenTextureMipmaps(ref _font.Texture);
            RL.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            StartTrace.Mark("font texture");
            return;
        }
        RL.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        RL.MemFree(_font.Recs);
        UploadWarning = NoFontWarning(atlas.Path);
        _font = RL.GetFontDefault();
        _owned = false;
        SpacingPerPixel = 0.1f;
        MeasureLatin();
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
        // The smaller copies are made here, off the window's thread; the texture takes them as they are.
        RL.ImageMipmaps(&image);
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
        var index = RL.GetGlyphIndex(_font, codepoint);
        var advance = _font.Glyphs[index].AdvanceX;
        var width = advance != 0 ? advance : _font.Recs[index].Width;
        return width / _font.BaseSize;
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
        if (_pending is { } atlas)
        {
            // Never made a texture: the atlas image and the glyphs are let go as they are.
            _pending = null;
            RL.UnloadImage(atlas.Image);
            RL.UnloadFontData(_font.Glyphs, _font.GlyphCount);
            RL.MemFree(_font.Recs);
            return;
        }
        if (_owned) RL.UnloadFont(_font);
    }
}
