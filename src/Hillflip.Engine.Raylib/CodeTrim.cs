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
            foreach (var (start, end) in Droppable(File.ReadLines("/proc/self/smaps"), libraries))
                if (MAdvise((nint)start, (nuint)(end - start), DontNeed) == 0) dropped += (long)(end - start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException
            or DllNotFoundException or EntryPointNotFoundException)
        {
            // No /proc or no C library to ask: the pages stay, as they would anyway.
        }
        return dropped;
    }

    /// <summary>
    /// The address ranges, from the lines of a memory map with its page counts ("smaps"), of the code mapped
    /// privately from the named libraries that holds no page of its own: code patched when it was loaded
    /// (text relocations) or by a debugger still reads "r-xp", but its written pages exist nowhere else,
    /// and dropping them would lose them.
    /// </summary>
    internal static List<(ulong Start, ulong End)> Droppable(IEnumerable<string> smaps, string[] libraries)
    {
        var ranges = new List<(ulong, ulong)>();
        (ulong Start, ulong End)? current = null;
        var clean = true;
        foreach (var line in smaps)
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0) continue;
            if (!fields[0].EndsWith(':'))
            {
                // A mapping's first line: "start-end perms offset dev inode path".
                if (current is { } done && clean) ranges.Add(done);
                current = null;
                clean = true;
                if (fields.Length < 6 || fields[1] != "r-xp" || !fields[5].StartsWith('/')) continue;
                var name = Path.GetFileName(fields[5]);
                if (!Array.Exists(libraries, l => name.StartsWith(l, StringComparison.Ordinal))) continue;
                var dash = fields[0].IndexOf('-');
                if (dash <= 0) continue;
                current = (ulong.Parse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                    ulong.Parse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            }
            else if (current is not null && fields[0] is "Private_Dirty:" or "Anonymous:" && fields.Length >= 2 && fields[1] != "0")
            {
                clean = false;
            }
        }
        if (current is { } last && clean) ranges.Add(last);
        return ranges;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint address, nuint length, int advice);
}
