using System.Numerics;
using Raylib_cs;

namespace Hillflip.Engine.Raylib;

/// <summary>Where drawn quads go: raylib's batch in the window, or a list that a test looks at.</summary>
internal interface IQuadSink
{
    /// <summary>Starts quads of one texture and tint.</summary>
    void Begin(uint texture, Rgba tint);

    /// <summary>One corner of a quad in raylib pixels, four to a quad, counter-clockwise on screen from the bottom left.</summary>
    void Corner(Vector2 p, Vector2 uv);

    void End();
}

/// <summary>The window's sink: raylib's batch.</summary>
internal sealed class BatchSink : IQuadSink
{
    public static readonly BatchSink Instance = new();

    public void Begin(uint texture, Rgba tint)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
    }

    public void Corner(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}

/// <summary>
/// Puts textured quads into raylib's batch. A software renderer pays for every pixel a quad covers, clear
/// ones included, so quads wholly off the screen are dropped and a large, mostly clear picture (falling
/// snow, the hills over the sky) is drawn as the runs of cells that hold something.
/// </summary>
internal static class QuadDrawer
{
    /// <summary>Only quads covering at least this share of the screen are worth splitting.</summary>
    private const float LargeShare = 1f / 32f;

    /// <summary>
    /// Draws a world quad already mapped to raylib pixels; returns the pixels it covered. With a
    /// <paramref name="cover"/> (opaque ground drawn later), an upright mostly clear picture drawn by its
    /// runs leaves out what that ground will hide.
    /// </summary>
    public static float World(uint texture, in WorldQuad q, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, int width, int height,
        GroundCover? cover = null, IQuadSink? sink = null)
    {
        sink ??= BatchSink.Instance;
        var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (maxX <= 0 || minX >= width || maxY <= 0 || minY >= height) return 0;

        var area = Area(p0, p1, p3);
        var coverage = q.Picture?.Coverage;
        if (coverage is not null && coverage.Filled <= PictureCoverage.SparseBelow && area >= width * height * LargeShare
            && IsTextureRectangle(q) && IsParallelogram(p0, p1, p2, p3))
        {
            var pieces = new Pieces(sink, q, p0, p1, p3, width, height, IsUpright(p0, p1, p3) ? cover : null);
            sink.Begin(texture, q.Tint);
            var drawn = coverage.HasPatches ? Patches(coverage, pieces) : Runs(coverage, pieces);
            sink.End();
            return drawn;
        }
        Quad(texture, q.Tint, p0, p1, p2, p3, q.Uv0, q.Uv1, q.Uv2, q.Uv3, sink);
        return OnScreen(area, minX, maxX, minY, maxY, width, height);
    }

    /// <summary>The part of a quad's area on the screen, taking the quad to fill its bounds evenly.</summary>
    private static float OnScreen(float area, float minX, float maxX, float minY, float maxY, int width, int height)
    {
        var box = (maxX - minX) * (maxY - minY);
        if (box <= 0) return 0;
        var seen = (MathF.Min(maxX, width) - MathF.Max(minX, 0)) * (MathF.Min(maxY, height) - MathF.Max(minY, 0));
        return area * seen / box;
    }

    /// <summary>Corners in raylib pixels, counter-clockwise on screen from the bottom left, with their UVs.</summary>
    public static void Quad(uint texture, Rgba tint, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, IQuadSink? sink = null)
    {
        sink ??= BatchSink.Instance;
        sink.Begin(texture, tint);
        sink.Corner(p0, uv0);
        sink.Corner(p1, uv1);
        sink.Corner(p2, uv2);
        sink.Corner(p3, uv3);
        sink.End();
    }

    /// <summary>
    /// A quad being drawn in pieces: where each point of its picture lands, and the pieces' way to the sink.
    /// A point of the quad is p0 + (u - u at p0) * along-u + (v - v at p0) * along-v.
    /// </summary>
    private readonly struct Pieces
    {
        public readonly IQuadSink Sink;
        public readonly GroundCover? Cover;
        public readonly int Width, Height;
        public readonly float ULo, UHi, VLo, VHi;
        private readonly Vector2 _p0, _alongU, _alongV;
        private readonly float _uA, _vA;

        public Pieces(IQuadSink sink, in WorldQuad q, Vector2 p0, Vector2 p1, Vector2 p3, int width, int height, GroundCover? cover)
        {
            Sink = sink;
            Cover = cover;
            Width = width;
            Height = height;
            _p0 = p0;
            _uA = q.Uv0.X;
            _vA = q.Uv0.Y;
            float uB = q.Uv1.X, vB = q.Uv3.Y;
            _alongU = (p1 - p0) / (uB - _uA);
            _alongV = (p3 - p0) / (vB - _vA);
            ULo = MathF.Min(_uA, uB);
            UHi = MathF.Max(_uA, uB);
            VLo = MathF.Min(_vA, vB);
            VHi = MathF.Max(_vA, vB);
        }

        public Vector2 At(float u, float v) => _p0 + (u - _uA) * _alongU + (v - _vA) * _alongV;

        public bool Outside(float u0, float v0, float u1, float v1) =>
            QuadDrawer.Outside(At(u0, v0), At(u1, v0), At(u1, v1), At(u0, v1), Width, Height);

        /// <summary>The part of the picture from (u0, v0) to (u1, v1); returns the pixels drawn.</summary>
        public float Draw(float u0, float v0, float u1, float v1) =>
            Piece(Sink, At(u0, v0), At(u1, v0), At(u1, v1), At(u0, v1), new Vector2(u0, v0), new Vector2(u1, v1), Cover, Width, Height);
    }

    /// <summary>The quad's filled cells only, row by row, across every repeat of the picture that the quad's UVs span.</summary>
    private static float Runs(PictureCoverage coverage, in Pieces pieces)
    {
        float cellU = PictureCoverage.CellSize / (float)coverage.Width, cellV = PictureCoverage.CellSize / (float)coverage.Height;
        var drawn = 0f;
        for (var kv = (int)MathF.Floor(pieces.VLo); kv < pieces.VHi; kv++)
        {
            for (var row = 0; row < coverage.CellsY; row++)
            {
                var runs = coverage.RunCount(row);
                if (runs == 0) continue;
                var v0 = MathF.Max(pieces.VLo, kv + row * cellV);
                var v1 = MathF.Min(pieces.VHi, kv + MathF.Min(1f, (row + 1) * cellV));
                if (v1 <= v0 || pieces.Outside(pieces.ULo, v0, pieces.UHi, v1)) continue;
                for (var ku = (int)MathF.Floor(pieces.ULo); ku < pieces.UHi; ku++)
                {
                    for (var r = 0; r < runs; r++)
                    {
                        var (from, to) = coverage.Run(row, r);
                        var u0 = MathF.Max(pieces.ULo, ku + from * cellU);
                        var u1 = MathF.Min(pieces.UHi, ku + MathF.Min(1f, to * cellU));
                        if (u1 <= u0) continue;
                        drawn += pieces.Draw(u0, v0, u1, v1);
                    }
                }
            }
        }
        return drawn;
    }

    /// <summary>
    /// One upright piece of a picture, corners c0..c3 with UVs from <paramref name="uv0"/> to
    /// <paramref name="uv1"/>: nothing when it is off the screen, cut above the ground when that covers
    /// part of it, else drawn whole. Returns the screens of pixels it covered.
    /// </summary>
    private static float Piece(IQuadSink sink, Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3, Vector2 uv0, Vector2 uv1,
        GroundCover? cover, int width, int height)
    {
        if (Outside(c0, c1, c2, c3, width, height)) return 0f;
        if (cover is not null && MathF.Max(c0.Y, c2.Y) > cover.HighestTop)
            return AboveCover(sink, c0, c2, uv0, uv1, cover, width, height);
        sink.Corner(c0, uv0);
        sink.Corner(c1, new Vector2(uv1.X, uv0.Y));
        sink.Corner(c2, uv1);
        sink.Corner(c3, new Vector2(uv0.X, uv1.Y));
        return OnScreen(Area(c0, c1, c3), MathF.Min(c0.X, c2.X), MathF.Max(c0.X, c2.X),
            MathF.Min(c0.Y, c2.Y), MathF.Max(c0.Y, c2.Y), width, height);
    }

    /// <summary>
    /// The quad's boxes round its specks only, across every repeat of the picture that the quad's UVs
    /// span; the boxes never overlap, so nothing blends twice.
    /// </summary>
    private static float Patches(PictureCoverage coverage, in Pieces pieces)
    {
        float texelU = 1f / coverage.Width, texelV = 1f / coverage.Height;
        var drawn = 0f;
        var count = coverage.PatchCount;
        for (var kv = (int)MathF.Floor(pieces.VLo); kv < pieces.VHi; kv++)
        {
            for (var ku = (int)MathF.Floor(pieces.ULo); ku < pieces.UHi; ku++)
            {
                // This repeat of the picture, clipped to the quad, and skipped when it is off the screen.
                var ru0 = MathF.Max(pieces.ULo, ku);
                var ru1 = MathF.Min(pieces.UHi, ku + 1);
                var rv0 = MathF.Max(pieces.VLo, kv);
                var rv1 = MathF.Min(pieces.VHi, kv + 1);
                if (ru1 <= ru0 || rv1 <= rv0 || pieces.Outside(ru0, rv0, ru1, rv1)) continue;
                for (var i = 0; i < count; i++)
                {
                    var (x0, y0, x1, y1) = coverage.Patch(i);
                    var u0 = MathF.Max(ru0, ku + x0 * texelU);
                    var u1 = MathF.Min(ru1, ku + x1 * texelU);
                    if (u1 <= u0) continue;
                    var v0 = MathF.Max(rv0, kv + y0 * texelV);
                    var v1 = MathF.Min(rv1, kv + y1 * texelV);
                    if (v1 <= v0) continue;
                    drawn += pieces.Draw(u0, v0, u1, v1);
                }
            }
        }
        return drawn;
    }

    /// <summary>
    /// Whether the quad shows as an upright rectangle with its picture unturned: p0 bottom left and p2 top
    /// right on the screen (raylib's y grows down), UVs along the sides.
    /// </summary>
    public static bool IsScreenRectangle(in WorldQuad q, Vector2 scale, Vector2 offset)
    {
        if (!IsTextureRectangle(q)) return false;
        Vector2 p0 = q.P0 * scale + offset, p1 = q.P1 * scale + offset, p2 = q.P2 * scale + offset, p3 = q.P3 * scale + offset;
        const float Tolerance = 0.01f;
        return MathF.Abs(p0.X - p3.X) < Tolerance && MathF.Abs(p1.X - p2.X) < Tolerance
            && MathF.Abs(p0.Y - p1.Y) < Tolerance && MathF.Abs(p2.Y - p3.Y) < Tolerance
            && p1.X > p0.X && p3.Y < p0.Y;
    }

    /// <summary>
    /// An upright rectangle (see <see cref="IsScreenRectangle"/>) drawn in strips, each stopping where the
    /// ground drawn later covers every column of the strip; returns the pixels drawn.
    /// </summary>
    public static float AboveCover(uint texture, in WorldQuad q, Vector2 bottomLeft, Vector2 topRight, GroundCover cover, int width, int height,
        IQuadSink? sink = null)
    {
        if (topRight.X <= 0 || bottomLeft.X >= width || bottomLeft.Y <= 0 || topRight.Y >= height) return 0;
        sink ??= BatchSink.Instance;
        sink.Begin(texture, q.Tint);
        var drawn = AboveCover(sink, bottomLeft, topRight, q.Uv0, new Vector2(q.Uv1.X, q.Uv3.Y), cover, width, height);
        sink.End();
        return drawn;
    }

    /// <summary>Sides along the screen's axes: u across, v up or down.</summary>
    private static bool IsUpright(Vector2 p0, Vector2 p1, Vector2 p3) =>
        MathF.Abs(p1.Y - p0.Y) < 0.01f && MathF.Abs(p3.X - p0.X) < 0.01f && p1.X != p0.X && p3.Y != p0.Y;

    /// <summary>
    /// One upright run (corners a and c opposite, with their UVs) inside an open batch, in strips that stop
    /// where the ground covers them.
    /// </summary>
    private static float AboveCover(IQuadSink sink, Vector2 a, Vector2 c, Vector2 uvA, Vector2 uvC, GroundCover cover, int width, int height)
    {
        float left = MathF.Min(a.X, c.X), right = MathF.Max(a.X, c.X), top = MathF.Min(a.Y, c.Y), bottom = MathF.Max(a.Y, c.Y);
        float uLeft = a.X <= c.X ? uvA.X : uvC.X, uRight = a.X <= c.X ? uvC.X : uvA.X;
        float vTop = a.Y <= c.Y ? uvA.Y : uvC.Y, vBottom = a.Y <= c.Y ? uvC.Y : uvA.Y;
        var drawn = 0f;
        var first = (int)MathF.Floor(MathF.Max(0, left) / GroundCover.StripWidth) * GroundCover.StripWidth;
        var last = MathF.Min(width, right);
        for (var x = first; x < last; x += GroundCover.StripWidth)
        {
            var x0 = MathF.Max(left, x);
            var x1 = MathF.Min(right, x + GroundCover.StripWidth);
            if (x1 <= x0) continue;
            // The columns a strip's pixels fall in: those whose centres lie between its sides.
            var foot = MathF.Min(bottom, cover.CoveredFrom((int)MathF.Floor(x0), (int)MathF.Ceiling(x1)));
            if (foot <= top) continue;
            float u0 = uLeft + (uRight - uLeft) * (x0 - left) / (right - left);
            float u1 = uLeft + (uRight - uLeft) * (x1 - left) / (right - left);
            float v1 = vTop + (vBottom - vTop) * (foot - top) / (bottom - top);
            sink.Corner(new Vector2(x0, foot), new Vector2(u0, v1));
            sink.Corner(new Vector2(x1, foot), new Vector2(u1, v1));
            sink.Corner(new Vector2(x1, top), new Vector2(u1, vTop));
            sink.Corner(new Vector2(x0, top), new Vector2(u0, vTop));
            drawn += (x1 - x0) * (MathF.Min(foot, height) - MathF.Max(top, 0));
        }
        return drawn;
    }

    private static bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int width, int height) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) <= 0
        || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) >= width
        || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) <= 0
        || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) >= height;

    private static float Area(Vector2 p0, Vector2 p1, Vector2 p3)
    {
        var e1 = p1 - p0;
        var e2 = p3 - p0;
        return MathF.Abs(e1.X * e2.Y - e1.Y * e2.X);
    }

    /// <summary>UVs that run along the quad's sides: u changes only along p0-p1, v only along p0-p3.</summary>
    private static bool IsTextureRectangle(in WorldQuad q) =>
        q.Uv0.Y == q.Uv1.Y && q.Uv2.Y == q.Uv3.Y && q.Uv0.X == q.Uv3.X && q.Uv1.X == q.Uv2.X
        && q.Uv0.X != q.Uv1.X && q.Uv0.Y != q.Uv3.Y;

    private static bool IsParallelogram(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var gap = p1 - p0 - (p2 - p3);
        return MathF.Abs(gap.X) < 0.5f && MathF.Abs(gap.Y) < 0.5f;
    }
}
