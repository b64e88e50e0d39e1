using System.Numerics;

namespace Hillflip.Game;

/// <summary>
/// What decided a ride, noted at the end of the step that decided it (the flag, the crash) or, for a ride
/// that was left, after its last step: the figures a replay claims and a verification must reproduce.
/// </summary>
/// <param name="FlagHundredths">The time at the flag; 0 unless finished.</param>
/// <param name="Steps">Physics steps ridden, the deciding step included: the number of samples.</param>
/// <param name="Position">The bike body's position then (x, y), compared bit for bit.</param>
/// <param name="Rotation">The bike body's rotation then, as the z and w of its quaternion.</param>
public readonly record struct RideSummary(
    ReplayOutcome Outcome,
    int FlagHundredths,
    int Coins,
    int Flips,
    int Steps,
    Vector2 Position,
    Vector2 Rotation)
{
    /// <summary>The ride as it stands in the game's shared state, after <paramref name="steps"/> steps.</summary>
    public static RideSummary OfRide(ReplayOutcome outcome, int steps) => OfRide(outcome, steps, null);

    /// <summary>As <see cref="OfRide(ReplayOutcome, int)"/>, with the bike's controller already found (it is looked up otherwise).</summary>
    internal static RideSummary OfRide(ReplayOutcome outcome, int steps, Bike_Controller? bike)
    {
        var position = Vector2.Zero;
        var rotation = new Vector2(0, 1);
        var flips = 0;
        if (StaticVariables.camFellowBody is { } body && body.GameObject.IsAlive)
        {
            position = new Vector2(body.Position.X, body.Position.Y);
            rotation = new Vector2(body.Rotation.Z, body.Rotation.W);
            flips = (bike is { IsAlive: true } ? bike : body.GameObject.GetComponent<Bike_Controller>())?.Counter ?? 0;
        }
        var flag = outcome == ReplayOutcome.Finished ? StaticVariables.flagTime : 0;
        return new RideSummary(outcome, flag, StaticVariables.bounceCounter, flips, steps, position, rotation);
    }

    /// <summary>The first figure in which <paramref name="other"/> differs, as "name: this vs other"; null when none does.</summary>
    public string? FirstDifference(RideSummary other)
    {
        if (Outcome != other.Outcome) return $"outcome: {Describe(Outcome)} recorded, {Describe(other.Outcome)} ridden";
        if (FlagHundredths != other.FlagHundredths) return $"time at the flag: {RideRecords.FormatTime(FlagHundredths)} recorded, {RideRecords.FormatTime(other.FlagHundredths)} ridden";
        if (Steps != other.Steps) return $"steps: {Steps} recorded, {other.Steps} ridden";
        if (Coins != other.Coins) return $"coins: {Coins} recorded, {other.Coins} ridden";
        if (Flips != other.Flips) return $"flips: {Flips} recorded, {other.Flips} ridden";
        if (!Same(Position, other.Position) || !Same(Rotation, other.Rotation)) return "final pose: the bike does not end where it was recorded";
        return null;
    }

    public static string Describe(ReplayOutcome outcome) => outcome switch
    {
        ReplayOutcome.Finished => "finished",
        ReplayOutcome.Crashed => "crashed",
        _ => "left",
    };

    // Bit for bit: the same ride leaves the same floats, and a NaN never equals anything.
    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
