using System.Globalization;
using System.Numerics;

namespace Hillflip.Game.Content;

/// <summary>
/// One course as data: ground control points (smoothed by the builder), coins, decorations, where
/// the bike starts, the finish line and the camera limit.
/// </summary>
public sealed class CourseData
{
    public string Name { get; set; } = "";
    public string Theme { get; set; } = "summer";
    public float Start { get; set; } = -19.5f;
    public float Finish { get; set; }
    public float CamLimit { get; set; }
    public List<Vector2> Ground { get; } = new();
    public List<Vector2> Coins { get; } = new();
    public List<(string Kind, Vector2 At)> Decorations { get; } = new();

    public bool IsWinter => Theme == "winter";

    private Vector2[]? _line;

    /// <summary>The smoothed ground line that is ridden and drawn, made once from the control points.</summary>
    public Vector2[] Line => _line ??= GroundShape.Smooth(Ground, RideTuning.GroundSampleSpacing);

    /// <summary>Reads the course text format; a bad line gives an error naming the course and line.</summary>
    public static CourseData Parse(string name, string text)
    {
        var course = new CourseData { Name = name };
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (parts[0])
                {
                    case "theme":
                        course.Theme = parts[1] is "summer" or "winter" ? parts[1] : throw new FormatException("theme must be summer or winter");
                        break;
                    case "start": course.Start = Num(parts[1]); break;
                    case "finish": course.Finish = Num(parts[1]); break;
                    case "camlimit": course.CamLimit = Num(parts[1]); break;
                    case "ground":
                        for (var i = 1; i < parts.Length; i++) course.Ground.Add(Point(parts[i]));
                        break;
                    case "coins":
                        for (var i = 1; i < parts.Length; i++) course.Coins.Add(Point(parts[i]));
                        break;
                    case "coinrow":
                        // coinrow x,y count spacing: a row of coins along x
                        var at = Point(parts[1]);
                        var count = int.Parse(parts[2], CultureInfo.InvariantCulture);
                        var step = Num(parts[3]);
                        for (var i = 0; i < count; i++) course.Coins.Add(at + new Vector2(i * step, 0));
                        break;
                    case "deco":
                        for (var i = 2; i < parts.Length; i++) course.Decorations.Add((parts[1], Point(parts[i])));
                        break;
                    default:
                        throw new FormatException("unknown entry '" + parts[0] + "'");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                throw new FormatException($"course {name}, line {lineNo}: {e.Message}", e);
            }
        }
        if (course.Ground.Count < 2) throw new FormatException($"course {name}: needs at least two ground points");
        for (var i = 1; i < course.Ground.Count; i++)
            if (course.Ground[i].X <= course.Ground[i - 1].X)
                throw new FormatException($"course {name}: ground points must run toward +x (point {i + 1})");
        if (course.Finish <= course.Start) throw new FormatException($"course {name}: the finish must lie past the start");
        return course;
    }

    private static readonly Dictionary<int, CourseData> Loaded = new();

    /// <summary>The course held in the game's resources under levels/levelN.txt, read once per process.</summary>
    public static CourseData Load(int level)
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(level, out var course))
            {
                course = Read(level);
                Loaded[level] = course;
            }
            return course;
        }
    }

    private static CourseData Read(int level)
    {
        var name = $"levels/level{level}.txt";
        using var stream = typeof(CourseData).Assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException("the game holds no course " + name);
        using var reader = new StreamReader(stream);
        return Parse("Level" + level, reader.ReadToEnd());
    }

    public static bool Exists(int level) =>
        typeof(CourseData).Assembly.GetManifestResourceInfo($"levels/level{level}.txt") is not null;

    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static Vector2 Point(string s)
    {
        var comma = s.IndexOf(',');
        if (comma < 0) throw new FormatException("expected x,y but found '" + s + "'");
        return new Vector2(Num(s[..comma]), Num(s[(comma + 1)..]));
    }
}
