using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Turns the speed state into a wheel motor's speed and torque, once per physics step.</summary>
public static class WheelDrive
{
    public const float Pi = 3.1415927f;
    public const float DriveTorque = 20f;

    public static void Follow(HingeJoint2D? joint, float motorSpeed)
    {
        if (joint is null || !joint.IsAlive) return;
        var motor = joint.Motor;
        if (StaticVariables.isSpeed == "t")
        {
            motor.MotorSpeed = motorSpeed * -Pi;
            motor.MaxMotorTorque = DriveTorque;
        }
        else if (StaticVariables.isSpeed == "f")
        {
            motor.MotorSpeed = motorSpeed * Pi;
            motor.MaxMotorTorque = DriveTorque;
        }
        else
        {
            motor.MotorSpeed = motorSpeed * Pi * 0;
            motor.MaxMotorTorque = StaticVariables.breakTorque;
        }
        joint.Motor = motor;
    }
}
