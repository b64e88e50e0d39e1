using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// On a machine without a sound card, alsa-lib prints a screen of configuration errors while the audio
/// device looks for one. The backend already says in one line that the game runs silently, so those
/// lines are dropped.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // alsa-lib declares the handler variadic; the fixed arguments arrive the same way, and the rest are unread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
