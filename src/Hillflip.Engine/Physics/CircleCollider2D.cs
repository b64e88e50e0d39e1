/*
 * Turns a radius and the object's scale into a solver disc for the base collider's Build, which
 * reports the problem text when there is none.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Hillflip.Engine;

/// <summary>A disc around the offset point; its radius grows with the larger of the object's two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(Radius), value, "radius must be more than zero");
            _radius = value;
            Rebuild();
        }
    }

    internal override Shape? CreateShape(in ColliderFrame frame, out string? problem)
    {
        var radius = _radius * frame.RadiusScale;
        // Negated so that NaN is refused too. Scale (0, 3) with radius 0.5 still passes, as 1.5.
        if (!(radius > Settings.Epsilon))
        {
            problem = "its scaled radius is zero";
            return null;
        }
        problem = null;
        // Build sets the real density before it makes the fixture.
        return new CircleShape(radius, 0f) { Position = frame.ToBody(Offset) };
    }
}
