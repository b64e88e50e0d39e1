/*
 * Turns top-left GUI calls into quads and texts in the host's frame, measured from the bottom
 * left. Current or For finds the host's context and calls Sync, which clears the per-frame
 * counters, offset and clip once the frame count changes. BeginScrollView saves the offset and
 * clip and sets its own, EndScrollView restores them, and the draw calls in between apply both.
 * AddQuad and AddLabel take screen pixels with an explicit order and clip, and ignore the current
 * scroll offset. Drag states and wrapped lines outlive the frame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hillflip.Engine;

/// <summary>
/// The GUI's state for one host: the running call count and scroll-view nesting of this frame,
/// what each scroll view's drag is doing across frames, and wrapped texts. It also puts GUI and
/// control items into the frame in (order, sequence) order, so a backend drawing the lists as they
/// stand and one merging them by order both layer them right.
/// </summary>
internal sealed class GuiContext
{
    private const int MaxDepth = 8;
    private const int MaxCachedTexts = 512;

    private struct ScrollDrag
    {
        public bool Dragging;
        public Vector2 Last;
    }

    private struct Nesting
    {
        public Vector2 Offset;
        public GuiClip Clip;
    }

    private static readonly ConditionalWeakTable<GameHost, GuiContext> s_contexts = new();

    private readonly GameHost _host;
    private readonly Dictionary<(string Text, float Size, float Width), GuiTextLines> _lines = new(64);
    /// <summary>
    /// Indexed by the order of BeginScrollView calls within a frame, so a view keeps its drag only
    /// while the same number of views is begun before it.
    /// </summary>
    private readonly List<ScrollDrag> _drags = new(4);
    private readonly Nesting[] _stack = new Nesting[MaxDepth];
    private long _frame = long.MinValue;
    private int _calls;
    private int _scrollViews;
    private int _depth;
    private Vector2 _offset;
    private GuiClip _clip;
    private bool _toldUnclosed;

    private GuiContext(GameHost host) => _host = host;

    public static GuiContext For(GameHost host)
    {
        if (!s_contexts.TryGetValue(host, out var ctx))
        {
            ctx = new GuiContext(host);
            s_contexts.AddOrUpdate(host, ctx);
        }
        ctx.Sync();
        return ctx;
    }

    public static GuiContext Current() =>
        For(GameHost.Current ?? throw new InvalidOperationException("the GUI draws only inside a running game host (from OnGUI)"));

    private void Sync()
    {
        var frame = _host.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        if (_depth != 0 && !_toldUnclosed)
        {
            _toldUnclosed = true;
            _host.Log.Write("a GUI scroll view was begun and never ended; its clip was dropped at the end of the frame");
        }
        _calls = 0;
        _scrollViews = 0;
        _depth = 0;
        _offset = Vector2.Zero;
        _clip = GuiClip.None;
    }

    private int ScreenHeight => _host.ScreenHeight;

    // ---- immediate calls -----------------------------------------------------------------------

    public void DrawTexture(Rect r, Picture? p, Rgba tint)
    {
        // The number is used up even if nothing is drawn, so a missing picture does not shift the
        // order of later calls. The first call gets order 100000 and sequence 1.
        var order = Gui.BaseOrder + _calls++;
        if (p is null || tint.A == 0) return;
        var x = r.X + _offset.X;
        // Flips to the bottom edge: at screen height 600, a box at Y 10 and 50 high starts at 600
        // - 10 - 50 = 540.
        var y = ScreenHeight - (r.Y + _offset.Y) - r.Height;
        AddQuad(p, x, y, r.Width, r.Height, tint, order, _calls, _clip);
    }

    public void Label(Rect r, string text, GuiStyle style)
    {
        var order = Gui.BaseOrder + _calls++;
        var x = r.X + _offset.X;
        var y = ScreenHeight - (r.Y + _offset.Y) - r.Height;
        AddLabel(x, y, r.Width, r.Height, text, style.FontSize, style.LineSpacing, style.Color, style.WordWrap, style.Alignment, order, _calls, _clip);
    }

    public Vector2 BeginScrollView(Rect view, Vector2 scroll, Rect content)
    {
        if (_depth == MaxDepth) throw new InvalidOperationException("GUI scroll views nest at most " + MaxDepth + " deep");
        var vx = view.X + _offset.X;
        var vy = view.Y + _offset.Y;
        // Cut by the parent's clip too, so a nested view neither draws nor takes the pointer
        // outside its parent.
        var clip = _clip.Intersect(vx, ScreenHeight - vy - view.Height, view.Width, view.Height);

        var index = _scrollViews++;
        while (_drags.Count <= index) _drags.Add(default);
        var drag = _drags[index];
        var p = UiPointer.Read(_host);
        var over = clip.Contains(p.Position);
        // Math.Clamp passes NaN through, so a scroll that is not finite goes back to 0 before it
        // is used.
        if (!float.IsFinite(scroll.X)) scroll.X = 0;
        if (!float.IsFinite(scroll.Y)) scroll.Y = 0;
        if (p.Down && over)
        {
            drag.Dragging = true;
            drag.Last = p.Position;
        }
        else if (drag.Dragging && p.Held)
        {
            // The content follows the pointer; screen y points up, scroll y points down the content.
            var d = p.Position - drag.Last;
            scroll.X -= d.X;
            scroll.Y += d.Y;
            drag.Last = p.Position;
        }
        // Held is tested as well because the release may fall in a frame that did not draw this
        // view.
        if (drag.Dragging && (p.Up || !p.Held)) drag.Dragging = false;
        if (over && p.Wheel != 0) scroll.Y -= p.Wheel * Gui.WheelStep;
        // Content 500 wide in a view of 200 scrolls from 0 to 300. Smaller content gets a maximum
        // of 0, since Math.Clamp throws when the maximum is below the minimum.
        scroll.X = Math.Clamp(scroll.X, 0, MathF.Max(0, content.Width - view.Width));
        scroll.Y = Math.Clamp(scroll.Y, 0, MathF.Max(0, content.Height - view.Height));
        _drags[index] = drag;

        _stack[_depth++] = new Nesting { Offset = _offset, Clip = _clip };
        // With a view at Y 100, content Y 0 and scroll 30, a rectangle at Y 50 lands at 120.
        _offset = new Vector2(vx + content.X - scroll.X, vy + content.Y - scroll.Y);
        _clip = clip;
        return scroll;
    }

    public void EndScrollView()
    {
        if (_depth == 0) throw new InvalidOperationException("EndScrollView without a BeginScrollView before it in this frame");
        var n = _stack[--_depth];
        _offset = n.Offset;
        _clip = n.Clip;
    }

    // ---- emission (screen pixels, origin bottom left) ------------------------------------------

    public void AddQuad(Picture p, float x, float y, float w, float h, Rgba tint, int order, int sequence, in GuiClip clip)
    {
        if (!clip.Overlaps(x, y, w, h)) return;
        var q = new ScreenQuad { Picture = p, X = x, Y = y, Width = w, Height = h, Tint = tint, Order = order, Sequence = sequence };
        if (clip.Active)
        {
            q.ClipX = clip.X;
            q.ClipY = clip.Y;
            q.ClipW = clip.W;
            q.ClipH = clip.H;
        }
        var list = _host.Renderer.Frame.ScreenQuads;
        // The list must already be in order: the scan runs back from the end, so an item arriving
        // in rising order is appended without moving others.
        var i = list.Count;
        while (i > 0 && After(list[i - 1].Order, list[i - 1].Sequence, order, sequence)) i--;
        list.Insert(i, q);
    }

    /// <summary>Lays text out in a box: one item per line, each centred on its line's height.</summary>
    public void AddLabel(float x, float y, float w, float h, string text, float fontSize, float lineSpacing, Rgba color, bool wrap,
        TextAnchor alignment, int order, int sequence, in GuiClip clip)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0) || color.A == 0) return;
        // Null stands for one unwrapped line, which skips the cache. Unwrapped text uses width 0
        // in its key, so labels of different widths share an entry.
        var lines = wrap || text.Contains('\n') ? LinesOf(text, fontSize, wrap ? w : 0) : null;
        var count = lines?.Count ?? 1;
        var lineHeight = fontSize * lineSpacing;
        // The alignment value is row * 3 + column: 5 gives column 2, the right edge, and row 1,
        // the middle.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // Upper edge of the text block, with y up. A box at y 100, 60 high, with two 20-pixel
        // lines in the middle row gives 150, so the lines centre on 140 and 120.
        var top = row switch
        {
            0 => y + h,
            1 => y + h / 2 + count * lineHeight / 2,
            _ => y + count * lineHeight,
        };
        var ax = column switch
        {
            0 => x,
            1 => x + w / 2,
            _ => x + w,
        };
        // Each item is placed by its line's centre, so only the middle row of anchors is used.
        var anchor = (TextAnchor)(3 + column);
        var list = _host.Renderer.Frame.ScreenTexts;
        for (var i = 0; i < count; i++)
        {
            var line = lines is null ? text : lines.Lines[i];
            // An empty line emits nothing but still takes its height, as cy comes from the index.
            if (line.Length == 0) continue;
            var cy = top - (i + 0.5f) * lineHeight;
            if (clip.Active)
            {
                var lw = lines is null ? _host.Backend.MeasureText(text, fontSize) : lines.Widths[i];
                var lx = column switch
                {
                    0 => ax,
                    1 => ax - lw / 2,
                    _ => ax - lw,
                };
                if (!clip.Overlaps(lx, cy - lineHeight / 2, lw, lineHeight)) continue;
            }
            var t = new ScreenTextItem
            {
                Text = line,
                Position = new Vector2(ax, cy),
                FontSize = fontSize,
                Color = color,
                Anchor = anchor,
                Order = order,
                Sequence = sequence,
            };
            if (clip.Active)
            {
                t.ClipX = clip.X;
                t.ClipY = clip.Y;
                t.ClipW = clip.W;
                t.ClipH = clip.H;
            }
            var at = list.Count;
            while (at > 0 && After(list[at - 1].Order, list[at - 1].Sequence, order, sequence)) at--;
            list.Insert(at, t);
        }
    }

    private GuiTextLines LinesOf(string text, float fontSize, float width)
    {
        var key = (text, fontSize, width);
        if (_lines.TryGetValue(key, out var lines)) return lines;
        // A label whose text changes every frame would otherwise grow the cache without end.
        if (_lines.Count >= MaxCachedTexts) _lines.Clear();
        lines = GuiTextLines.Build(_host.Backend, text, fontSize, width);
        _lines[key] = lines;
        return lines;
    }

    /// <summary>
    /// Strict, so an item with equal order and sequence goes after those already there, which keeps
    /// the lines of one label in order.
    /// </summary>
    private static bool After(int order, int sequence, int newOrder, int newSequence) =>
        order > newOrder || (order == newOrder && sequence > newSequence);
}
