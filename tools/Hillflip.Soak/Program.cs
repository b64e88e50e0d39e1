/*
 * Parses the arguments, runs the one mode they name and turns the outcome into the exit code: 2
 * for arguments that do not parse, 1 for kill or player figures that are not clean, 0 otherwise.
 */
using Hillflip.Soak.Player;
using Hillflip.Soak.Prefs;

namespace Hillflip.Soak;

/// <summary>Long seeded runs that look for faults a short test would miss; each prints one figure a line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!SoakOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("hillflip-soak: " + error);
            Console.Error.WriteLine(SoakOptions.Usage);
            return 2;
        }

        if (options.PrefsCases is { } cases)
        {
            PrefsCorruptionRun.Run(cases, options.Seed).Print(Console.Out);
            return 0;
        }

        if (options.PrefsKills is { } kills)
        {
            var killed = PrefsKillRun.Run(kills, options.Seed);
            killed.Print(Console.Out);
            return killed.Clean ? 0 : 1;
        }

        if (options.PrefsWriter is { } file) return PrefsKillRun.Write(file);

        // TryParse lets exactly one mode through, so with the other three ruled out above, Events
        // has a value.
        var figures = RandomPlayerRun.Run(options.Events!.Value, options.Seed, Console.Error, options.TraceFrom);
        figures.Print(Console.Out);
        return figures.Clean ? 0 : 1;
    }
}
