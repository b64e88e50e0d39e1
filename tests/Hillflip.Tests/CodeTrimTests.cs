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
        var before = Paint();
        var resident = ResidentCodeKb("libSkiaSharp");
        Assert.True(resident > 0, "the painting library's code is not in memory");

        Assert.True(CodeTrim.Run(["libSkiaSharp"]) > 0);

        Assert.True(ResidentCodeKb("libSkiaSharp") < resident / 2, $"{ResidentCodeKb("libSkiaSharp")} kB of {resident} kB stayed");
        Assert.Equal(before, Paint());
        Assert.True(ResidentCodeKb("libSkiaSharp") > 0);
    }

    private static byte[] Paint()
    {
        using var bitmap = new SKBitmap(64, 64);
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
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 5 && fields[0].Contains('-') && !fields[0].EndsWith(':'))
                inside = fields.Length == 6 && fields[1] == "r-xp" && Path.GetFileName(fields[5]).StartsWith(library, StringComparison.Ordinal);
            else if (inside && fields.Length >= 2 && fields[0] == "Rss:")
                total += long.Parse(fields[1]);
        }
        return total;
    }
}
