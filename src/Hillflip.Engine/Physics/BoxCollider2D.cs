/*
 * Gives the base collider the four corners of a turned rectangle when Build asks for a shape. A
 * new size or angle remakes the fixture only if one is already built.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Hillflip.Engine;

/// <summary>A rectangle centred on the offset point, turned by <see cref="Angle"/> degrees in the object's space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _angle;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Checked before storing, so a refused size leaves the old one and its fixture in
            // place.
            if (!PhysicsMath.IsFinite(value) || value.X <= 0 || value.Y <= 0)
                throw new ArgumentOutOfRangeException(nameof(Size), value, "both sides of a box must be more than zero");
            _size = value;
            Rebuild();
        }
    }

    public float Angle
    {
        get => _angle;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Angle), value, "angle must be finite");
            _angle = value;
            Rebuild();
        }
    }

    internal override Shape? CreateShape(in ColliderFrame frame, out string? problem)
    {
        var half = _size * 0.5f;
        var turn = Matrix3x2.CreateRotation(_angle * PhysicsMath.DegToRad);
        // Counter-clockwise from the lower left. Offset is added after the turn, so the box spins
        // about its own centre: size (2, 1) at 90 degrees takes corner (-1, -0.5) to (0.5, -1).
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Offset + Vector2.Transform(new Vector2(-half.X, -half.Y), turn);
        corners[1] = Offset + Vector2.Transform(new Vector2(half.X, -half.Y), turn);
        corners[2] = Offset + Vector2.Transform(new Vector2(half.X, half.Y), turn);
        corners[3] = Offset + Vector2.Transform(new Vector2(-half.X, half.Y), turn);
        return ShapeBuilder.Polygon(corners, frame, out problem);
    }
}
