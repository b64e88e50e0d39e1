using System.Globalization;

namespace Hillflip.Game.Content;

/// <summary>
/// The built-in courses, one embedded file each (levels/levelN.txt). The count is whatever files the
/// game holds, numbered from 1 without gaps: a file dropped into the folder is a new course.
/// </summary>
public static class CourseCatalog
{
    private const string Prefix = "levels/";
    private const string FilePrefix = "level";
    private const string Suffix = ".txt";

    private static readonly Lazy<(int Count, IReadOnlyList<string> Faults)> Listing =
        new(() => List(typeof(CourseCatalog).Assembly.GetManifestResourceNames()));
    private static readonly Dictionary<int, CourseData> Loaded = new();
    private static readonly Dictionary<int, string> Texts = new();

    /// <summary>How many courses the game holds; they are numbered 1 to Count.</summary>
    public static int Count => Listing.Value.Count;

    /// <summary>
    /// Embedded course files that do not fit the numbering (a wrong name, a gap): empty when all is
    /// well. The courses before the first gap still play.
    /// </summary>
    public static IReadOnlyList<string> Faults => Listing.Value.Faults;

    public static bool Exists(int number) => number >= 1 && number <= Count;

    /// <summary>The resource name of course N's file.</summary>
    public static string FileOf(int number) => Prefix + FilePrefix + number.ToString(CultureInfo.InvariantCulture) + Suffix;

    /// <summary>Course N, read from its file once per process; a fault in the file throws with its line.</summary>
    public static CourseData Get(int number)
    {
        if (!Exists(number)) throw new ArgumentOutOfRangeException(nameof(number), number, $"the game holds courses 1 to {Count}");
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(number, out var course))
            {
                course = Read(number);
                Loaded[number] = course;
            }
            return course;
        }
    }

    /// <summary>Course N's theme decides its look: winter courses get snow, icy cells and winter music.</summary>
    public static bool IsWinter(int number) => Exists(number) && Get(number).IsWinter;

    /// <summary>The text of course N's file, as the game holds it; a replay keeps a fingerprint of it.</summary>
    public static string TextOf(int number)
    {
        if (!Exists(number)) throw new ArgumentOutOfRangeException(nameof(number), number, $"the game holds courses 1 to {Count}");
        lock (Texts)
        {
            if (!Texts.TryGetValue(number, out var text))
            {
                var file = FileOf(number);
                using var stream = typeof(CourseCatalog).Assembly.GetManifestResourceStream(file)
                    ?? throw new FileNotFoundException("the game holds no course file " + file);
                text = CourseData.ReadText(file, stream);
                Texts[number] = text;
            }
            return text;
        }
    }

    private static CourseData Read(int number) =>
        CourseData.Parse(FileOf(number), "Level" + number.ToString(CultureInfo.InvariantCulture), TextOf(number));

    /// <summary>Counts the courses among resource names and lists the course files that do not fit.</summary>
    internal static (int Count, IReadOnlyList<string> Faults) List(IEnumerable<string> resources)
    {
        var numbers = new SortedSet<int>();
        var faults = new List<string>();
        foreach (var name in resources)
        {
            if (!name.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            if (!TryNumber(name, out var n))
            {
                faults.Add($"{name}: a course file must be named {FilePrefix}N{Suffix}, N counting from 1");
                continue;
            }
            numbers.Add(n);
        }
        var count = 0;
        while (numbers.Contains(count + 1)) count++;
        foreach (var n in numbers)
            if (n > count) faults.Add($"{FileOf(n)}: left out, because there is no course {count + 1} before it");
        return (count, faults);
    }

    private static bool TryNumber(string name, out int number)
    {
        number = 0;
        var stem = name.AsSpan(Prefix.Length);
        if (!stem.StartsWith(FilePrefix, StringComparison.Ordinal) || !stem.EndsWith(Suffix, StringComparison.Ordinal)) return false;
        var digits = stem[FilePrefix.Length..^Suffix.Length];
        if (digits.Length == 0 || digits[0] == '0') return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;
    }
}
