/*
 * Turns the point line into two quads per segment, a fill reaching down to a shared flat bottom
 * and a strip along the surface, and sends those in view to the frame. The first Emit with at
 * least two points calls Build, which stores the quads in world coordinates together with each
 * segment's x range; later calls reuse both. Setting a property or moving the object does not
 * clear the cache, so everything has to be in place before the first draw.
 */
using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// Draws a stretch of ground under a line of points: a tiled fill down to a depth, and a tiled edge
/// strip that follows the surface. Points are in the object's local space.
/// </summary>
public sealed class GroundRenderer : WorldDrawable
{
    private WorldQuad[]? _cache;
    private float _minX;
    private float _maxX;
    private float[]? _segMinX;
    private float[]? _segMaxX;

    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
    public Picture? Fill { get; set; }
    public Picture? Edge { get; set; }

    /// <summary>How far below the lowest point the fill reaches.</summary>
    public float Depth { get; set; } = 30f;

    /// <summary>World size of one fill tile.</summary>
    public float FillTile { get; set; } = 4f;

    /// <summary>
    /// Full thickness of the strip; what EdgeRise does not take, 0.9 - 0.3 = 0.6 by default, lies
    /// below the surface line.
    /// </summary>
    public float EdgeHeight { get; set; } = 0.9f;

    /// <summary>How much of the edge strip stands above the surface line.</summary>
    public float EdgeRise { get; set; } = 0.3f;

    public float EdgeTileLength { get; set; } = 3.5f;
    public Rgba Color { get; set; } = Rgba.White;

    internal override void Emit(FrameRenderer renderer, in DrawPose pose)
    {
        if (Points.Length < 2) return;
        _cache ??= Build();
        var (viewMin, viewMax) = renderer.ViewXRange;
        if (_maxX < viewMin || _minX > viewMax) return;
        var segments = Points.Length - 1;
        for (var i = 0; i < _cache.Length; i++)
        {
            // The cache holds all fills first, then all strips, both in segment order. With 3
            // segments, quad 4 is the strip of segment 1.
            var seg = i % segments;
            if (_segMaxX![seg] < viewMin || _segMinX![seg] > viewMax) continue;
            renderer.AddQuad(_cache[i], this);
        }
    }

    private WorldQuad[] Build()
    {
        var origin = Transform.Position;
        var o = new Vector2(origin.X, origin.Y);
        var n = Points.Length - 1;
        var quads = new List<WorldQuad>(n * 2);
        var bottom = float.MaxValue;
        foreach (var p in Points) bottom = MathF.Min(bottom, p.Y);
        bottom = bottom + o.Y - Depth;
        _segMinX = new float[n];
        _segMaxX = new float[n];
        _minX = float.MaxValue;
        _maxX = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var a = Points[i] + o;
            var b = Points[i + 1] + o;
            // Widened because the strip's corners are pushed out along the normals and can lie
            // beyond the segment's own ends; without it, strips would vanish at the edge of the
            // view.
            _segMinX[i] = MathF.Min(a.X, b.X) - EdgeHeight;
            _segMaxX[i] = MathF.Max(a.X, b.X) + EdgeHeight;
            _minX = MathF.Min(_minX, _segMinX[i]);
            _maxX = MathF.Max(_maxX, _segMaxX[i]);
            // Texture coordinates come from world position, so tiles run on across segments: with
            // a tile of 4, x = 8 gives u = 2 on both sides of a joint. V is negated because
            // picture rows run downwards while y runs up.
            quads.Add(new WorldQuad
            {
                Picture = Fill,
                P0 = new Vector2(a.X, bottom),
                P1 = new Vector2(b.X, bottom),
                P2 = b,
                P3 = a,
                Uv0 = new Vector2(a.X / FillTile, -bottom / FillTile),
                Uv1 = new Vector2(b.X / FillTile, -bottom / FillTile),
                Uv2 = new Vector2(b.X / FillTile, -b.Y / FillTile),
                Uv3 = new Vector2(a.X / FillTile, -a.Y / FillTile),
                Tint = Color,
                Layer = SortingLayer,
                Order = SortingOrder,
            });
        }
        // The edge strip: offset each point along the averaged normal so joints between segments stay closed.
        var along = 0f;
        // The running length carries over, so each strip starts at the u where the last one ended:
        // lengths 7 and 3.5 with a tile length of 3.5 give u 0 to 2, then 2 to 3.
        for (var i = 0; i < n; i++)
        {
            var a = Points[i] + o;
            var b = Points[i + 1] + o;
            var na = NormalAt(i);
            var nb = NormalAt(i + 1);
            var len = Vector2.Distance(a, b);
            var u0 = along / EdgeTileLength;
            along += len;
            var u1 = along / EdgeTileLength;
            var below = EdgeHeight - EdgeRise;
            quads.Add(new WorldQuad
            {
                Picture = Edge,
                P0 = a - na * below,
                P1 = b - nb * below,
                P2 = b + nb * EdgeRise,
                P3 = a + na * EdgeRise,
                Uv0 = new Vector2(u0, 1),
                Uv1 = new Vector2(u1, 1),
                Uv2 = new Vector2(u1, 0),
                Uv3 = new Vector2(u0, 0),
                Tint = Color,
                Layer = SortingLayer,
                Order = SortingOrder,
            });
        }
        return quads.ToArray();
    }

    /// <summary>
    /// Unit normal on the left of the direction of travel: points running towards +x give (0, 1),
    /// so they must run that way for EdgeRise to point up. Neighbouring points must differ, as a
    /// zero-length segment has no direction to normalize.
    /// </summary>
    private Vector2 NormalAt(int i)
    {
        Vector2 Normal(Vector2 a, Vector2 b)
        {
            var d = Vector2.Normalize(b - a);
            return new Vector2(-d.Y, d.X);
        }
        var last = Points.Length - 1;
        if (i == 0) return Normal(Points[0], Points[1]);
        if (i == last) return Normal(Points[last - 1], Points[last]);
        var n = Normal(Points[i - 1], Points[i]) + Normal(Points[i], Points[i + 1]);
        // Where the line doubles back, the two normals nearly cancel and their sum has no usable
        // direction, so the outgoing segment's normal is used.
        return n.LengthSquared() < 1e-6f ? Normal(Points[i], Points[i + 1]) : Vector2.Normalize(n);
    }

    /// <summary>
    /// The cached quads hold world positions, so a copy has to build its own from where it stands.
    /// </summary>
    internal override void ResetAfterClone() => _cache = null;
}
