/*
 * Turns the command line into one immutable record that names a single mode and its settings.
 * TryParse reads the arguments as name and value pairs, replacing the record with a changed copy
 * for each pair, and stops at the first error. Rules that span several options are checked only
 * after the loop, so the options may come in any order. A null mode property means that mode was
 * not asked for.
 */
using System.Globalization;

namespace Hillflip.Soak;

/// <summary>
/// Which soak to run: <c>--prefs-cases N</c> or <c>--events N</c>, each with an optional <c>--seed S</c>;
/// the random player can also tell every event from one on (<c>--trace-from E</c>).
/// </summary>
public sealed record SoakOptions(long? PrefsCases, long? Events, int Seed, long TraceFrom = 0, long? PrefsKills = null, string? PrefsWriter = null)
{
    public const string Usage =
        """
        Usage: hillflip-soak (--prefs-cases N | --prefs-kills N | --events N [--trace-from E]) [--seed S]

          --prefs-cases N   load N seeded corruptions of a settings file
          --prefs-kills N   kill a process N times while it saves settings, and load what it left
          --events N        feed N seeded random player events to a headless game
          --trace-from E    with --events: write every event from event E on to standard error
          --seed S          seed of the run (default 1); the same seed gives the same run
        """;

    /// <summary>
    /// On success error is empty. On failure it holds the message, and options holds only what was
    /// read up to then, so callers should use it only after true.
    /// </summary>
    public static bool TryParse(string[] args, out SoakOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new SoakOptions(null, null, 1);
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name is not ("--prefs-cases" or "--prefs-kills" or "--prefs-writer" or "--events" or "--seed" or "--trace-from"))
            {
                error = $"unknown argument '{name}'";
                return false;
            }

            if (!seen.Add(name))
            {
                error = $"option {name} is given more than once";
                return false;
            }

            if (i + 1 >= args.Length)
            {
                error = $"option {name} needs a value";
                return false;
            }

            // Takes the next argument whatever it looks like and steps past it: "--seed --events"
            // reads "--events" as the seed and fails as a bad number.
            var value = args[++i];
            if (name == "--prefs-writer")
            {
                // The child that --prefs-kills starts and kills; not meant to be run by hand.
                options = options with { PrefsWriter = value };
                continue;
            }

            if (name == "--seed")
            {
                // A leading sign is allowed here, so -5 is a valid seed, unlike the counts below.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"bad value '{value}' for --seed: expected a whole number";
                    return false;
                }

                options = options with { Seed = seed };
                continue;
            }

            // NumberStyles.None takes digits only, so "+5", "-5" and " 5" all fail. Refusing 0
            // also keeps TraceFrom's default of 0 free to mean that the option was not given.
            if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            {
                error = $"bad value '{value}' for {name}: expected a whole number of at least 1";
                return false;
            }

            options = name switch
            {
                "--events" => options with { Events = count },
                "--trace-from" => options with { TraceFrom = count },
                "--prefs-kills" => options with { PrefsKills = count },
                _ => options with { PrefsCases = count },
            };
        }

        // Each mode given adds 1, so both none (0) and two together (2) are refused. Program
        // relies on this when it reads Events without a check.
        var modes = (options.PrefsCases is null ? 0 : 1) + (options.Events is null ? 0 : 1)
            + (options.PrefsKills is null ? 0 : 1) + (options.PrefsWriter is null ? 0 : 1);
        if (modes != 1)
        {
            error = "give exactly one of --prefs-cases N, --prefs-kills N and --events N";
            return false;
        }

        if (options.TraceFrom > 0 && options.Events is null)
        {
            error = "--trace-from goes with --events";
            return false;
        }

        return true;
    }
}
