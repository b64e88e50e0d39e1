using System.Globalization;

namespace Hillflip.Riders;

/// <summary>One ride's end: how it ended, the time at the flag (hundredths), and which coins were taken.</summary>
public sealed record RideResult(RideOutcome Outcome, int FlagHundredths, int CoinsTaken, int CoinCount, float FarthestX, bool[] Taken)
{
    public bool Finished => Outcome == RideOutcome.Finished;

    public float FlagSeconds => FlagHundredths / 100f;

    public string Describe() => Outcome switch
    {
        RideOutcome.Finished => string.Create(CultureInfo.InvariantCulture, $"finished {FlagSeconds,6:F2} s, coins {CoinsTaken} of {CoinCount}"),
        RideOutcome.Crashed => string.Create(CultureInfo.InvariantCulture, $"crashed near x {FarthestX:F0}, coins {CoinsTaken} of {CoinCount}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"stopped near x {FarthestX:F0}, coins {CoinsTaken} of {CoinCount}"),
    };
}
