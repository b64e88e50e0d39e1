namespace Hillflip.Engine;

/// <summary>The range a hinge may turn through, in degrees from the pose it was made in.</summary>
public struct JointAngleLimits2D
{
    public float Min { get; set; }
    public float Max { get; set; }
}
