using System.Text;

namespace Hillflip.Game;

/// <summary>The saved progress text: course numbers open for play, "1" first, joined by single commas.</summary>
public static class LevelProgress
{
    /// <summary>
    /// The text itself when it is well formed (or empty); else its well-formed pieces, led by "1"; null when
    /// none is left. Repeats and order carry no meaning, so they are left as they are.
    /// </summary>
    public static string? Repair(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return text;
        var pieces = text.Split(',');
        var kept = new StringBuilder(text.Length + 2);
        foreach (var piece in pieces)
        {
            if (!IsNumber(piece)) continue;
            if (kept.Length == 0 && piece != "1") kept.Append('1');
            if (kept.Length > 0) kept.Append(',');
            kept.Append(piece);
        }

        return kept.Length == 0 ? null : kept.ToString();
    }

    // Decimal digits with no sign, space or leading zero, short enough to be a course number.
    private static bool IsNumber(string piece)
    {
        if (piece.Length is 0 or > 9 || piece[0] == '0') return false;
        foreach (var c in piece)
        {
            if (c is < '0' or > '9') return false;
        }

        return true;
    }
}
