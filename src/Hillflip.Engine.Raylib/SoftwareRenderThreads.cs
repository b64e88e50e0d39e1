using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// How many threads Mesa's CPU rasteriser draws the window with. By default it starts one per processor;
/// the game's frames are small enough that beyond a few threads each more only adds the cost of handing
/// out work, so the process burns more processor time for no more frames (and drops frames on a busy
/// machine). The count is set for this process only, on the first line of the program before any of its
/// threads start (and again, if still unset, before the window's OpenGL starts on a software renderer);
/// only the software rasteriser reads it, and a count the player set in LP_NUM_THREADS is left as it is.
/// </summary>
public static partial class SoftwareRenderThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Threads wanted: four, or fewer on a machine with fewer processors.</summary>
    public static int Wanted(int processors) => Math.Clamp(processors, 1, 4);

    /// <summary>Sets the count for the renderer about to start; false where it was set already or cannot be.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // The native environment, not .NET's copy of it: that is where the driver looks.
            if (GetEnv(Variable) != 0) return false;
            return SetEnv(Variable, Wanted(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The count as the driver will read it, or null where none is set.</summary>
    public static string? Current()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var value = GetEnv(Variable);
        return value == 0 ? null : Marshal.PtrToStringUTF8(value);
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
