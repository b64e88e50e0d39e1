using System.Numerics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hillflip.Engine;

/// <summary>
/// Maps a point given in a collider's own object space (already including its offset) into the frame of
/// the body it is attached to: through the collider object's world pose and lossy scale, then back
/// through the body's world position and angle.
/// </summary>
internal readonly struct ColliderFrame
{
    private readonly Vector3 _objectPosition;
    private readonly Quaternion _objectRotation;
    private readonly Vector3 _objectScale;
    private readonly Vector2 _bodyPosition;
    private readonly float _bodyCos;
    private readonly float _bodySin;

    public ColliderFrame(Transform collider, Vector2 bodyPosition, float bodyAngleRadians)
    {
        _objectPosition = collider.Position;
        _objectRotation = collider.Rotation;
        _objectScale = collider.LossyScale;
        _bodyPosition = bodyPosition;
        _bodyCos = MathF.Cos(bodyAngleRadians);
        _bodySin = MathF.Sin(bodyAngleRadians);
    }

    /// <summary>The factor a circle's radius grows by (the larger of the two in-plane scales).</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(_objectScale.X), MathF.Abs(_objectScale.Y));

    public AVec2 ToBody(Vector2 local)
    {
        var world = _objectPosition + Vector3.Transform(new Vector3(local, 0) * _objectScale, _objectRotation);
        var dx = world.X - _bodyPosition.X;
        var dy = world.Y - _bodyPosition.Y;
        return new AVec2(_bodyCos * dx + _bodySin * dy, -_bodySin * dx + _bodyCos * dy);
    }
}
