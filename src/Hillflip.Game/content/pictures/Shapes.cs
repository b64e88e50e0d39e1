/*
 * Turns plain coordinates into SkiaSharp paths for the painters to fill, stroke or clip with.
 * Nearly every builder collects its segments in a short-lived SKPathBuilder and detaches the
 * result, while Taper merges finished paths and Shifted copies one. The returned path belongs to
 * the caller, who has to dispose it. Point lists are flat x,y runs, so their length must be even,
 * and P reads them by point number.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Path builders for the shapes the painters are made of.</summary>
internal static class Shapes
{
    /// <summary>A closed polygon from x,y pairs with every corner rounded by up to <paramref name="radius"/>.</summary>
    public static SKPath Rounded(float radius, params float[] xy)
    {
        // Each corner becomes a quadratic curve from a to b with the corner itself as control
        // point. The straight edges come from the LineTo before each curve, and Close draws the
        // last one back to the first a.
        var n = xy.Length / 2;
        using var path = new SKPathBuilder();
        for (var i = 0; i < n; i++)
        {
            var prev = P(xy, (i + n - 1) % n);
            var cur = P(xy, i);
            var next = P(xy, (i + 1) % n);
            var a = Toward(cur, prev, radius);
            var b = Toward(cur, next, radius);
            if (i == 0) path.MoveTo(a);
            else path.LineTo(a);
            path.QuadTo(cur, b);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>A closed polygon with sharp corners.</summary>
    public static SKPath Poly(params float[] xy)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        path.Close();
        return path.Detach();
    }

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubics).</summary>
    public static SKPath Smooth(params float[] xy)
    {
        // Neighbours wrap round the ring, so the join at the first point is as smooth as the
        // others. Adding n before subtracting 1 keeps the index from going negative when i is 0.
        var n = xy.Length / 2;
        using var path = new SKPathBuilder();
        path.MoveTo(P(xy, 0));
        for (var i = 0; i < n; i++)
        {
            var p0 = P(xy, (i + n - 1) % n);
            var p1 = P(xy, i);
            var p2 = P(xy, (i + 1) % n);
            var p3 = P(xy, (i + 2) % n);
            // The tangent at a point is half the vector between its neighbours, and a cubic's
            // handle is a third of the tangent, hence the division by 6.
            path.CubicTo(
                new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f),
                new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f),
                p2);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>An open smooth curve through the points.</summary>
    public static SKPath Curve(params float[] xy)
    {
        var n = xy.Length / 2;
        using var path = new SKPathBuilder();
        path.MoveTo(P(xy, 0));
        for (var i = 0; i < n - 1; i++)
        {
            // An open curve has no neighbour beyond its ends, so the end point stands in for
            // itself. The first handle then points straight at the second point.
            var p0 = P(xy, Math.Max(i - 1, 0));
            var p1 = P(xy, i);
            var p2 = P(xy, i + 1);
            var p3 = P(xy, Math.Min(i + 2, n - 1));
            path.CubicTo(
                new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f),
                new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f),
                p2);
        }
        return path.Detach();
    }

    public static SKPath Circle(float x, float y, float r)
    {
        using var path = new SKPathBuilder();
        path.AddCircle(x, y, r);
        return path.Detach();
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var path = new SKPathBuilder();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path.Detach();
    }

    /// <summary>
    /// The rectangle is given in y-up terms, so bottom is the smaller value and lands in
    /// SKRect.Top. Bounds.Top of the result is therefore the edge seen at the bottom.
    /// </summary>
    public static SKPath RoundRect(float left, float bottom, float right, float top, float r)
    {
        using var path = new SKPathBuilder();
        path.AddRoundRect(new SKRect(left, bottom, right, top), r, r);
        return path.Detach();
    }

    /// <summary>A stadium between two points.</summary>
    public static SKPath Capsule(SKPoint a, SKPoint b, float radius)
    {
        using var line = new SKPathBuilder();
        line.MoveTo(a);
        line.LineTo(b);
        using var centre = line.Detach();
        // Stroking the centre line at twice the radius and taking the stroke's fill outline gives
        // the shape; its ends follow the default cap of Ink.Stroke.
        using var paint = Ink.Stroke(SKColors.Black, radius * 2f);
        using var outline = new SKPathBuilder();
        paint.GetFillPath(centre, outline);
        return outline.Detach();
    }

    /// <summary>A tapered stadium: radius ra at a, rb at b.</summary>
    public static SKPath Taper(SKPoint a, SKPoint b, float ra, float rb)
    {
        var d = new SKPoint(b.X - a.X, b.Y - a.Y);
        // Divides the direction below, so a and b must be different points.
        var len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        using var path = Circle(a.X, a.Y, ra);
        using var other = Circle(b.X, b.Y, rb);
        using var hull = new SKPathBuilder();
        // Sine of the angle by which the side lines lean away from the axis. With radii 0.5 and
        // 0.3 at distance 0.4 it is 0.5, a tilt of 30 degrees. The clamp keeps Asin from returning
        // NaN when one circle lies inside the other.
        var s = (ra - rb) / len;
        var tilt = MathF.Asin(Math.Clamp(s, -0.99f, 0.99f));
        var nx = -d.Y / len;
        var ny = d.X / len;
        var ux = d.X / len;
        var uy = d.Y / len;
        var c = MathF.Cos(tilt);
        var sn = MathF.Sin(tilt);
        // The two normals, one for each side, are tilted along the axis so that the quad's sides
        // touch both circles as tangents and the union has no kink there.
        var ox = nx * c + ux * sn;
        var oy = ny * c + uy * sn;
        var qx = -nx * c + ux * sn;
        var qy = -ny * c + uy * sn;
        hull.MoveTo(a.X + ox * ra, a.Y + oy * ra);
        hull.LineTo(b.X + ox * rb, b.Y + oy * rb);
        hull.LineTo(b.X + qx * rb, b.Y + qy * rb);
        hull.LineTo(a.X + qx * ra, a.Y + qy * ra);
        hull.Close();
        using var quad = hull.Detach();
        using var union = path.Op(other, SKPathOp.Union);
        return union.Op(quad, SKPathOp.Union);
    }

    /// <summary>A regular star, first point straight up in y-up units.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate at equal angles, 36 degrees apart for five points,
            // starting at 90 degrees.
            var a = MathF.PI / 2f + i * MathF.PI / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// Moves a copy, so the path passed in stays where it is.
    /// </summary>
    public static SKPath Shifted(SKPath path, float dx, float dy)
    {
        var copy = new SKPath(path);
        copy.Offset(dx, dy);
        return copy;
    }

    private static SKPoint P(float[] xy, int i) => new(xy[i * 2], xy[i * 2 + 1]);

    private static SKPoint Toward(SKPoint from, SKPoint to, float radius)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // The cut is capped at 45 percent of the edge, so the cuts from both ends never meet. An
        // edge 0.1 long with radius 0.06 loses 0.045 at each end and keeps 0.01 straight.
        var r = MathF.Min(radius, len * 0.45f);
        // Coinciding points have no direction, so the corner itself is returned instead of
        // dividing by zero.
        return len < 1e-6f ? from : new SKPoint(from.X + dx / len * r, from.Y + dy / len * r);
    }
}
