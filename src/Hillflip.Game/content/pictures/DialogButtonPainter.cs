using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The chunky buttons on dialogs and result screens: a glossy face standing on a darker lip. Held down, the face
/// sinks onto the lip, darkens and loses its shine. Pixels, y down.
/// </summary>
internal static class DialogButtonPainter
{
    public const int PillWidth = 512;
    public const int PillHeight = 160;
    public const int IconSize = 256;

    /// <summary>How far a held button's face drops.</summary>
    public const float Sink = 4f;

    public static readonly SKColor Green = Ink.Hex(0x3DBB3A);
    public static readonly SKColor Orange = Ink.Hex(0xF7931E);
    public static readonly SKColor Blue = Ink.Hex(0x2E8FE8);
    public static readonly SKColor Red = Ink.Hex(0xE8392E);

    /// <summary>A blank wide button; the game writes its label on top.</summary>
    public static void Pill(SKCanvas c, SKColor color, bool pressed)
    {
        var lip = new SKRect(10, 8, PillWidth - 10, 140);
        var sink = pressed ? Sink : 0f;
        var face = new SKRect(lip.Left + 6, lip.Top + 2 + sink, lip.Right - 6, lip.Bottom - 12 + sink);
        Button(c, color, pressed, lip, face, r => Rounded(r, r.Height / 2f));
    }

    /// <summary>A round button with a white glyph, drawn by <paramref name="glyph"/> around the face's centre.</summary>
    public static void Icon(SKCanvas c, SKColor color, bool pressed, Func<float, float, SKPath> glyph)
    {
        const float mid = IconSize / 2f;
        var lip = new SKRect(mid - 108, 14, mid + 108, 230);
        var sink = pressed ? Sink : 0f;
        var face = new SKRect(mid - 100, 16 + sink, mid + 100, 216 + sink);
        var body = Button(c, color, pressed, lip, face, Round);
        using var path = glyph(face.MidX, face.MidY);
        DialogShading.Glyph(c, path, body);
    }

    /// <summary>Paints the lip, the face and their light; returns the face colour the glyph is shaded against.</summary>
    private static SKColor Button(SKCanvas c, SKColor color, bool pressed, SKRect lip, SKRect face, Func<SKRect, SKPath> shape)
    {
        var body = pressed ? Ink.Dark(color, 0.18f) : color;
        using var lipPath = shape(lip);
        // Pressed, the button is closer to the screen, so its shadow is tighter.
        DialogShading.DropShadow(c, lipPath, pressed ? 4 : 7, pressed ? 3.5f : 5f, pressed ? 0.35f : 0.45f);
        using (var lipFill = Ink.Linear(new SKPoint(0, lip.Top), new SKPoint(0, lip.Bottom), [Ink.Dark(body, 0.3f), Ink.Dark(body, 0.55f)]))
            c.DrawPath(lipPath, lipFill);

        using var facePath = shape(face);
        using (var fill = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
            [Ink.Light(body, pressed ? 0.12f : 0.32f), body, Ink.Dark(body, 0.14f)], [0f, 0.55f, 1f]))
            c.DrawPath(facePath, fill);
        var shine = new SKRect(face.Left + face.Height * 0.16f, face.Top + face.Height * 0.05f, face.Right - face.Height * 0.16f, face.Top + face.Height * 0.52f);
        if (pressed)
        {
            DialogShading.InsetShadow(c, facePath, 6, 4, 0.45f);
            DialogShading.LowerGlint(c, facePath, 5, 0.45f);
            shine.Offset(0, face.Height * 0.06f);
            DialogShading.Gloss(c, facePath, shine, shine.Height * 0.5f, 0.22f);
        }
        else
        {
            DialogShading.Gloss(c, facePath, shine, shine.Height * 0.5f, 0.6f);
            using var inset = shape(new SKRect(face.Left + 3, face.Top + 3, face.Right - 3, face.Bottom - 3));
            DialogShading.TopEdgeLight(c, inset, 3, 0.55f);
        }
        using (var faceEdge = Ink.Stroke(Ink.Alpha(Ink.Dark(body, 0.5f), 0.8f), 2))
            c.DrawPath(facePath, faceEdge);
        using (var outline = Ink.Stroke(Ink.Dark(body, 0.68f), 4))
            c.DrawPath(lipPath, outline);
        return body;
    }

    private static SKPath Rounded(SKRect r, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, radius, radius);
        return b.Detach();
    }

    private static SKPath Round(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddOval(r);
        return b.Detach();
    }
}
