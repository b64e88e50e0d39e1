using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>Turns the speed state into a wheel motor's speed and torque, once per physics step.</summary>
public static class WheelDrive
{
    public const float Pi = 3.1415927f;

    /// <summary>
    /// Throttle drives forward. The brake state first brakes the wheels toward standing still and only
    /// backs up once the bike has (nearly) stopped: a wheel thrown straight from full speed forward to
    /// full speed backward hands its spin to the frame and stands the bike on its nose.
    /// </summary>
    public static void Follow(HingeJoint2D? joint, float motorSpeed, BikeProfile profile, bool front)
    {
        if (joint is null || !joint.IsAlive) return;
        var motor = joint.Motor;
        if (StaticVariables.isSpeed == "t")
        {
            motor.MotorSpeed = motorSpeed * -Pi;
            motor.MaxMotorTorque = profile.DriveTorque;
        }
        else if (StaticVariables.isSpeed == "f")
        {
            var chassis = joint.ConnectedBody;
            if (ForwardSpeed(chassis) > profile.ReverseBelow)
            {
                // A wheel spinning free in the air is slowed gently: stopped at once, it would flip the bike.
                var grip = chassis is not null && GroundProbe.WheelDown(chassis.Transform, joint.Transform.Position) ? 1f : profile.AirBrakeShare;
                motor.MotorSpeed = 0;
                motor.MaxMotorTorque = (front ? profile.FrontBrakeTorque : profile.RearBrakeTorque) * grip;
            }
            else
            {
                motor.MotorSpeed = motorSpeed * Pi;
                motor.MaxMotorTorque = profile.ReverseTorque;
            }
        }
        else
        {
            motor.MotorSpeed = motorSpeed * Pi * 0;
            motor.MaxMotorTorque = StaticVariables.breakTorque;
        }
        joint.Motor = motor;
    }

    /// <summary>The frame's speed along its own length, toward the front wheel.</summary>
    private static float ForwardSpeed(Rigidbody2D? chassis)
    {
        if (chassis is null || !chassis.IsAlive) return 0;
        var along = chassis.Transform.TransformDirection(Vector3.UnitX);
        var v = chassis.Velocity;
        return v.X * along.X + v.Y * along.Y;
    }
}
