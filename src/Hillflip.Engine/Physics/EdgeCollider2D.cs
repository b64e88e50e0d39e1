using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Hillflip.Engine;

/// <summary>
/// An open line of connected segments, built as one chain so that a wheel rolls over the joins
/// without catching on them (separate segments give bumps at every seam).
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>A copy of the line's points; setting checks them and keeps its own copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value is null) throw new ArgumentNullException(nameof(Points));
            if (value.Length < 2) throw new ArgumentException($"an edge line needs at least 2 points, got {value.Length}", nameof(Points));
            for (var i = 0; i < value.Length; i++)
                if (!PhysicsMath.IsFinite(value[i]))
                    throw new ArgumentException($"Points[{i}] is not a finite point: {value[i]}", nameof(Points));
            _points = (Vector2[])value.Clone();
            Rebuild();
        }
    }

    /// <summary>Number of segments in the line.</summary>
    public int EdgeCount => _points.Length - 1;

    internal override Shape? CreateShape(in ColliderFrame frame, out string? problem)
    {
        var vertices = new Vertices(_points.Length);
        var minGap = Settings.LinearSlop * Settings.LinearSlop;
        for (var i = 0; i < _points.Length; i++)
        {
            var v = frame.ToBody(_points[i] + Offset);
            // Points closer than the solver's slop make zero-length segments; the line loses nothing by skipping them.
            if (vertices.Count > 0)
            {
                var last = vertices[vertices.Count - 1];
                var dx = v.X - last.X;
                var dy = v.Y - last.Y;
                if (dx * dx + dy * dy <= minGap) continue;
            }
            vertices.Add(v);
        }
        if (vertices.Count < 2)
        {
            problem = "all its points fall on one spot";
            return null;
        }
        problem = null;
        return new ChainShape(vertices, false);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _points = (Vector2[])_points.Clone();
    }
}
