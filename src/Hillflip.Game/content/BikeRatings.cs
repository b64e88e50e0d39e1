namespace Hillflip.Game.Content;

/// <summary>
/// A bike's handling boiled down to the few marks the carousel shows, each 0 to 1, worked out from
/// its profile so the bars can never tell a different story from the ride.
/// </summary>
public static class BikeRatings
{
    public static readonly string[] Labels = ["Speed", "Power", "Grip", "Lean"];

    private const float Gravity = 9.81f;
    private const float Lowest = 0.08f;

    /// <summary>The marks in the order of <see cref="Labels"/>.</summary>
    public static float[] Of(BikeProfile p) => [Speed(p), Power(p), Grip(p), Lean(p)];

    /// <summary>Top speed on the flat.</summary>
    public static float Speed(BikeProfile p) => Scale(p.TopSpeed, 12f, 18f);

    /// <summary>
    /// How hard the bike pulls away: the motors' push per kilogram, as far as the tyres can put it
    /// down, since off the line the grip runs out before the motors do.
    /// </summary>
    public static float Power(BikeProfile p) => Scale(LaunchAcceleration(p), 6f, 9f);

    public static float Grip(BikeProfile p) => Scale(TyreGrip(p), 0.6f, 0.9f);

    /// <summary>How fast a held lean turns the bike in the air.</summary>
    public static float Lean(BikeProfile p) => Scale(p.MaxLeanSpin, 180f, 320f);

    /// <summary>Friction of the tyres on the ground, mixed the way the physics mixes two surfaces.</summary>
    public static float TyreGrip(BikeProfile p) => MathF.Sqrt(p.WheelFriction * RideTuning.GroundFriction);

    /// <summary>Acceleration off the line on the flat, units per second squared.</summary>
    public static float LaunchAcceleration(BikeProfile p)
    {
        var push = 2 * p.DriveTorque / (RideTuning.WheelRadius * p.TotalMass);
        return MathF.Min(push, TyreGrip(p) * Gravity);
    }

    private static float Scale(float value, float low, float high) => Math.Clamp((value - low) / (high - low), Lowest, 1f);
}
