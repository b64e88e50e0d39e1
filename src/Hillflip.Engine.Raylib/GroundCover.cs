using System.Numerics;
using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Where a frame's opaque ground hides the backdrop: for each column of pixels, the row from which an
/// opaque ground fill drawn later covers everything down to the bottom of the screen. A software renderer
/// pays for every pixel, so the sky behind the ground is left out instead of being drawn and covered.
/// </summary>
internal sealed class GroundCover
{
    /// <summary>Rows kept above the covered part, for the rasteriser's rounding at the ground's edge.</summary>
    private const float Slack = 2f;

    /// <summary>Width in pixels of the strips a covered backdrop is drawn in.</summary>
    public const int StripWidth = 32;

    private float[] _top = Array.Empty<float>();
    private int _width;

    /// <summary>The highest covered row in any column (+infinity where nothing is covered): rows above it are never cut.</summary>
    public float HighestTop { get; private set; }

    /// <summary>Index of the first quad that hides anything; only quads drawn before it may be cut.</summary>
    public int FirstCover { get; private set; }

    /// <summary>A picture with no clear pixel, drawn untinted: what it covers cannot show.</summary>
    public static bool IsOpaque(in WorldQuad q) => q.Tint.A == 255 && q.Picture?.Coverage is { Opaque: true };

    private static bool IsTiled(in WorldQuad q) =>
        Outside(q.Uv0) || Outside(q.Uv1) || Outside(q.Uv2) || Outside(q.Uv3);

    private static bool Outside(Vector2 uv) => uv.X < 0 || uv.X > 1 || uv.Y < 0 || uv.Y > 1;

    /// <summary>Finds the covered rows of every column from the frame's opaque tiled fills (sides upright, foot below the screen).</summary>
    public void Measure(List<WorldQuad> quads, Vector2 scale, Vector2 offset, int width, int height)
    {
        if (_top.Length < width) _top = new float[width];
        _width = width;
        Array.Fill(_top, float.PositiveInfinity, 0, width);
        FirstCover = int.MaxValue;
        HighestTop = float.PositiveInfinity;
        var span = CollectionsMarshal.AsSpan(quads);
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var q = ref span[i];
            // Tiled fills only: a backdrop (its picture once, untiled) is what gets cut, never what cuts.
            if (!IsOpaque(q) || !IsTiled(q) || q.P0.X != q.P3.X || q.P1.X != q.P2.X || q.P0.Y != q.P1.Y) continue;
            var foot = q.P0.Y * scale.Y + offset.Y;
            if (foot < height) continue;
            float ax = q.P3.X * scale.X + offset.X, ay = q.P3.Y * scale.Y + offset.Y;
            float bx = q.P2.X * scale.X + offset.X, by = q.P2.Y * scale.Y + offset.Y;
            if (bx < ax)
            {
                (ax, bx) = (bx, ax);
                (ay, by) = (by, ay);
            }
            if (bx - ax < 1e-3f) continue;
            // Pixel columns whose centres lie inside the quad's sides; the surface's row at each centre.
            var from = Math.Max(0, (int)MathF.Ceiling(ax - 0.5f));
            var to = Math.Min(width - 1, (int)MathF.Floor(bx - 0.5f));
            if (from > to) continue;
            FirstCover = Math.Min(FirstCover, i);
            var slope = (by - ay) / (bx - ax);
            for (var x = from; x <= to; x++)
            {
                var y = ay + (x + 0.5f - ax) * slope;
                if (y < _top[x]) _top[x] = y;
            }
            HighestTop = MathF.Min(HighestTop, MathF.Min(ay, by));
        }
    }

    /// <summary>The row from which columns x0 to x1 (pixels, x1 past the last) are all covered; +infinity where any is not.</summary>
    public float CoveredFrom(int x0, int x1)
    {
        x0 = Math.Max(0, x0);
        x1 = Math.Min(_width, x1);
        if (x0 >= x1) return float.PositiveInfinity;
        var deepest = float.NegativeInfinity;
        for (var x = x0; x < x1; x++)
        {
            var top = _top[x];
            if (float.IsPositiveInfinity(top)) return top;
            if (top > deepest) deepest = top;
        }
        return MathF.Ceiling(deepest + Slack);
    }
}
