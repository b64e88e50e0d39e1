namespace Hillflip.Engine;

/// <summary>A hinge motor's target speed (degrees per second) and the most torque it may use to reach it.</summary>
public struct JointMotor2D
{
    public float MotorSpeed { get; set; }
    public float MaxMotorTorque { get; set; }
}
