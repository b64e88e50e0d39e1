using System.Globalization;
using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Takes the machine code of the software renderer's shader compiler out of the game's resident memory
/// once it has done its work. The compiler runs when the renderer meets a new way of drawing (the first
/// frames of a screen) and then sits idle, but the tens of megabytes of its code it ran stay mapped in.
/// Code pages are clean copies of the library file: dropping them loses nothing, and a later compile
/// reads them back from the page cache.
/// </summary>
internal static partial class CodeTrim
{
    private const int DontNeed = 4;

    // The shader compiler and the library only it calls into; and the painting library, which paints at
    // start (the window's icon, pictures missing from the cache) and then only if a cache file went bad.
    private static readonly string[] Compiler = ["libLLVM", "libz3", "libSkiaSharp"];

    /// <summary>Drops the resident code pages of the shader compiler's libraries.</summary>
    public static long Run() => Run(Compiler);

    /// <summary>
    /// Drops the resident code pages of the libraries whose file names start with one of
    /// <paramref name="libraries"/>; returns the bytes of the mappings dropped.
    /// </summary>
    public static long Run(string[] libraries)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long dropped = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path": only code mapped privately from a file, never written.
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 6 || fields[1] != "r-xp" || !fields[5].StartsWith('/')) continue;
                var name = Path.GetFileName(fields[5]);
                if (!Array.Exists(libraries, l => name.StartsWith(l, StringComparison.Ordinal))) continue;
                var dash = fields[0].IndexOf('-');
                var start = ulong.Parse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var end = ulong.Parse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if (MAdvise((nint)start, (nuint)(end - start), DontNeed) == 0) dropped += (long)(end - start);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException
            or DllNotFoundException or EntryPointNotFoundException)
        {
            // No /proc or no C library to ask: the pages stay, as they would anyway.
        }
        return dropped;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint address, nuint length, int advice);
}
