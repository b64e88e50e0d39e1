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

    /// <summary>
    /// Index of the last picture before the ground whose lower part is opaque down to below the screen (the
    /// hills in front of the sky); -1 when there is none. Quads drawn before it are cut by it and the ground.
    /// </summary>
    public int BackCover { get; private set; } = -1;

    private GroundCover? _behind;

    /// <summary>What hides quad <paramref name="index"/> once drawn: the ground with the backdrop's opaque foot, the ground alone, or nothing.</summary>
    public GroundCover? For(int index) =>
        index < BackCover ? _behind : index < FirstCover ? this : null;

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
        MeasureBackdrop(span, scale, offset, width, height);
    }

    /// <summary>
    /// The last upright picture before the ground with an opaque foot reaching below the screen, and the
    /// rows it hides together with the ground: in each column, from where every texel the filter reads for
    /// a pixel is opaque.
    /// </summary>
    private void MeasureBackdrop(ReadOnlySpan<WorldQuad> span, Vector2 scale, Vector2 offset, int width, int height)
    {
        BackCover = -1;
        for (var i = Math.Min(span.Length, FirstCover) - 1; i >= 0; i--)
        {
            ref readonly var q = ref span[i];
            if (q.Tint.A != 255 || q.Picture?.Coverage is not { HasOpaqueFoot: true } coverage) continue;
            if (q.P0.X != q.P3.X || q.P1.X != q.P2.X || q.P0.Y != q.P1.Y || q.P2.Y != q.P3.Y) continue;
            if (q.Uv0.Y != q.Uv1.Y || q.Uv2.Y != q.Uv3.Y || q.Uv0.X != q.Uv3.X || q.Uv1.X != q.Uv2.X) continue;
            // The picture once from top to bottom, its bottom edge at the quad's foot.
            float vBottom = q.Uv0.Y, vTop = q.Uv3.Y;
            if (vTop < 0 || vBottom > 1 || vBottom <= vTop) continue;
            float yBottom = q.P0.Y * scale.Y + offset.Y, yTop = q.P3.Y * scale.Y + offset.Y;
            float xA = q.P0.X * scale.X + offset.X, xB = q.P1.X * scale.X + offset.X;
            if (yBottom <= yTop || MathF.Abs(xB - xA) < 1e-3f) continue;
            int texW = coverage.Width, texH = coverage.Height;
            // Screen row at texel row s (in texels from the picture's top).
            var rowsPerTexel = (yBottom - yTop) / ((vBottom - vTop) * texH);
            float RowAt(float s) => yTop + (s - vTop * texH) * rowsPerTexel;
            // Below the centre of the last row the filter would read past the bottom edge.
            if (RowAt(texH - 0.5f) < height) continue;
            var from = Math.Max(0, (int)MathF.Ceiling(MathF.Min(xA, xB) - 0.5f));
            var to = Math.Min(width - 1, (int)MathF.Floor(MathF.Max(xA, xB) - 0.5f));
            if (from > to) continue;

            _behind ??= new GroundCover();
            var behind = _behind;
            if (behind._top.Length < width) behind._top = new float[width];
            behind._width = width;
            Array.Copy(_top, behind._top, width);
            behind.HighestTop = HighestTop;
            behind.FirstCover = i;
            var texelsPerColumn = (q.Uv1.X - q.Uv0.X) * texW / (xB - xA);
            for (var x = from; x <= to; x++)
            {
                // Bilinear filtering reads the two texels round the sample point each way; whether the
                // picture wraps or clamps at its sides, the deepest foot among those it could read.
                var c = (q.Uv0.X * texW) + (x + 0.5f - xA) * texelsPerColumn - 0.5f;
                var t0 = (int)MathF.Floor(c);
                var foot = 0;
                for (var t = t0; t <= t0 + 1; t++)
                {
                    foot = Math.Max(foot, coverage.OpaqueFrom(((t % texW) + texW) % texW));
                    foot = Math.Max(foot, coverage.OpaqueFrom(Math.Clamp(t, 0, texW - 1)));
                }
                if (foot >= texH) continue;
                // A pixel samples at its centre; both rows read there must lie in the opaque foot.
                var y = RowAt(foot + 0.5f);
                if (y < behind._top[x]) behind._top[x] = y;
                behind.HighestTop = MathF.Min(behind.HighestTop, y);
            }
            BackCover = i;
            return;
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
