using System.Numerics;

namespace Hillflip.Game.Content;

/// <summary>
/// How one bike handles: every physical number of its ride, from the motors to the rider's joints.
/// The defaults are the first bike's balanced set; the others change what makes them different.
/// Shapes that the pictures fix (wheel size, where the hubs sit) are shared, in <see cref="RideTuning"/>.
/// </summary>
public sealed record BikeProfile
{
    public required string Name { get; init; }

    // ---- wheels' motors ----------------------------------------------------------------------

    /// <summary>The wheel motors' speed factor: times pi it is the top wheel spin in degrees per second.</summary>
    public float MotorSpeed { get; init; } = 800;

    /// <summary>Motor torque of each wheel under throttle.</summary>
    public float DriveTorque { get; init; } = 20;

    /// <summary>Motor torque of each wheel when backing up from a standstill.</summary>
    public float ReverseTorque { get; init; } = 20;

    /// <summary>
    /// Brake torque of each wheel while the bike still rolls forward. The front brake is kept light:
    /// a wheel that locks hands its spin to the frame, and a locked front pitches the bike over the bars.
    /// </summary>
    public float RearBrakeTorque { get; init; } = 20;

    public float FrontBrakeTorque { get; init; } = 7;

    /// <summary>Share of the brake torque a wheel gets while it is off the ground.</summary>
    public float AirBrakeShare { get; init; } = 0.25f;

    /// <summary>Forward speed (units per second) under which a held brake turns into reverse.</summary>
    public float ReverseBelow { get; init; } = 0.4f;

    // ---- lean, tilt and jump -----------------------------------------------------------------

    /// <summary>Torque of a fully held lean on the bike's body.</summary>
    public float LeanTorque { get; init; } = 60;

    /// <summary>Seconds a held lean takes to reach its full torque, so a tap turns the bike a little.</summary>
    public float LeanRampSeconds { get; init; } = 0.15f;

    /// <summary>Spin (degrees per second) beyond which a held lean pushes no further.</summary>
    public float MaxLeanSpin { get; init; } = 300;

    /// <summary>Below the top spin the lean's torque fades over this many degrees per second, so it settles without a jolt.</summary>
    public float LeanSpinBand { get; init; } = 120;

    /// <summary>In the air with no lean held, the rider steadies the bike with up to this torque, so a spin ends when the key is let go.</summary>
    public float AirSteadyTorque { get; init; } = 40;

    /// <summary>The steadying torque is full at this spin (degrees per second) and fades to nothing below it.</summary>
    public float AirSteadyBand { get; init; } = 150;

    /// <summary>The small torque the body gets with no lean held on the ground.</summary>
    public float IdleLeanTorque { get; init; } = 0.5f;

    /// <summary>Gain of tilt steering on phones (degrees per second per g).</summary>
    public int TiltGain { get; init; } = 400;

    /// <summary>Upward force of a jump, applied for one physics step.</summary>
    public float JumpForce { get; init; } = 1100;

    // ---- frame -------------------------------------------------------------------------------

    /// <summary>The frame: a box around the picture's frame, light enough that the engine block dominates.</summary>
    public Vector2 ChassisSize { get; init; } = new(1.55f, 0.42f);

    public Vector2 ChassisOffset { get; init; } = new(0.02f, -0.02f);
    public float ChassisDensity { get; init; } = 2.0f;

    /// <summary>A dense box low in the frame keeps the centre of mass down, so the drive lifts the front only when asked.</summary>
    public Vector2 EngineSize { get; init; } = new(0.55f, 0.3f);

    public Vector2 EngineOffset { get; init; } = new(0.05f, -0.3f);
    public float EngineDensity { get; init; } = 9.0f;
    public float ChassisAngularDamping { get; init; } = 2.5f;
    public float ChassisFriction { get; init; } = 0.4f;

    // ---- tyres -------------------------------------------------------------------------------

    public float WheelDensity { get; init; } = 1.5f;

    /// <summary>Grip of the tyres on the ground.</summary>
    public float WheelFriction { get; init; } = 0.55f;

    public float WheelRestitution { get; init; } = 0.05f;

    // ---- rider -------------------------------------------------------------------------------

    // Masses in kilograms; the rider is light next to the bike so it rides along without dragging it around.
    public float HeadMass { get; init; } = 0.12f;
    public float ChestMass { get; init; } = 0.25f;
    public float UpperArmMass { get; init; } = 0.05f;
    public float ForearmMass { get; init; } = 0.05f;
    public float HipsMass { get; init; } = 0.2f;
    public float ThighMass { get; init; } = 0.1f;
    public float ShinMass { get; init; } = 0.08f;
    public float RiderAngularDamping { get; init; } = 0.8f;
    public float RiderFriction { get; init; } = 0.7f;

    // Joint limits in degrees, lowest and highest.
    public Vector2 NeckLimits { get; init; } = new(-25, 25);
    public Vector2 WaistLimits { get; init; } = new(-25, 30);
    public Vector2 ShoulderLimits { get; init; } = new(-80, 80);
    public Vector2 ElbowLimits { get; init; } = new(-10, 110);
    public Vector2 HipLimits { get; init; } = new(-70, 40);
    public Vector2 KneeLimits { get; init; } = new(-110, 10);

    // ---- what follows from the numbers -------------------------------------------------------

    /// <summary>The top wheel spin in degrees per second.</summary>
    public float TopWheelSpin => MotorSpeed * WheelDrive.Pi;

    /// <summary>Ground speed with the wheels at their top spin, units per second.</summary>
    public float TopSpeed => TopWheelSpin * MathF.PI / 180f * RideTuning.WheelRadius;

    /// <summary>Mass of bike and rider together.</summary>
    public float TotalMass =>
        ChassisSize.X * ChassisSize.Y * ChassisDensity
        + EngineSize.X * EngineSize.Y * EngineDensity
        + 2 * MathF.PI * RideTuning.WheelRadius * RideTuning.WheelRadius * WheelDensity
        + HeadMass + ChestMass + UpperArmMass + ForearmMass + HipsMass + ThighMass + ShinMass;
}
