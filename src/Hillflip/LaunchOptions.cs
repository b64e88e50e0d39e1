/*
 * Turns the command line into one immutable record, or refuses it with a one-line reason when
 * something is unknown, repeated, malformed or contradictory. TryParse does the work: one pass
 * over the arguments copies the record for each accepted option, then the combinations that need
 * the whole list are checked. Parse wraps it for callers that prefer an exception. FindPathProblem
 * is a separate step for after a successful parse, since parsing does not check paths. The name
 * tests at the end decide which options exist and which take a value, and must agree with the
 * switches in TryParse.
 */
using System.Globalization;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip;

/// <summary>What the command line asked for. Parse rejects anything it does not understand, so a typo never
/// starts the game with a setting silently ignored.</summary>
public sealed record LaunchOptions(
    bool Help = false,
    bool Version = false,
    bool Headless = false,
    int? Frames = null,
    string? Screenshot = null,
    string? PrefsPath = null,
    int? Level = null,
    string? WriteIconsDir = null,
    bool? Fullscreen = null,
    string? CoursePath = null,
    string? VerifyReplayPath = null,
    string? ReplayPath = null)
{
    public const int FirstLevel = 1;
    /// <summary>
    /// Read from the catalogue, so the --level check follows the number of courses without an edit
    /// here.
    /// </summary>
    public static int LastLevel => CourseCatalog.Count;

    /// <summary>
    /// Built once, when the type is initialised; the course range in the --level entry is filled in
    /// at that moment.
    /// </summary>
    public static string Usage { get; } =
        $"""
        Usage: hillflip [options]

          --help              show this help and exit
          --version           print the version and exit
          --headless          run without a window or sound device
          --frames N          run N frames (N >= 1), then quit
          --screenshot FILE   write the last frame to FILE as PNG (window mode; the folder must exist)
          --prefs FILE        keep preferences in FILE instead of the default
                              ($XDG_CONFIG_HOME/hillflip/prefs.txt or ~/.config/hillflip/prefs.txt)
          --level N           go straight into the ride of course N ({FirstLevel}..{LastLevel})
          --course FILE       go straight into the ride of a course file (see docs/courses.md)
          --replay FILE       watch a replay file (see docs/replays.md); a bad file is
                              reported and the game opens at its menu
          --verify-replay FILE
                              ride a replay again without a window, print what it came to
                              and exit: 0 reproduced exactly, 1 not reproduced (or ridden
                              under other ride rules), 2 not a replay or a damaged one
          --fullscreen        start fullscreen (F11 or Alt+Enter switches while playing)
          --windowed          start in a window
          --write-icons DIR   write the game's icon as PNGs (64, 128, 256 px) into DIR
                              and exit (the installer uses it)

        Options with a value also accept the form --option=value.
        """;

    /// <summary>Parses the arguments; a bad list throws an <see cref="ArgumentException"/> naming the problem.</summary>
    public static LaunchOptions Parse(string[] args)
    {
        if (TryParse(args, out var options, out var error)) return options;
        throw new ArgumentException(error);
    }

    /// <summary>
    /// Stops at the first problem. On false, error holds the reason and options only what was read
    /// before it, so callers should not use it; on true, error is empty. An empty array succeeds
    /// with the defaults, while a null array throws.
    /// </summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new LaunchOptions();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // The length test refuses a bare "--", which has the prefix but names no option.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                error = $"unexpected argument '{arg}' (options start with --; see --help)";
                return false;
            }

            // Only the first equals sign splits, so "--prefs=a=b" gives the name "--prefs" and the
            // value "a=b". A null inline value means no sign was present, while "--prefs=" gives
            // an empty one; the value step below relies on that difference.
            var equals = arg.IndexOf('=');
            var name = equals < 0 ? arg : arg[..equals];
            string? inline = equals < 0 ? null : arg[(equals + 1)..];
            if (!IsKnown(name))
            {
                error = $"unknown option '{name}'";
                return false;
            }

            // Only the name is remembered, so "--level 1 --level=2" counts as a repeat although
            // the two arguments are spelled differently.
            if (!seen.Add(name))
            {
                error = $"option {name} is given more than once";
                return false;
            }

            if (!TakesValue(name))
            {
                if (inline is not null)
                {
                    error = $"option {name} takes no value (got '{arg}')";
                    return false;
                }

                // A repeat of the same option was refused above, so a value already set here can
                // only come from the opposite one.
                if (name is "--fullscreen" or "--windowed" && options.Fullscreen is not null)
                {
                    error = "--fullscreen and --windowed cannot both be given";
                    return false;
                }

                // The last arm stands for --headless. A new option without a value needs its own
                // arm, or it would switch headless mode on.
                options = name switch
                {
                    "--help" => options with { Help = true },
                    "--version" => options with { Version = true },
                    "--fullscreen" => options with { Fullscreen = true },
                    "--windowed" => options with { Fullscreen = false },
                    _ => options with { Headless = true },
                };
                continue;
            }

            // A following option is taken as a forgotten value, not as the value itself.
            var value = inline;
            // Advancing i consumes the value, so the loop does not read it as an option. A value
            // that itself begins with two dashes has to use the equals form. One dash is let
            // through: "--frames -5" reaches the number check and is refused there.
            if (value is null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            // Catches both a missing value and an empty one. "--prefs= x" ends here too, because
            // an empty inline value is not null and the next argument is not tried in its place.
            if (string.IsNullOrEmpty(value))
            {
                error = $"option {name} needs a value: {name} {ValueName(name)}";
                return false;
            }

            switch (name)
            {
                case "--frames":
                    if (!TryReadCount(value, 1, int.MaxValue, out var frames))
                    {
                        error = $"bad value '{value}' for --frames: expected a whole number of at least 1";
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--level":
                    if (!TryReadCount(value, FirstLevel, LastLevel, out var level))
                    {
                        error = $"bad value '{value}' for --level: expected a course number from {FirstLevel} to {LastLevel}";
                        return false;
                    }

                    // The same conflict is tested under --course as well, since either option may
                    // come first and only the later one can see both.
                    if (options.CoursePath is not null)
                    {
                        error = "--level and --course cannot both be given";
                        return false;
                    }

                    options = options with { Level = level };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--course":
                    if (options.Level is not null)
                    {
                        error = "--level and --course cannot both be given";
                        return false;
                    }

                    options = options with { CoursePath = value };
                    break;
                case "--verify-replay":
                    options = options with { VerifyReplayPath = value };
                    break;
                case "--replay":
                    options = options with { ReplayPath = value };
                    break;
                case "--write-icons":
                    options = options with { WriteIconsDir = value };
                    break;
                // Reached by --prefs alone. A new option with a value needs a case above, or its
                // value would end up as the preferences path.
                default:
                    options = options with { PrefsPath = value };
                    break;
            }
        }

        // Checked after the loop, when every option has been read, so the order on the command
        // line does not matter. Options not listed here, such as --headless and --prefs, are
        // accepted alongside.
        if (options.VerifyReplayPath is not null && (options.Level is not null || options.CoursePath is not null || options.ReplayPath is not null || options.Screenshot is not null || options.Frames is not null))
        {
            error = "--verify-replay rides the replay alone and cannot be used with --level, --course, --replay, --frames or --screenshot";
            return false;
        }

        if (options.ReplayPath is not null && (options.Level is not null || options.CoursePath is not null))
        {
            error = "--replay plays the replay's own course and cannot be used with --level or --course";
            return false;
        }

        // Refused here rather than after every frame has run for nothing.
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs the window and cannot be used with --headless";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Looks at the paths the options name: null when the game can use them, else one line saying what is wrong.
    /// Nothing is created here; a screenshot goes only into a folder that already exists.
    /// </summary>
    public static string? FindPathProblem(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Preferences are looked at first and only the first problem is returned. The course,
        // replay and icon paths are not examined here.
        if (options.PrefsPath is { } prefs && PreferencePathCheck.FindProblem(prefs) is { } problem) return "--prefs: " + problem;
        if (options.Screenshot is { } shot)
        {
            // Made absolute first, so a plain "shot.png" yields the current directory as its
            // folder instead of an empty string, which would be reported as missing.
            var full = Path.GetFullPath(shot);
            if (Directory.Exists(full)) return $"--screenshot: '{full}' is a folder, not a file";
            var folder = Path.GetDirectoryName(full);
            if (folder is not null && !Directory.Exists(folder)) return $"--screenshot: the folder '{folder}' does not exist";
        }

        return null;
    }

    /// <summary>
    /// An option must be listed here to be accepted at all. If it takes a value it must also be in
    /// TakesValue, or it would be handled as a plain switch.
    /// </summary>
    private static bool IsKnown(string name) => name is "--help" or "--version" or "--headless" or "--frames"
        or "--screenshot" or "--prefs" or "--level" or "--write-icons" or "--fullscreen" or "--windowed" or "--course" or "--verify-replay" or "--replay";

    private static bool TakesValue(string name) => name is "--frames" or "--screenshot" or "--prefs" or "--level" or "--write-icons" or "--course" or "--verify-replay" or "--replay";

    /// <summary>
    /// Names the placeholder for the "needs a value" message, as in "--frames N"; it should match
    /// the usage text.
    /// </summary>
    private static string ValueName(string name) => name switch
    {
        "--frames" or "--level" => "N",
        "--write-icons" => "DIR",
        _ => "FILE",
    };

    // Digits only: no sign, spaces or exponent, so "+5", " 5" and "1e3" are refused rather than guessed at.
    private static bool TryReadCount(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
