namespace Hillflip.Game.Content;

/// <summary>
/// The five bikes' handling, by bike index. The first is the all-rounder; each other one trades
/// something for a strength: top speed, pulling power, grip, weight or a quick lean.
/// </summary>
public static class BikeProfiles
{
    public static readonly BikeProfile[] All =
    [
        // The all-rounder every course is laid out for.
        new() { Name = "Red Rocket" },

        // A road bike: the highest top speed, but a soft pull, road tyres that slip on steep dirt and a lazy lean.
        new()
        {
            Name = "Blue Bolt",
            MotorSpeed = 850,
            DriveTorque = 18,
            WheelFriction = 0.5f,
            LeanTorque = 55,
            MaxLeanSpin = 260,
            EngineDensity = 9.5f,
            JumpForce = 1120,
        },

        // An enduro that climbs anything: strong pull and knobbly grip, a low top speed.
        new()
        {
            Name = "Green Goat",
            MotorSpeed = 740,
            DriveTorque = 24,
            ReverseTorque = 22,
            WheelFriction = 0.72f,
            MaxLeanSpin = 280,
            EngineDensity = 9.5f,
            JumpForce = 1120,
        },

        // A trials bike: light and nimble, the quickest lean and good grip, slow on the flat.
        new()
        {
            Name = "Sunny Trials",
            MotorSpeed = 760,
            DriveTorque = 17,
            ChassisDensity = 1.6f,
            EngineDensity = 7f,
            WheelFriction = 0.7f,
            LeanRampSeconds = 0.1f,
            MaxLeanSpin = 310,
            RearBrakeTorque = 17,
            FrontBrakeTorque = 6,
            JumpForce = 960,
        },

        // A heavy cruiser: fast and strong once rolling, but heavy in the air and slow to lean.
        new()
        {
            Name = "Night Viper",
            MotorSpeed = 840,
            DriveTorque = 25,
            ReverseTorque = 24,
            EngineDensity = 12f,
            WheelFriction = 0.6f,
            LeanTorque = 55,
            MaxLeanSpin = 230,
            RearBrakeTorque = 24,
            FrontBrakeTorque = 8,
            JumpForce = 1220,
        },
    ];

    /// <summary>The bike of a saved index; an index the game never stores falls back to the nearest bike.</summary>
    public static BikeProfile Get(int index) => All[Math.Clamp(index, 0, All.Length - 1)];
}
