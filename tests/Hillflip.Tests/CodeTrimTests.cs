/*
 * Checks that library code dropped from memory is loaded again on demand and behaves as before,
 * and that only suitable mappings are chosen. The first test measures the live process: it paints,
 * drops the code, then paints again, with ResidentCodeKb reading the kernel's figures between the
 * steps. The second feeds CodeTrim a made-up memory map and needs no particular system.
 */
using Hillflip.Engine.Raylib;
using SkiaSharp;
using Xunit;

namespace Hillflip.Tests;

/// <summary>Code pages dropped from memory come back from the library file when run again, and run the same.</summary>
public sealed class CodeTrimTests
{
    [SkippableFact]
    public void Dropped_code_pages_leave_memory_and_run_the_same_when_called_again()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads /proc");
        // Painting comes first because it loads the library and brings its code into memory;
        // otherwise there would be nothing to measure or drop.
        var before = Paint();
        var resident = ResidentCodeKb("libSkiaSharp");
        Assert.True(resident > 0, "the painting library's code is not in memory");

        Assert.True(CodeTrim.Run(["libSkiaSharp"]) > 0);

        Assert.True(ResidentCodeKb("libSkiaSharp") < resident / 2, $"{ResidentCodeKb("libSkiaSharp")} kB of {resident} kB stayed");
        Assert.Equal(before, Paint());
        // The second painting must have brought some code back, which shows that it ran from
        // reloaded pages.
        Assert.True(ResidentCodeKb("libSkiaSharp") > 0);
    }

    [Fact]
    public void Only_clean_code_of_the_named_libraries_is_dropped()
    {
        string[] map =
        [
            "7f0000000000-7f0000400000 r-xp 00100000 fe:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "Rss:                2048 kB",
            "Private_Dirty:         0 kB",
            "Anonymous:             0 kB",
            "7f0000400000-7f0000401000 r-xp 00500000 fe:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "Private_Dirty:         4 kB",
            "7f0000500000-7f0000600000 rw-p 00600000 fe:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "Private_Dirty:         0 kB",
            "7f0000600000-7f0000700000 r-xp 00000000 fe:01 99   /usr/lib/x86_64-linux-gnu/libc.so.6",
            "Private_Dirty:         0 kB",
            "7f0000700000-7f0000701000 r-xp 00000000 00:00 0 ",
            "Private_Dirty:         0 kB",
            "7f0000800000-7f0000900000 r-xp 00000000 fe:01 77   /usr/lib/x86_64-linux-gnu/libz3.so.4",
            "Anonymous:             8 kB",
            "7f0000900000-7f0000a00000 r-xp 00000000 fe:01 78   /opt/lib/libz3.so.4",
        ];
        // Only the first and last mappings qualify. The others fall out for 4 kB of dirty pages,
        // being writable data, an unlisted library, having no path, and 8 kB of anonymous pages.
        // The last has no counter lines and nothing after it, so the end of the input must close
        // it too.
        Assert.Equal(
            [(0x7f0000000000UL, 0x7f0000400000UL), (0x7f0000900000UL, 0x7f0000a00000UL)],
            CodeTrim.Droppable(map, ["libLLVM", "libz3"]));
    }

    private static byte[] Paint()
    {
        using var bitmap = new SKBitmap(64, 64);
        // The inner block disposes the canvas before the pixels are read from the bitmap.
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 64), [SKColors.Gold, SKColors.Teal], SKShaderTileMode.Clamp) })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawCircle(30, 34, 25, paint);
        }
        return bitmap.Bytes;
    }

    /// <summary>Resident kilobytes of the library's code mappings, from the process's own memory map.</summary>
    private static long ResidentCodeKb(string library)
    {
        long total = 0;
        var inside = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // At most six fields, so a path containing spaces stays whole in the last one. A
            // mapping without a path gives five.
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            // A mapping's first line starts with an address range; counter lines start with a name
            // ending in a colon. Each new range resets the flag, so an Rss line counts only
            // towards the mapping above it.
            if (fields.Length >= 5 && fields[0].Contains('-') && !fields[0].EndsWith(':'))
                inside = fields.Length == 6 && fields[1] == "r-xp" && Path.GetFileName(fields[5]).StartsWith(library, StringComparison.Ordinal);
            else if (inside && fields.Length >= 2 && fields[0] == "Rss:")
                total += long.Parse(fields[1]);
        }
        return total;
    }
}
