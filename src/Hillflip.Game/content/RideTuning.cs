using System.Numerics;

namespace Hillflip.Game.Content;

/// <summary>
/// What every bike shares: the wheel size and hub places that the pictures draw, and the ground they
/// ride on. Each bike's handling (motors, lean, masses, damping, joints) is its <see cref="BikeProfile"/>.
/// </summary>
public static class RideTuning
{
    // Wheels: hubs where the bike pictures draw them.
    public const float WheelRadius = 0.36f;
    public static readonly Vector2 RearHub = new(-0.78f, -0.38f);
    public static readonly Vector2 FrontHub = new(0.80f, -0.38f);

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
