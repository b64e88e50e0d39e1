using System.Text;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>
/// The player's own courses: every course file in the courses folder of the player's data folder.
/// Each file is untrusted: it is size-checked before it is read, parsed strictly and checked as a
/// whole, and a fault makes it a broken entry with one message; nothing here throws for a bad file.
/// </summary>
public static class PlayerCourses
{
    public const string Extension = ".txt";

    /// <summary>Records of player courses are kept under this prefix and the file name.</summary>
    public const string IdPrefix = "my:";

    /// <summary>A folder with more files lists the first ones by name, so a stray folder cannot stall the grid.</summary>
    public const int MaxListed = 1000;

    /// <summary>Set by tests and tools to use another folder; null uses the player's own.</summary>
    public static string? FolderOverride { get; set; }

    /// <summary>$XDG_DATA_HOME/hillflip/courses, else ~/.local/share/hillflip/courses.</summary>
    public static string Folder => FolderOverride ?? System.IO.Path.Combine(UserFolders.DataHome(), "hillflip", "courses");

    /// <summary>The course files of the folder, sorted by name; empty when the folder does not exist or cannot be read.</summary>
    public static IReadOnlyList<PlayerCourse> List(string? folder = null)
    {
        folder ??= Folder;
        var files = new List<string>();
        try
        {
            if (!Directory.Exists(folder)) return [];
            foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.TopDirectoryOnly))
            {
                // The pattern also matches longer extensions such as ".txt~" on some systems.
                if (path.EndsWith(Extension, StringComparison.Ordinal)) files.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        files.Sort(StringComparer.OrdinalIgnoreCase);
        if (files.Count > MaxListed) files.RemoveRange(MaxListed, files.Count - MaxListed);
        var list = new List<PlayerCourse>(files.Count);
        foreach (var path in files) list.Add(Load(path));
        return list;
    }

    /// <summary>Reads one course file; any fault, including one of the file system, makes a broken entry.</summary>
    public static PlayerCourse Load(string path)
    {
        var file = Printable(System.IO.Path.GetFileName(path));
        var text = ReadText(path, out var fault);
        if (text is null) return Broken(file, path, fault, 0);
        try
        {
            return Checked(file, path, CourseData.Parse(file, System.IO.Path.GetFileNameWithoutExtension(file), text), text);
        }
        catch (FormatException e)
        {
            return Broken(file, path, e.Message, CourseData.LineOf(e));
        }
    }

    /// <summary>The disk the courses are read from and saved to; tests put a failing one in its place.</summary>
    public static IPreferenceFileSystem Files { get; set; } = DiskPreferenceFileSystem.Instance;

    /// <summary>
    /// A course file's text, or null and why not, naming the file. The size is checked before a byte is
    /// read, and a FIFO or device in the folder is refused rather than waited on.
    /// </summary>
    public static string? ReadText(string path, out string fault)
    {
        var file = Printable(System.IO.Path.GetFileName(path));
        var read = Files.Read(path, CourseData.MaxChars);
        fault = read.Status switch
        {
            PreferenceReadStatus.Read => "",
            PreferenceReadStatus.Missing => $"{file}: there is no such file",
            PreferenceReadStatus.TooLarge => $"{file}: the file is larger than {CourseData.MaxChars / 1024} KiB",
            _ => $"{file}: the file cannot be read ({read.Detail})",
        };
        if (read.Status != PreferenceReadStatus.Read) return null;
        try
        {
            return CourseData.ReadText(file, new MemoryStream(read.Data, writable: false));
        }
        catch (FormatException e)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>Reads a course from its text as if it were the file <paramref name="file"/>; never throws for bad text.</summary>
    public static PlayerCourse FromText(string file, string text)
    {
        try
        {
            return Checked(file, file, CourseData.Parse(file, System.IO.Path.GetFileNameWithoutExtension(file), text), text);
        }
        catch (FormatException e)
        {
            return Broken(file, file, e.Message, CourseData.LineOf(e));
        }
    }

    private static PlayerCourse Checked(string file, string path, CourseData course, string text)
    {
        var faults = CourseCheck.Check(course);
        return faults.Count == 0
            ? new PlayerCourse(file, path, course, null, 0, text)
            : Broken(file, path, faults[0].Describe(file), faults[0].Line);
    }

    private static PlayerCourse Broken(string file, string path, string message, int line) => new(file, path, null, message, line);

    /// <summary>A file name as it can be shown: control characters become '?', and very long names are cut.</summary>
    internal static string Printable(string name)
    {
        var b = new StringBuilder(Math.Min(name.Length, 64));
        foreach (var c in name)
        {
            if (b.Length == 60)
            {
                b.Append("...");
                break;
            }
            b.Append(char.IsControl(c) ? '?' : c);
        }
        return b.ToString();
    }
}
