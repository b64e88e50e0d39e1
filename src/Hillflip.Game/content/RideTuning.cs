using System.Numerics;

namespace Hillflip.Game.Content;

/// <summary>
/// Every physical number of the bike in one place. Chosen so that the drive torque of 20 climbs the
/// courses' hills, the jump force of 1100 for one step hops about a wheel's height, and the arrow
/// keys' torque of 50 can pull a backflip off a ramp.
/// </summary>
public static class RideTuning
{
    // Chassis: a box around the frame, heavy enough to keep the bike planted under the drive torque.
    public static readonly Vector2 ChassisSize = new(1.55f, 0.42f);
    public static readonly Vector2 ChassisOffset = new(0.02f, -0.02f);
    public const float ChassisDensity = 2.0f;

    // The engine block: a dense box low in the frame keeps the centre of mass down, so the drive
    // torque lifts the front wheel only when the player asks for it.
    public static readonly Vector2 EngineSize = new(0.55f, 0.3f);
    public static readonly Vector2 EngineOffset = new(0.05f, -0.3f);
    public const float EngineDensity = 9.0f;
    public const float ChassisAngularDamping = 2.5f;
    public const float ChassisFriction = 0.4f;

    // Wheels: hubs where the bike pictures draw them.
    public const float WheelRadius = 0.36f;
    public static readonly Vector2 RearHub = new(-0.78f, -0.38f);
    public static readonly Vector2 FrontHub = new(0.80f, -0.38f);
    public const float WheelDensity = 1.5f;
    public const float WheelFriction = 0.55f;
    public const float WheelRestitution = 0.05f;

    /// <summary>The idle drag of the motors until the first speed state arrives.</summary>
    public const float IdleMotorTorque = 0.5f;

    /// <summary>Bike and rider never collide with each other.</summary>
    public const short BikeGroup = -1;

    // Ground.
    public const float GroundFriction = 1.0f;
    public const float GroundSampleSpacing = 0.5f;

    /// <summary>Height of the bike's centre above the ground it stands on at the start.</summary>
    public static float RideHeight => -RearHub.Y + WheelRadius;
}
