using System.Globalization;
using System.Numerics;
using System.Text;
using Hillflip.Game.Content;

namespace Hillflip.Game.Editor;

/// <summary>
/// A course while it is being made: the same things a course file holds, all of them changeable.
/// It becomes a <see cref="CourseData"/> by writing the course text and reading it back, so the editor,
/// the test ride and a saved file all go through the one reader.
/// </summary>
public sealed class CourseDraft
{
    public string Theme { get; set; } = "summer";
    public float Start { get; set; }
    public float Finish { get; set; }
    public float CamLimit { get; set; }
    public int Par { get; set; } = 30;
    public List<Vector2> Ground { get; } = new();
    public List<Vector2> Coins { get; } = new();
    public List<(string Kind, Vector2 At)> Decorations { get; } = new();

    public bool IsWinter => Theme == "winter";

    /// <summary>A short flat course to start from: a wall behind the start, the finish and a run-out to brake on.</summary>
    public static CourseDraft Blank()
    {
        var draft = new CourseDraft { Start = -19.5f, Finish = 120f, CamLimit = 146f, Par = 20 };
        draft.Ground.AddRange(new[]
        {
            new Vector2(-46, 12), new Vector2(-44, -3.5f), new Vector2(-14, -3.5f), new Vector2(40, -3.5f),
            new Vector2(120, -3.5f), new Vector2(166, -3.5f), new Vector2(170, -2.5f), new Vector2(172, 12),
        });
        draft.Decorations.Add(("sign_start", new Vector2(-17, -3.5f)));
        draft.Decorations.Add(("flag_finish", new Vector2(120, -3.5f)));
        return draft;
    }

    public static CourseDraft From(CourseData course)
    {
        var draft = new CourseDraft { Theme = course.Theme, Start = course.Start, Finish = course.Finish, CamLimit = course.CamLimit, Par = course.Par };
        draft.Ground.AddRange(course.Ground);
        draft.Coins.AddRange(course.Coins);
        draft.Decorations.AddRange(course.Decorations);
        return draft;
    }

    public CourseDraft Clone()
    {
        var copy = new CourseDraft { Theme = Theme, Start = Start, Finish = Finish, CamLimit = CamLimit, Par = Par };
        copy.Ground.AddRange(Ground);
        copy.Coins.AddRange(Coins);
        copy.Decorations.AddRange(Decorations);
        return copy;
    }

    /// <summary>The course file text; numbers are written in their shortest exact form, so reading it back gives the same course.</summary>
    public string ToText(string title)
    {
        var text = new StringBuilder();
        text.Append("# ").Append(title.ReplaceLineEndings(" ")).Append('\n');
        text.Append("theme ").Append(Theme).Append('\n');
        text.Append("start ").Append(N(Start)).Append('\n');
        text.Append("finish ").Append(N(Finish)).Append('\n');
        text.Append("camlimit ").Append(N(CamLimit)).Append('\n');
        text.Append("par ").Append(Par.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Points(text, "ground", Ground);
        Points(text, "coins", Coins);
        foreach (var (kind, at) in Decorations) text.Append("deco ").Append(kind).Append(' ').Append(P(at)).Append('\n');
        return text.ToString();
    }

    /// <summary>Reads the draft back as a course; a fault comes out as a <see cref="FormatException"/> naming it.</summary>
    public CourseData ToCourse(string name) => CourseData.Parse(name, name, ToText(name));

    private static void Points(StringBuilder text, string entry, List<Vector2> points)
    {
        for (var i = 0; i < points.Count; i += 8)
        {
            text.Append(entry);
            for (var j = i; j < Math.Min(points.Count, i + 8); j++) text.Append(' ').Append(P(points[j]));
            text.Append('\n');
        }
    }

    private static string P(Vector2 p) => N(p.X) + "," + N(p.Y);

    private static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
}
