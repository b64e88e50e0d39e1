using System.Globalization;
using System.Numerics;

namespace Hillflip.Game.Content;

/// <summary>
/// One course as data: ground control points (smoothed by the builder), coins, scenery, theme, where
/// the bike starts, the finish line, the camera's end and the par time. The format is described in
/// docs/courses.md; the same reader serves the built-in courses and files a player brings.
/// </summary>
public sealed class CourseData
{
    /// <summary>Larger files are refused before they are read, so a stray file cannot eat the memory.</summary>
    public const int MaxChars = 256 * 1024;

    public const int MaxGroundPoints = 20000;
    public const int MaxCoins = 1000;
    public const int MaxDecorations = 5000;

    /// <summary>How far the ground must run on past the finish: room for the bike to brake to rest in view.</summary>
    public const float MinRunOut = 30f;

    /// <summary>No coordinate lies further out than this; it keeps the physics within its float range.</summary>
    public const float MaxCoordinate = 100000f;

    /// <summary>The scenery pictures a course may place.</summary>
    public static readonly IReadOnlyList<string> DecorationKinds =
        new[] { "tree", "bush", "rock", "pine", "snowman", "flag_finish", "sign_start", "ramp_arrow" };

    public string Name { get; set; } = "";
    public string Theme { get; set; } = "summer";
    public float Start { get; set; }
    public float Finish { get; set; }
    public float CamLimit { get; set; }

    /// <summary>Par time in whole seconds.</summary>
    public int Par { get; set; }

    public List<Vector2> Ground { get; } = new();
    public List<Vector2> Coins { get; } = new();
    public List<(string Kind, Vector2 At)> Decorations { get; } = new();

    /// <summary>The coins a full ride can collect: every coin laid out on the course.</summary>
    public int CoinCount => Coins.Count;

    public bool IsWinter => Theme == "winter";

    /// <summary>The line of each entry given once (theme, start, finish, camlimit, par), for messages about it.</summary>
    public IReadOnlyDictionary<string, int> EntryLines => _entryLines;

    /// <summary>The line each ground point was read from, in the order of <see cref="Ground"/>.</summary>
    public List<int> GroundLines { get; } = new();

    private Dictionary<string, int> _entryLines = new();

    private Vector2[]? _line;

    /// <summary>The smoothed ground line that is ridden and drawn, made once from the control points (see <see cref="Reshaped"/>).</summary>
    public Vector2[] Line => _line ??= GroundShape.Smooth(Ground, RideTuning.GroundSampleSpacing);

    /// <summary>A parse error's <see cref="Exception.Data"/> holds its line number under this key.</summary>
    public const string LineKey = "line";

    /// <summary>The line a parse error names, counting from 1; 0 when it is about the file as a whole.</summary>
    public static int LineOf(FormatException e) => e.Data[LineKey] is int line ? line : 0;

    /// <summary>Forgets the smoothed line after the ground points have changed, so the next use makes it anew.</summary>
    public void Reshaped() => _line = null;

    /// <summary>Reads a course from a stream, refusing one longer than <see cref="MaxChars"/> before parsing it.</summary>
    public static CourseData Read(string source, string name, Stream stream) => Parse(source, name, ReadText(source, stream));

    /// <summary>
    /// As <see cref="Read(string, string, Stream)"/>; with <paramref name="wholeCourse"/> false, a course whose
    /// every line reads is given even when its start, finish or camera limit do not fit its ground, so the
    /// editor can open it on that fault.
    /// </summary>
    public static CourseData Read(string source, string name, Stream stream, bool wholeCourse) => Parse(source, name, ReadText(source, stream), wholeCourse);

    /// <summary>Reads a course file's text, refusing one longer than <see cref="MaxChars"/>.</summary>
    public static string ReadText(string source, Stream stream)
    {
        using var reader = new StreamReader(stream);
        var buffer = new char[MaxChars + 1];
        var length = 0;
        int got;
        while (length < buffer.Length && (got = reader.Read(buffer, length, buffer.Length - length)) > 0) length += got;
        if (length > MaxChars) throw new FormatException($"{source}: the file is longer than {MaxChars / 1024} KiB");
        return new string(buffer, 0, length);
    }

    /// <summary>
    /// Reads the course text format. Anything it does not understand is an error naming the file, the
    /// line and the fault; nothing is guessed or skipped.
    /// </summary>
    public static CourseData Parse(string source, string name, string text) => Parse(source, name, text, wholeCourse: true);

    /// <summary>As <see cref="Parse(string, string, string)"/>; see <see cref="Read(string, string, Stream, bool)"/> for <paramref name="wholeCourse"/>.</summary>
    public static CourseData Parse(string source, string name, string text, bool wholeCourse)
    {
        if (text.Length > MaxChars) throw new FormatException($"{source}: the file is longer than {MaxChars / 1024} KiB");
        var course = new CourseData { Name = name };
        var seen = course._entryLines;
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                course.Entry(parts, seen, lineNo);
            }
            catch (FormatException e)
            {
                var fault = new FormatException($"{source}, line {lineNo}: {e.Message}", e);
                fault.Data[LineKey] = lineNo;
                throw fault;
            }
        }
        course.Check(source, seen, wholeCourse);
        return course;
    }

    private void Entry(string[] parts, Dictionary<string, int> seen, int lineNo)
    {
        var key = parts[0];
        switch (key)
        {
            case "theme":
            case "start":
            case "finish":
            case "camlimit":
            case "par":
                if (parts.Length != 2) throw new FormatException($"'{key}' takes exactly one value");
                if (seen.TryGetValue(key, out var first)) throw new FormatException($"'{key}' is given twice (first on line {first})");
                seen[key] = lineNo;
                break;
            default:
                if (parts.Length < 2) throw new FormatException($"'{key}' needs at least one value");
                break;
        }
        switch (key)
        {
            case "theme":
                Theme = parts[1] is "summer" or "winter" ? parts[1] : throw new FormatException($"theme must be summer or winter, not '{parts[1]}'");
                break;
            case "start": Start = Num(parts[1]); break;
            case "finish": Finish = Num(parts[1]); break;
            case "camlimit": CamLimit = Num(parts[1]); break;
            case "par":
                if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var par) || par < 1 || par > 3599)
                    throw new FormatException($"par must be whole seconds from 1 to 3599, not '{parts[1]}'");
                Par = par;
                break;
            case "ground":
                for (var i = 1; i < parts.Length; i++)
                {
                    var p = Point(parts[i]);
                    if (Ground.Count > 0 && p.X <= Ground[^1].X)
                        throw new FormatException($"ground point '{parts[i]}' does not lie to the right of the one before (x {Ground[^1].X.ToString(CultureInfo.InvariantCulture)})");
                    Ground.Add(p);
                    GroundLines.Add(lineNo);
                }
                if (Ground.Count > MaxGroundPoints) throw new FormatException($"more than {MaxGroundPoints} ground points");
                break;
            case "coins":
                for (var i = 1; i < parts.Length; i++) Coins.Add(Point(parts[i]));
                if (Coins.Count > MaxCoins) throw new FormatException($"more than {MaxCoins} coins");
                break;
            case "coinrow":
                // coinrow x,y count spacing: a row of coins along x
                if (parts.Length != 4) throw new FormatException("coinrow takes a point, a count and a spacing: coinrow x,y count spacing");
                var at = Point(parts[1]);
                if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1 || count > MaxCoins)
                    throw new FormatException($"coinrow count must be a whole number from 1 to {MaxCoins}, not '{parts[2]}'");
                var step = Num(parts[3]);
                if (Coins.Count + count > MaxCoins) throw new FormatException($"more than {MaxCoins} coins");
                for (var i = 0; i < count; i++) Coins.Add(at + new Vector2(i * step, 0));
                break;
            case "deco":
                var kind = parts[1];
                if (!Known(kind)) throw new FormatException($"unknown scenery '{kind}' (known: {string.Join(", ", DecorationKinds)})");
                if (parts.Length < 3) throw new FormatException($"deco {kind} needs at least one point");
                for (var i = 2; i < parts.Length; i++) Decorations.Add((kind, Point(parts[i])));
                if (Decorations.Count > MaxDecorations) throw new FormatException($"more than {MaxDecorations} scenery pieces");
                break;
            default:
                throw new FormatException($"unknown entry '{key}'");
        }
    }

    /// <summary>What must hold of the course as a whole once every line is read.</summary>
    private void Check(string source, Dictionary<string, int> seen, bool wholeCourse)
    {
        foreach (var required in new[] { "theme", "start", "finish", "camlimit", "par" })
            if (!seen.ContainsKey(required)) throw new FormatException($"{source}: no '{required}' line");
        if (Ground.Count < 2) throw new FormatException($"{source}: needs at least two ground points");
        if (!wholeCourse) return;
        var first = Ground[0].X;
        var last = Ground[^1].X;
        if (Start <= first || Start >= last) throw new FormatException($"{source}: the start (x {F(Start)}) lies off the ground, which runs from x {F(first)} to {F(last)}");
        if (Finish <= Start) throw new FormatException($"{source}: the finish (x {F(Finish)}) must lie past the start (x {F(Start)})");
        if (last < Finish + MinRunOut) throw new FormatException($"{source}: the ground ends at x {F(last)}, but must run on at least {F(MinRunOut)} past the finish (x {F(Finish)}) for the bike to stop");
        if (CamLimit < Finish || CamLimit > last) throw new FormatException($"{source}: camlimit (x {F(CamLimit)}) must lie between the finish (x {F(Finish)}) and the end of the ground (x {F(last)})");
    }

    private static bool Known(string kind)
    {
        foreach (var k in DecorationKinds)
            if (k == kind) return true;
        return false;
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static float Num(string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"'{s}' is not a number");
        if (MathF.Abs(v) > MaxCoordinate) throw new FormatException($"{s} is further out than {MaxCoordinate.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    private static Vector2 Point(string s)
    {
        var comma = s.IndexOf(',');
        if (comma < 0) throw new FormatException($"expected a point x,y but found '{s}'");
        return new Vector2(Num(s[..comma]), Num(s[(comma + 1)..]));
    }
}
