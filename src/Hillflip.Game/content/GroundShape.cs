using System.Numerics;

namespace Hillflip.Game.Content;

/// <summary>Turns a course's ground control points into the smooth line that is ridden and drawn.</summary>
public static class GroundShape
{
    public static Vector2[] Smooth(IReadOnlyList<Vector2> control, float spacing)
    {
        var points = new List<Vector2> { control[0] };
        for (var i = 0; i < control.Count - 1; i++)
        {
            var p1 = control[i];
            var p2 = control[i + 1];
            if (IsSteep(p1, p2))
            {
                points.Add(p2);
                continue;
            }
            // Steep neighbours (walls) would make the curve overshoot, so mirror instead.
            var p0 = i > 0 && !IsSteep(control[i - 1], p1) ? control[i - 1] : 2 * p1 - p2;
            var p3 = i + 2 < control.Count && !IsSteep(p2, control[i + 2]) ? control[i + 2] : 2 * p2 - p1;
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / spacing));
            for (var s = 1; s <= steps; s++)
            {
                var t = s / (float)steps;
                points.Add(CatmullRom(p0, p1, p2, p3, t));
            }
        }
        return points.ToArray();
    }

    /// <summary>Ground height at x on a smoothed line (the first point's height before it, the last one's after).</summary>
    public static float HeightAt(Vector2[] line, float x)
    {
        if (x <= line[0].X) return line[0].Y;
        for (var i = 1; i < line.Length; i++)
        {
            if (line[i].X < x) continue;
            var a = line[i - 1];
            var b = line[i];
            var t = b.X == a.X ? 0 : (x - a.X) / (b.X - a.X);
            return a.Y + (b.Y - a.Y) * t;
        }
        return line[^1].Y;
    }

    private static bool IsSteep(Vector2 a, Vector2 b) => MathF.Abs(b.Y - a.Y) > MathF.Abs(b.X - a.X) * 2f;

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
