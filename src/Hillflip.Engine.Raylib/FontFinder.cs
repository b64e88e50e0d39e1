using System.ComponentModel;
using System.Diagnostics;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Finds a TrueType font on the machine: fontconfig's pick first, then the usual install paths, then
/// anything under the system font folder. Null means only raylib's built-in pixel font is left.
/// </summary>
public static class FontFinder
{
    public const string Family = "DejaVu Sans:bold";
    public const string SystemFontFolder = "/usr/share/fonts";

    /// <summary>Where the bold sans usually lives on the common distributions, macOS and Windows.</summary>
    public static readonly IReadOnlyList<string> KnownPaths = new[]
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    // fc-match answers in a few milliseconds; a hung fontconfig cache must not hold up the window.
    private const int FontconfigTimeoutMs = 500;

    public static string? Find() =>
        Choose(AskFontconfig(), File.Exists, () => ListFonts(SystemFontFolder));

    /// <summary>
    /// Picks the font file to load. fontconfig always answers with its nearest match, which can be a
    /// bitmap or Type 1 file raylib cannot read, so only .ttf and .otf answers are taken.
    /// </summary>
    public static string? Choose(string? fromFontconfig, Func<string, bool> exists, Func<IReadOnlyList<string>> installed)
    {
        var answer = fromFontconfig?.Trim();
        if (!string.IsNullOrEmpty(answer) && IsLoadable(answer) && exists(answer)) return answer;

        foreach (var path in KnownPaths)
            if (exists(path)) return path;

        string? firstSans = null, first = null;
        var files = new List<string>();
        foreach (var f in installed())
            if (IsLoadable(f)) files.Add(f);
        files.Sort(StringComparer.Ordinal);
        foreach (var f in files)
        {
            var name = Path.GetFileNameWithoutExtension(f);
            var sans = name.Contains("Sans", StringComparison.OrdinalIgnoreCase);
            if (sans && name.Contains("Bold", StringComparison.OrdinalIgnoreCase)) return f;
            if (sans) firstSans ??= f;
            first ??= f;
        }
        return firstSans ?? first;
    }

    public static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>The file fontconfig would use for the family, or null when fontconfig is absent or silent.</summary>
    public static string? AskFontconfig()
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(Family);
        try
        {
            using var process = Process.Start(psi);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeoutMs))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public static IReadOnlyList<string> ListFonts(string folder)
    {
        var found = new List<string>();
        if (!Directory.Exists(folder)) return found;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, "*", options))
                if (IsLoadable(f)) found.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that vanishes mid-walk leaves what was found so far.
        }
        return found;
    }
}
