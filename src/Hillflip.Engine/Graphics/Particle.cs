using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// One particle of a burst as it was thrown: where it starts and how fast it goes, in the emitter's
/// own axes. Where it is later follows from its age alone, so nothing is stepped frame by frame.
/// </summary>
internal struct Particle
{
    public Vector2 Offset;
    public Vector2 Velocity;
    public float Lifetime;
    public float SizeScale;
    public float Angle;
    public float Spin;
}
