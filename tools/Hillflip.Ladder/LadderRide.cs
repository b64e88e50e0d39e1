/*
 * Carries a ride from a worker to its parent as ten tab-separated fields, written by ToLine and
 * read by TryParse, which must agree on their order and on the invariant culture.
 */
using System.Globalization;
using Hillflip.Riders;

namespace Hillflip.Ladder;

/// <summary>One ride of the ladder, as a worker reports it on a line of its own.</summary>
internal sealed record LadderRide(int Course, string Rider, int Bike, RideResult Result)
{
    private const string Tag = "ride";

    public string ToLine()
    {
        var taken = new char[Result.Taken.Length];
        for (var i = 0; i < taken.Length; i++) taken[i] = Result.Taken[i] ? '1' : '0';
        return string.Join('\t', Tag, I(Course), Rider, I(Bike), Result.Outcome.ToString(), I(Result.FlagHundredths),
            I(Result.CoinsTaken), I(Result.CoinCount), Result.FarthestX.ToString("R", CultureInfo.InvariantCulture), new string(taken));
    }

    /// <summary>
    /// Returns false, with a null ride, for a line lacking the tag or the ten fields, so other
    /// output is skipped; a tagged line with an unreadable number or outcome throws instead.
    /// </summary>
    public static bool TryParse(string line, out LadderRide ride)
    {
        ride = null!;
        var f = line.Split('\t');
        if (f.Length != 10 || f[0] != Tag) return false;
        // One character per coin: "101" means the first and third were taken.
        var taken = new bool[f[9].Length];
        for (var i = 0; i < taken.Length; i++) taken[i] = f[9][i] == '1';
        var result = new RideResult(Enum.Parse<RideOutcome>(f[4]), N(f[5]), N(f[6]), N(f[7]), float.Parse(f[8], CultureInfo.InvariantCulture), taken);
        ride = new LadderRide(N(f[1]), f[2], N(f[3]), result);
        return true;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static int N(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
