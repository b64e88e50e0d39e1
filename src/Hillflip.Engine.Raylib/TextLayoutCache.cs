namespace Hillflip.Engine.Raylib;

/// <summary>
/// Lays each distinct wrapped or multi-line text out once (lines, widths, UTF-8) and hands the same layout back every frame.
/// Texts that stop being drawn (an old score, a closed dialog) are dropped after a while.
/// </summary>
internal sealed class TextLayoutCache
{
    private const int SweepEveryFrames = 120;
    private const int KeepUnusedFrames = 240;
    private const int SweepAboveCount = 64;

    private static readonly TextLayout Empty = new(Array.Empty<byte[]>(), Array.Empty<float>());

    private readonly TextFont _font;
    private readonly Dictionary<TextLayoutKey, TextLayout> _layouts = new(256);
    private readonly List<byte[]> _lineBytes = new(8);
    private readonly List<float> _lineWidths = new(8);
    private long _frame;

    public TextLayoutCache(TextFont font) => _font = font;

    public int Count => _layouts.Count;

    /// <summary>The layout of a text; lines break at newlines and, when wrapUnits is positive, at spaces
    /// so no line is wider than wrapUnits times the font size.</summary>
    public TextLayout Get(string? text, float wrapUnits)
    {
        if (string.IsNullOrEmpty(text)) return Empty;
        if (!(wrapUnits > 0)) wrapUnits = 0;
        var key = new TextLayoutKey(text, wrapUnits);
        if (!_layouts.TryGetValue(key, out var layout))
        {
            layout = Build(text, wrapUnits);
            _layouts.Add(key, layout);
        }
        layout.LastUsedFrame = _frame;
        return layout;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0 || _layouts.Count <= SweepAboveCount) return;
        foreach (var entry in _layouts)
            if (_frame - entry.Value.LastUsedFrame > KeepUnusedFrames) _layouts.Remove(entry.Key);
    }

    private TextLayout Build(string text, float wrapUnits)
    {
        _lineBytes.Clear();
        _lineWidths.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var paragraph = text.AsSpan(start, end - start).TrimEnd('\r');
            if (wrapUnits > 0) Wrap(paragraph, wrapUnits);
            else AddLine(paragraph);
            start = end + 1;
        }
        return new TextLayout(_lineBytes.ToArray(), _lineWidths.ToArray());
    }

    /// <summary>Greedy word wrap; a word longer than the width is broken where it overflows.</summary>
    private void Wrap(ReadOnlySpan<char> paragraph, float wrapUnits)
    {
        while (true)
        {
            paragraph = paragraph.Trim(' ');
            if (_font.UnitWidth(paragraph) <= wrapUnits)
            {
                AddLine(paragraph);
                return;
            }
            var cut = LastFit(paragraph, wrapUnits);
            AddLine(paragraph[..cut].TrimEnd(' '));
            paragraph = paragraph[cut..];
        }
    }

    /// <summary>Where to end the first line: after the last space that still fits, else at the last
    /// character that fits (at least one, so a narrow width cannot stall the wrap).</summary>
    private int LastFit(ReadOnlySpan<char> paragraph, float wrapUnits)
    {
        var lastSpace = -1;
        var fitting = 0;
        for (var i = 1; i <= paragraph.Length; i++)
        {
            if (i < paragraph.Length && char.IsLowSurrogate(paragraph[i])) continue;
            if (_font.UnitWidth(paragraph[..i].TrimEnd(' ')) > wrapUnits) break;
            fitting = i;
            if (i < paragraph.Length && paragraph[i] == ' ') lastSpace = i;
        }
        if (lastSpace > 0) return lastSpace;
        if (fitting > 0) return fitting;
        return paragraph.Length > 1 && char.IsHighSurrogate(paragraph[0]) ? 2 : 1;
    }

    private void AddLine(ReadOnlySpan<char> line)
    {
        _lineBytes.Add(TextFont.Utf8z(line));
        _lineWidths.Add(_font.UnitWidth(line));
    }
}
