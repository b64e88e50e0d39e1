namespace Hillflip.Game.Content;

/// <summary>
/// A course file of the player's: its course when the file is sound, else the one message that says
/// what is wrong with it (the file, the line and the fault). A broken course is listed, never ridden.
/// </summary>
public sealed class PlayerCourse
{
    public PlayerCourse(string file, string path, CourseData? course, string? fault, int faultLine, string? text = null)
    {
        Text = text;
        File = file;
        Path = path;
        Course = course;
        Fault = fault;
        FaultLine = faultLine;
    }

    /// <summary>The file's name in the folder, with its extension.</summary>
    public string File { get; }

    public string Path { get; }

    public CourseData? Course { get; }

    /// <summary>The file's text as it was read, for a sound course; a replay of a ride on it carries this.</summary>
    public string? Text { get; }

    public string? Fault { get; }

    /// <summary>The line of the fault, counting from 1; 0 when the fault has no one line.</summary>
    public int FaultLine { get; }

    public bool IsBroken => Course is null;

    /// <summary>The key its records are kept under; built-in courses use their number.</summary>
    public string Id => PlayerCourses.IdPrefix + File;

    /// <summary>The name shown for it: the file name without extension, with anything unprintable made visible.</summary>
    public string Title => PlayerCourses.Printable(System.IO.Path.GetFileNameWithoutExtension(File));
}
