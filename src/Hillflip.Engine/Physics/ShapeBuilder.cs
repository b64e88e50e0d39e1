/*
 * Checks polygon corners and turns them into solver shapes, keeping no state between calls.
 * RequireConvex throws on bad input, and PolygonCollider2D.Points calls it before storing its
 * corners. Polygon runs when a shape is made, on corners mapped through the frame, and reports a
 * collapsed result with null and a problem text instead of throwing.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Hillflip.Engine;

/// <summary>Shared checks and construction for the polygon-based colliders.</summary>
internal static class ShapeBuilder
{
    // Anything thinner than this collapses in the solver's hull and mass computation.
    private const float MinArea = 1e-5f;

    public static PolygonShape? Polygon(ReadOnlySpan<Vector2> local, in ColliderFrame frame, out string? problem)
    {
        var vertices = new Vertices(local.Length);
        for (var i = 0; i < local.Length; i++) vertices.Add(frame.ToBody(local[i]));
        var area = vertices.GetSignedArea();
        // Written as a negated greater-than so that a NaN area is rejected too.
        if (!(MathF.Abs(area) > MinArea))
        {
            problem = "its scaled area is zero";
            return null;
        }
        // Negative area means clockwise order: (0,0), (0,1), (1,0) gives -0.5 and is reversed to
        // run counter-clockwise.
        if (area < 0) vertices.Reverse();
        problem = null;
        return new PolygonShape(vertices, 0f);
    }

    /// <summary>Throws unless the points form a convex polygon the solver accepts.</summary>
    public static void RequireConvex(Vector2[]? points, string name)
    {
        if (points is null) throw new ArgumentNullException(name);
        var max = Settings.MaxPolygonVertices;
        if (points.Length < 3 || points.Length > max)
            throw new ArgumentException($"{name} needs 3 to {max} points, got {points.Length}", name);
        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            if (!PhysicsMath.IsFinite(a)) throw new ArgumentException($"{name}[{i}] is not a finite point: {a}", name);
            if (Vector2.DistanceSquared(a, b) <= Settings.LinearSlop * Settings.LinearSlop)
                throw new ArgumentException($"{name}[{i}] and the next point coincide", name);
            // Cross product of edges a-b and b-c, positive for a left turn: (0,0), (1,0), (1,1)
            // gives 1.
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // A straight corner is allowed and leaves the turn direction undecided.
            if (cross == 0) continue;
            var s = cross > 0 ? 1 : -1;
            if (sign != 0 && s != sign) throw new ArgumentException($"{name} do not form a convex polygon (turn at point {(i + 1) % points.Length})", name);
            sign = s;
        }
        if (sign == 0) throw new ArgumentException($"{name} all lie on one line", name);
    }
}
