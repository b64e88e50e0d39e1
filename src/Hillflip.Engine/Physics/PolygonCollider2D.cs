using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Hillflip.Engine;

/// <summary>A convex polygon of 3 to 8 points in the object's space, shifted by the offset.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>A copy of the corners; setting checks them and keeps its own copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ShapeBuilder.RequireConvex(value, nameof(Points));
            _points = (Vector2[])value.Clone();
            Rebuild();
        }
    }

    internal override Shape? CreateShape(in ColliderFrame frame, out string? problem)
    {
        Span<Vector2> local = stackalloc Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++) local[i] = _points[i] + Offset;
        return ShapeBuilder.Polygon(local, frame, out problem);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _points = (Vector2[])_points.Clone();
    }
}
