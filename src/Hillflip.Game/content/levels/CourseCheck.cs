using System.Globalization;
using System.Numerics;

namespace Hillflip.Game.Content;

/// <summary>
/// Checks a whole course before it is ridden or saved: the start stands over the ground, the ground
/// never folds back over itself, the finish lies on the course with room to stop beyond it, and
/// everything stays within the limits a course file may have. Returns every fault, not only the first.
/// </summary>
public static class CourseCheck
{
    /// <summary>The longest course, start of the ground to its end: about twenty times the longest built-in one.</summary>
    public const float MaxLength = 20000f;

    /// <summary>Ground the bike needs behind its start point, so the rear wheel stands on it.</summary>
    public const float StartRoom = 2f;

    /// <summary>The steepest ground the bike may start on (rise over run): steeper is a wall, not a start.</summary>
    public const float StartSlope = 1f;

    public static IReadOnlyList<CourseFault> Check(CourseData course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var faults = new List<CourseFault>();
        Limits(course, faults);
        var ground = course.Ground;
        if (ground.Count < 2)
        {
            faults.Add(new CourseFault("the ground needs at least two points", 0, "ground", -1, null));
            return faults;
        }
        // Made afresh: an editor changes the points of a course it already smoothed once.
        var line = ground.Count <= CourseData.MaxGroundPoints ? GroundShape.Smooth(ground, RideTuning.GroundSampleSpacing) : [];
        var folds = Folds(course, line, faults);
        var first = ground[0].X;
        var last = ground[^1].X;
        if (last - first > MaxLength)
            faults.Add(new CourseFault($"the course is {F(last - first)} long, longer than the most a course may be ({F(MaxLength)})", course.GroundLines.Count > 0 ? course.GroundLines[^1] : 0, "ground", ground.Count - 1, ground[^1]));

        var startLine = LineOf(course, "start");
        if (course.Start < first + StartRoom || course.Start >= last)
        {
            faults.Add(new CourseFault($"the start (x {F(course.Start)}) is not above the ground, which runs from x {F(first)} to {F(last)} (the bike needs {F(StartRoom)} behind it)", startLine, "start", -1, new Vector2(course.Start, 0)));
        }
        else if (!folds)
        {
            var y = GroundShape.HeightAt(line, course.Start);
            var slope = MathF.Abs(GroundShape.HeightAt(line, course.Start + 0.5f) - GroundShape.HeightAt(line, course.Start - 0.5f));
            if (slope > StartSlope)
                faults.Add(new CourseFault($"the start (x {F(course.Start)}) stands on a wall; the bike must start on ground no steeper than 45 degrees", startLine, "start", -1, new Vector2(course.Start, y)));
        }

        var finishLine = LineOf(course, "finish");
        if (course.Finish <= course.Start)
            faults.Add(new CourseFault($"the finish (x {F(course.Finish)}) must lie past the start (x {F(course.Start)})", finishLine, "finish", -1, new Vector2(course.Finish, 0)));
        else if (course.Finish + CourseData.MinRunOut > last)
            faults.Add(new CourseFault($"the finish (x {F(course.Finish)}) does not lie on the course: the ground must run on at least {F(CourseData.MinRunOut)} past it, but ends at x {F(last)}", finishLine, "finish", -1, new Vector2(course.Finish, 0)));
        if (course.CamLimit < course.Finish || course.CamLimit > last)
            faults.Add(new CourseFault($"camlimit (x {F(course.CamLimit)}) must lie between the finish (x {F(course.Finish)}) and the end of the ground (x {F(last)})", LineOf(course, "camlimit"), "camlimit", -1, new Vector2(course.CamLimit, 0)));
        return faults;
    }

    /// <summary>The first fault as one line for a player, naming the file: null when the course is sound.</summary>
    public static string? FirstMessage(CourseData course, string file)
    {
        var faults = Check(course);
        return faults.Count == 0 ? null : faults[0].Describe(file);
    }

    private static void Limits(CourseData course, List<CourseFault> faults)
    {
        if (course.Ground.Count > CourseData.MaxGroundPoints)
            faults.Add(new CourseFault($"the ground has {course.Ground.Count} points, more than {CourseData.MaxGroundPoints}", 0, "ground", CourseData.MaxGroundPoints, course.Ground[CourseData.MaxGroundPoints]));
        if (course.Coins.Count > CourseData.MaxCoins)
            faults.Add(new CourseFault($"the course has {course.Coins.Count} coins, more than {CourseData.MaxCoins}", 0, "coin", CourseData.MaxCoins, course.Coins[CourseData.MaxCoins]));
        if (course.Decorations.Count > CourseData.MaxDecorations)
            faults.Add(new CourseFault($"the course has {course.Decorations.Count} scenery pieces, more than {CourseData.MaxDecorations}", 0, "deco", CourseData.MaxDecorations, course.Decorations[CourseData.MaxDecorations].At));
        if (course.Par is < 1 or > 3599)
            faults.Add(new CourseFault($"par must be whole seconds from 1 to 3599, not {course.Par}", LineOf(course, "par"), "par", -1, null));
        if (course.Theme is not ("summer" or "winter"))
            faults.Add(new CourseFault($"theme must be summer or winter, not '{course.Theme}'", LineOf(course, "theme"), "course", -1, null));
        Within(course, "start", course.Start, faults);
        Within(course, "finish", course.Finish, faults);
        Within(course, "camlimit", course.CamLimit, faults);
        for (var i = 0; i < course.Ground.Count; i++)
            if (Out(course.Ground[i]))
                faults.Add(new CourseFault($"ground point {P(course.Ground[i])} is further out than {F(CourseData.MaxCoordinate)}", GroundLine(course, i), "ground", i, course.Ground[i]));
        for (var i = 0; i < course.Coins.Count; i++)
            if (Out(course.Coins[i]))
                faults.Add(new CourseFault($"coin {P(course.Coins[i])} is further out than {F(CourseData.MaxCoordinate)}", 0, "coin", i, course.Coins[i]));
        for (var i = 0; i < course.Decorations.Count; i++)
            if (Out(course.Decorations[i].At))
                faults.Add(new CourseFault($"{course.Decorations[i].Kind} {P(course.Decorations[i].At)} is further out than {F(CourseData.MaxCoordinate)}", 0, "deco", i, course.Decorations[i].At));
    }

    /// <summary>
    /// The ground is a height over x: while every point lies right of the one before it cannot cross
    /// itself, and a point that goes back is where it would. The smoothed line is held to it as well.
    /// </summary>
    private static bool Folds(CourseData course, Vector2[] line, List<CourseFault> faults)
    {
        var ground = course.Ground;
        var folds = false;
        for (var i = 1; i < ground.Count; i++)
        {
            if (ground[i].X > ground[i - 1].X) continue;
            faults.Add(new CourseFault($"the ground crosses itself: point {P(ground[i])} does not lie to the right of the one before ({P(ground[i - 1])})", GroundLine(course, i), "ground", i, ground[i]));
            folds = true;
        }
        if (folds || line.Length == 0) return true;
        // The smoothed curve may step back a little at a sharp bend without crossing; only a real
        // crossing of two pieces counts. A piece is tested against the later ones that reach back to it.
        var reach = new float[line.Length];
        reach[^1] = line[^1].X;
        for (var i = line.Length - 2; i >= 0; i--) reach[i] = MathF.Min(line[i].X, reach[i + 1]);
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var right = MathF.Max(line[i].X, line[i + 1].X);
            for (var j = i + 2; j + 1 < line.Length && reach[j] <= right; j++)
            {
                if (!Cross(line[i], line[i + 1], line[j], line[j + 1])) continue;
                var near = Nearest(ground, line[j].X);
                faults.Add(new CourseFault($"the ground crosses itself near {P(line[j])}: its bends are too sharp for the points given", GroundLine(course, near), "ground", near, ground[near]));
                return true;
            }
        }
        return false;
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        var d1 = Side(c, d, a);
        var d2 = Side(c, d, b);
        var d3 = Side(a, b, c);
        var d4 = Side(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static int Nearest(List<Vector2> ground, float x)
    {
        var best = 0;
        for (var i = 1; i < ground.Count; i++)
            if (MathF.Abs(ground[i].X - x) < MathF.Abs(ground[best].X - x)) best = i;
        return best;
    }

    private static void Within(CourseData course, string key, float x, List<CourseFault> faults)
    {
        if (float.IsFinite(x) && MathF.Abs(x) <= CourseData.MaxCoordinate) return;
        faults.Add(new CourseFault($"{key} (x {F(x)}) is further out than {F(CourseData.MaxCoordinate)}", LineOf(course, key), key, -1, null));
    }

    private static bool Out(Vector2 p) =>
        !float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > CourseData.MaxCoordinate || MathF.Abs(p.Y) > CourseData.MaxCoordinate;

    private static int LineOf(CourseData course, string key) => course.EntryLines.TryGetValue(key, out var line) ? line : 0;

    private static int GroundLine(CourseData course, int index) => index < course.GroundLines.Count ? course.GroundLines[index] : 0;

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string P(Vector2 p) => F(p.X) + "," + F(p.Y);
}
