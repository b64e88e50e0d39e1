using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Pose = nkast.Aether.Physics2D.Common.Transform;

namespace Hillflip.Engine;

/// <summary>
/// Whether a disc overlaps one segment of an edge line, with exactly the solver's answer but without
/// the garbage its general shape test makes on every call. The distance is worked out in double
/// precision; only a disc whose rim lies within a hair of the segment (the solver's own rounding
/// could tip the answer either way) is handed to the solver's test.
/// </summary>
internal static class EdgeOverlap
{
    // The solver calls two shapes overlapping when their gap, after the radii, is under this.
    private const double Touch = 10.0 * Settings.Epsilon;

    /// <summary>The solver's sensor answer for segment <paramref name="index"/> of <paramref name="chain"/> against <paramref name="circle"/>.</summary>
    public static bool Overlaps(ChainShape chain, int index, ref Pose chainPose, CircleShape circle, ref Pose circlePose)
    {
        var quick = Decide(chain, index, ref chainPose, circle, ref circlePose);
        if (quick != 0) return quick > 0;
        // The solver's proxies list the chain first, as its contact between the two does.
        return AetherCollision.TestOverlap(chain, index, circle, 0, ref chainPose, ref circlePose);
    }

    /// <summary>1: surely overlapping, -1: surely apart, 0: too close to the rim to tell without the solver's rounding.</summary>
    public static int Decide(ChainShape chain, int index, ref Pose chainPose, CircleShape circle, ref Pose circlePose)
    {
        var a = chain.Vertices[index];
        var b = chain.Vertices[index + 1 < chain.Vertices.Count ? index + 1 : 0];
        World(ref chainPose, a.X, a.Y, out var ax, out var ay);
        World(ref chainPose, b.X, b.Y, out var bx, out var by);
        World(ref circlePose, circle.Position.X, circle.Position.Y, out var cx, out var cy);

        // The nearest point of the segment to the centre.
        var ex = bx - ax;
        var ey = by - ay;
        var lengthSquared = ex * ex + ey * ey;
        var t = lengthSquared > 0 ? ((cx - ax) * ex + (cy - ay) * ey) / lengthSquared : 0;
        t = Math.Clamp(t, 0, 1);
        var dx = cx - (ax + t * ex);
        var dy = cy - (ay + t * ey);
        var gap = Math.Sqrt(dx * dx + dy * dy) - chain.Radius - circle.Radius;

        // The solver works in single precision at the course's coordinates: its distance may be a few
        // units in the last place of the largest coordinate off; the margin holds many times that.
        var scale = Math.Max(Math.Max(Math.Max(Math.Abs(ax), Math.Abs(ay)), Math.Max(Math.Abs(bx), Math.Abs(by))), Math.Max(Math.Abs(cx), Math.Abs(cy)));
        var margin = 1e-4 + 4e-6 * scale + Touch;
        if (gap > Touch + margin) return -1;
        if (gap < -margin) return 1;
        return 0;
    }

    private static void World(ref Pose pose, float x, float y, out double wx, out double wy)
    {
        double c = pose.q.R;
        double s = pose.q.i;
        wx = c * x - s * y + pose.p.X;
        wy = s * x + c * y + pose.p.Y;
    }
}
