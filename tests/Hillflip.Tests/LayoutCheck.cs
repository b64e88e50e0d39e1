using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content.Pictures;
using SkiaSharp;

namespace Hillflip.Tests;

/// <summary>What a piece on the screen is to the player, for the layout's rules.</summary>
internal enum PieceKind
{
    /// <summary>Something a player presses: a button, a cell, a slider.</summary>
    Control,
    Text,
    Picture,
}

/// <summary>One piece drawn on the screen: its rectangle in pixels (origin bottom left) and draw order.</summary>
internal readonly record struct LayoutPiece(string Path, Vector4 Rect, PieceKind Kind, int Order, Picture? Picture = null, float FontPixels = 0)
{
    public override string ToString() =>
        $"{Path} [{Kind}] at ({Rect.X:0},{Rect.Y:0}) size {Rect.Z:0}x{Rect.W:0}";
}

/// <summary>
/// Reads the pieces of whatever the game shows now and checks the layout rules: every piece inside the
/// window, every text large enough to read, and no control or text partly over another piece. A piece wholly inside another (a label on
/// its button, a number on its cell, a dialog's texts on its panel) is part of it, not an overlap; on a
/// dialog's board it must keep to the face, off the frame and the ribbon. Whatever a full-window cover
/// (a dialog's dim) hides is left out. A new screen needs nothing here: add it to the layout test's table.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>A text's width in font sizes: the advances of the game's bold sans font, rounded up a little.</summary>
    public static float TextWidth(string line)
    {
        var width = 0f;
        foreach (var c in line) width += Advance(c);
        return width;
    }

    private static float Advance(char c) => c switch
    {
        ' ' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'j' or 'l' or 'I' => 0.36f,
        '/' or '(' or ')' or '-' or 'f' or 't' or 'r' => 0.5f,
        'm' or 'w' or 'M' or 'W' or '%' => 0.95f,
        >= 'A' and <= 'Z' => 0.78f,
        _ => 0.7f,
    };

    private const float Slack = 0.5f;

    public static List<LayoutPiece> Pieces(GameHost host)
    {
        var w = host.ScreenWidth;
        var h = host.ScreenHeight;
        var pieces = new List<LayoutPiece>();
        var covers = new List<int>();
        foreach (var root in Roots(host))
        {
            var elements = new List<ScreenElement>();
            root.GetComponentsInChildren(elements);
            foreach (var e in elements)
            {
                if (!e.Visible || !e.GameObject.EffectiveActive) continue;
                if (e.Units == ScreenUnits.Viewport)
                {
                    if (Covers(e.PixelRect(w, h), w, h)) covers.Add(e.Order);
                    continue;
                }
                if (e is ScreenText text)
                {
                    if (!string.IsNullOrEmpty(text.Text) && text.FontSize > 0 && text.Color.A > 0) pieces.Add(new(Path(e.GameObject), TextRect(text, w, h), PieceKind.Text, e.Order, FontPixels: text.PixelFontSize(w, h)));
                }
                else if (e is ScreenImage image)
                {
                    var pressed = IsPressable(e.GameObject);
                    if (image.Picture is null && !pressed) continue;
                    pieces.Add(new(Path(e.GameObject), e.PixelRect(w, h), pressed ? PieceKind.Control : PieceKind.Picture, e.Order, image.Picture));
                }
            }

            var controls = new List<UiControl>();
            root.GetComponentsInChildren(controls);
            foreach (var c in controls)
            {
                if (!c.IsActiveAndEnabled) continue;
                var rect = c.PixelRect(w, h);
                switch (c)
                {
                    case UiPanel when c.Units == ScreenUnits.Viewport:
                        if (Covers(rect, w, h)) covers.Add(c.Order);
                        break;
                    case UiText t when !string.IsNullOrEmpty(t.Text) && t.FontSize > 0:
                        pieces.Add(new(Path(c.GameObject), Fit(rect, t.Text, ScreenLayout.TextPixels(t.FontSize, w, h), t.Anchor), PieceKind.Text, c.Order, FontPixels: ScreenLayout.TextPixels(t.FontSize, w, h)));
                        break;
                    case UiButton or UiSlider:
                        pieces.Add(new(Path(c.GameObject), rect, PieceKind.Control, c.Order));
                        break;
                }
            }

            var views = new List<Gui_text>();
            root.GetComponentsInChildren(views);
            foreach (var v in views)
            {
                if (!v.IsActiveAndEnabled) continue;
                // The view's rectangle is measured from the top left.
                var rect = new Vector4(v.viewLeft * w, h - (v.viewTop + v.viewHeight) * h, v.viewWidth * w, v.viewHeight * h);
                pieces.Add(new(Path(v.GameObject), rect, PieceKind.Text, Gui.BaseOrder));
            }

            var meshes = new List<TextMesh>();
            root.GetComponentsInChildren(meshes);
            foreach (var m in meshes)
            {
                if (!m.Visible || !m.GameObject.EffectiveActive || string.IsNullOrEmpty(m.Text) || host.MainCamera is not { } cam) continue;
                // An outline is copies of its text, drawn a pixel or two around it.
                if (m.Transform.Parent?.GameObject.GetComponent<TextMesh>() is not null) continue;
                var at = cam.WorldToScreenPoint(m.Transform.Position);
                var size = m.WorldHeight * cam.PixelsPerUnit;
                var rect = Fit(new Vector4(at.X, at.Y, 0, 0), m.Text, size, m.Anchor);
                // Texts in the world scroll through the view with the camera: only the part in view counts.
                var whole = Clip(rect, w, h) == rect;
                rect = Clip(rect, w, h);
                if (rect.Z <= 0 || rect.W <= 0) continue;
                // The world is drawn under every screen piece, so any cover hides it. A text the window
                // cuts is passing through the view (a bike beside the carousel's own): it is not read there.
                pieces.Add(new(Path(m.GameObject), rect, PieceKind.Text, int.MinValue, FontPixels: whole ? size : 0));
            }
        }

        if (covers.Count == 0) return pieces;
        var top = covers.Max();
        return pieces.Where(p => p.Order >= top).ToList();
    }

    /// <summary>
    /// Every breach of the rules, one line each; empty when the layout holds. <paramref name="apart"/> names
    /// pictures that must keep clear of each other too (a row of trophies, say).
    /// </summary>
    public static List<string> Faults(GameHost host, params string[] apart)
    {
        var w = host.ScreenWidth;
        var h = host.ScreenHeight;
        var pieces = Pieces(host);
        var faults = new List<string>();
        foreach (var p in pieces)
        {
            var r = p.Rect;
            if (r.X < -Slack || r.Y < -Slack || r.X + r.Z > w + Slack || r.Y + r.W > h + Slack)
                faults.Add($"{p} reaches outside the {w}x{h} window");
        }
        foreach (var p in pieces)
        {
            if (p.Kind == PieceKind.Text && p.FontPixels > 0 && p.FontPixels < ScreenLayout.MinTextPixels - 0.01f)
                faults.Add($"{p} is drawn {p.FontPixels:0.0} px high, too small to read");
        }
        foreach (var board in pieces)
        {
            if (Board(board) is not { } areas) continue;
            foreach (var p in pieces)
            {
                if (p.Kind == PieceKind.Picture || p.Order <= board.Order || !Inside(p.Rect, board.Rect)) continue;
                if (!areas.Any(a => Inside(p.Rect, On(board.Rect, a))))
                    faults.Add($"{p} runs onto the frame or ribbon of {board}");
            }
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var a = pieces[i];
                var b = pieces[j];
                var named = Named(a, apart) && Named(b, apart);
                if (!named && a.Kind == PieceKind.Picture && b.Kind == PieceKind.Picture) continue;
                if (!Overlap(a.Rect, b.Rect)) continue;
                if (!named && (Inside(a.Rect, b.Rect) || Inside(b.Rect, a.Rect))) continue;
                faults.Add($"{a} overlaps {b}");
            }
        }
        return faults;
    }

    /// <summary>The rectangle a text takes, from the text's anchor point.</summary>
    public static Vector4 TextRect(ScreenText t, int w, int h)
    {
        var p = t.Transform.Position;
        var at = new Vector2(p.X * w + t.PixelInset.X, p.Y * h + t.PixelInset.Y);
        var size = t.PixelFontSize(w, h);
        if (t.WrapWidth <= 0) return Fit(new Vector4(at.X, at.Y, 0, 0), t.Text, size, t.Anchor);
        var wrap = t.WrapWidth * ScreenLayout.Unit(w, h);
        var lines = WrappedLines(t.Text, size, wrap);
        return Place(at, wrap, lines * size * 1.2f, t.Anchor, 0, 0);
    }

    // A text aligned in a box by its anchor; a box of no size is a point to align on.
    private static Vector4 Fit(Vector4 box, string text, float size, TextAnchor anchor)
    {
        var lines = text.Split('\n');
        var width = lines.Max(TextWidth) * size;
        var height = size * (lines.Length == 1 ? 1f : 1.2f * lines.Length);
        return Place(new Vector2(box.X, box.Y), width, height, anchor, box.Z, box.W);
    }

    private static Vector4 Place(Vector2 corner, float width, float height, TextAnchor anchor, float boxWidth, float boxHeight)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var x = column switch { 0 => corner.X, 1 => corner.X + boxWidth / 2 - width / 2, _ => corner.X + boxWidth - width };
        // Rows run from the top (upper) to the bottom (lower); y grows upward.
        var y = row switch { 0 => corner.Y + boxHeight - height, 1 => corner.Y + boxHeight / 2 - height / 2, _ => corner.Y };
        return new Vector4(x, y, width, height);
    }

    private static int WrappedLines(string text, float size, float width)
    {
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && TextWidth(longer) * size > width)
                {
                    lines++;
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
        }
        return lines;
    }

    private static bool Named(LayoutPiece p, string[] names) => Array.IndexOf(names, p.Path[(p.Path.LastIndexOf('/') + 1)..]) >= 0;

    // The boards dialogs and result cards are laid on, with the room each leaves inside its frame.
    private static SKRect[]? Board(LayoutPiece p) =>
        p.Picture is { Name: "panel_dialog" or "panel_result" } picture ? DialogPanel.OpenAreas(picture.Width, picture.Height) : null;

    // An area given in fractions of a picture from its top left, on the picture's rectangle in pixels from the bottom left.
    private static Vector4 On(Vector4 r, SKRect a) =>
        new(r.X + a.Left * r.Z, r.Y + (1 - a.Bottom) * r.W, (a.Right - a.Left) * r.Z, (a.Bottom - a.Top) * r.W);

    private static Vector4 Clip(Vector4 r, int w, int h)
    {
        var x = MathF.Max(0, r.X);
        var y = MathF.Max(0, r.Y);
        return new Vector4(x, y, MathF.Min(w, r.X + r.Z) - x, MathF.Min(h, r.Y + r.W) - y);
    }

    private static bool Covers(Vector4 r, int w, int h) => r.X <= 0 && r.Y <= 0 && r.X + r.Z >= w && r.Y + r.W >= h;

    private static bool Overlap(Vector4 a, Vector4 b) =>
        MathF.Min(a.X + a.Z, b.X + b.Z) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.Y + a.W, b.Y + b.W) - MathF.Max(a.Y, b.Y) > Slack;

    private static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.X + inner.Z <= outer.X + outer.Z + Slack && inner.Y + inner.W <= outer.Y + outer.W + Slack;

    private static bool IsPressable(GameObject o) => o.GetComponent<IPressable>() is not null;

    private static string Path(GameObject o) => o.Transform.Parent is { } p ? Path(p.GameObject) + "/" + o.Name : o.Name;

    // Every screen the game holds now: the roots above its behaviours.
    private static List<GameObject> Roots(GameHost host)
    {
        var behaviours = new List<Behaviour>();
        host.FindBehaviours(behaviours);
        var roots = new List<GameObject>();
        foreach (var b in behaviours)
        {
            var t = b.Transform;
            while (t.Parent is not null) t = t.Parent;
            if (!roots.Contains(t.GameObject)) roots.Add(t.GameObject);
        }
        return roots;
    }
}
