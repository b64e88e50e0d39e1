namespace Hillflip.Game.Content;

/// <summary>A fault in a course file at a known line, so a screen can point at the line as well as say it.</summary>
public sealed class CourseFileException : FormatException
{
    public CourseFileException(string message, int line, Exception? inner = null) : base(message, inner) => Line = line;

    /// <summary>The line of the file, counting from 1.</summary>
    public int Line { get; }
}
