using System.Numerics;

namespace Hillflip.Game.Content;

/// <summary>
/// One thing wrong with a course: what is wrong, the file line it comes from (0 when the course was
/// not read from a file or the fault has no one line), and what it concerns: <see cref="Item"/> is
/// "start", "finish", "camlimit", "par", "ground", "coin", "deco" or "course", <see cref="Index"/>
/// the place in that list (-1 when it is no list), <see cref="At"/> the world point, when there is one.
/// </summary>
public sealed record CourseFault(string Message, int Line, string Item, int Index, Vector2? At)
{
    /// <summary>The message as a player reads it, with the file and the line: "bumps.txt, line 4: ...".</summary>
    public string Describe(string file) => Line > 0 ? $"{file}, line {Line}: {Message}" : $"{file}: {Message}";
}
