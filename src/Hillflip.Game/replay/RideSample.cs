namespace Hillflip.Game;

/// <summary>
/// What decides one physics step of a ride: the speed state, the lean and whether a jump was asked
/// for since the last step. The live controls and a replay both fill it; the ride reads only this.
/// </summary>
public readonly record struct RideSample(RideSpeed Speed, sbyte Lean, bool Jump)
{
    /// <summary>Lean units per full lean; the lean is kept in these steps so a recording holds exactly what was ridden.</summary>
    public const int LeanUnits = 63;

    public static readonly RideSample Coast = new(RideSpeed.Coast, 0, false);

    /// <summary>The lean as the ride uses it: -2..2, 1 being a full lean at the game's own sensitivity.</summary>
    public float LeanValue => Lean / (float)LeanUnits;

    public static sbyte QuantiseLean(float lean)
    {
        if (float.IsNaN(lean)) return 0;
        return (sbyte)Math.Clamp((int)MathF.Round(lean * LeanUnits), -2 * LeanUnits, 2 * LeanUnits);
    }

    public static RideSpeed SpeedOf(string state) => state switch
    {
        "t" => RideSpeed.Throttle,
        "f" => RideSpeed.Brake,
        _ => RideSpeed.Coast,
    };

    public static string StateOf(RideSpeed speed) => speed switch
    {
        RideSpeed.Throttle => "t",
        RideSpeed.Brake => "f",
        _ => "s",
    };
}
