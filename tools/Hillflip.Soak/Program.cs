using System.Globalization;
using Hillflip.Soak.Player;

namespace Hillflip.Soak;

/// <summary>Long seeded runs that look for faults a short test would miss; each prints one figure a line.</summary>
public static class Program
{
    private const string Usage = "usage: Hillflip.Soak --events N [--seed S] [--trace-from E]";

    public static int Main(string[] args)
    {
        long? events = null;
        var seed = 1;
        long traceFrom = 0;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--events" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    events = n;
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--trace-from" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var t):
                    traceFrom = t;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"hillflip-soak: bad option or value: {args[i]} {value}".TrimEnd());
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (events is not { } count)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var figures = RandomPlayerRun.Run(count, seed, Console.Error, traceFrom);
        figures.Print(Console.Out);
        return figures.Clean ? 0 : 1;
    }
}
