using System.Numerics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hillflip.Engine;

/// <summary>Unit and vector conversions between the engine (degrees, System.Numerics) and the solver (radians, its own vectors).</summary>
internal static class PhysicsMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVec2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVec2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// Changes whenever the transform or any ancestor is written by code, so a body can tell that its
    /// object was moved (also through a parent) since physics last wrote the pose.
    /// </summary>
    public static long PoseStamp(Transform t)
    {
        long stamp = 17;
        for (var p = t; p is not null; p = p.Parent)
            stamp = unchecked(stamp * 1_000_003 + p.Version);
        return stamp;
    }
}
