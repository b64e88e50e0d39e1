using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Looks at the default playback device before the sound device is opened. ALSA's null device (what a
/// machine without a sound card is often given, `pcm.!default { type null }`) takes every write at once
/// and plays nothing, so the sound thread feeding it would run flat out on a whole processor for no sound
/// at all; there the game runs silently instead. A sound server is asked first by the sound device when one
/// is running, so then ALSA's default is not what plays and is left alone. Where ALSA's library is absent or
/// its default cannot be opened, nothing is known and the sound device is opened as ever.
/// </summary>
public static unsafe class PlaybackDeviceCheck
{
    /// <summary>What the game says when it does not open the null device.</summary>
    public const string NullDevice = "the default playback device is ALSA's null device, which plays nothing";

    /// <summary>
    /// Whether to leave the sound device closed: no sound server to play through, and ALSA's default
    /// playback device of the null type (its type as ALSA names it; null where unknown).
    /// </summary>
    public static bool PlaysNothing(bool soundServer, string? alsaDefaultType) =>
        !soundServer && alsaDefaultType == "NULL";

    /// <summary>Whether a sound server (PulseAudio, or PipeWire speaking its protocol) can be reached.</summary>
    public static bool SoundServerReachable(Func<string, string?> environment, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && exists(Path.Combine(runtime, "pulse", "native"));
    }

    /// <summary>The check on this machine: true where the sound device would play nothing.</summary>
    public static bool DefaultPlaysNothing() =>
        OperatingSystem.IsLinux()
        && DefaultPlaysNothing(() => SoundServerReachable(Environment.GetEnvironmentVariable, File.Exists), AlsaDefaultType);

    /// <summary>
    /// The check with its two questions given: ALSA's default is opened only where no sound server plays
    /// for the game, since opening it while a server runs could take the card from under the server (one
    /// that has let its device go while idle) or start a connection to the server for nothing.
    /// </summary>
    public static bool DefaultPlaysNothing(Func<bool> soundServer, Func<string?> alsaDefaultType) =>
        !soundServer() && PlaysNothing(false, alsaDefaultType());

    /// <summary>
    /// The type of ALSA's default playback device ("HW", "PLUG", "NULL", ...), opened without blocking
    /// and closed again at once; null where the library is not there or the device does not open.
    /// </summary>
    public static string? AlsaDefaultType()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return null;
        if (!NativeLibrary.TryGetExport(alsa, "snd_pcm_open", out var openExport)
            || !NativeLibrary.TryGetExport(alsa, "snd_pcm_type", out var typeExport)
            || !NativeLibrary.TryGetExport(alsa, "snd_pcm_type_name", out var nameExport)
            || !NativeLibrary.TryGetExport(alsa, "snd_pcm_close", out var closeExport))
            return null;
        var open = (delegate* unmanaged[Cdecl]<nint*, byte*, int, int, int>)openExport;
        var type = (delegate* unmanaged[Cdecl]<nint, int>)typeExport;
        var name = (delegate* unmanaged[Cdecl]<int, byte*>)nameExport;
        var close = (delegate* unmanaged[Cdecl]<nint, int>)closeExport;

        AlsaErrorSilencer.Install();
        const int Playback = 0;
        const int NonBlocking = 1;
        nint pcm = 0;
        fixed (byte* device = "default\0"u8)
            if (open(&pcm, device, Playback, NonBlocking) < 0 || pcm == 0) return null;
        try
        {
            var text = name(type(pcm));
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        finally
        {
            close(pcm);
        }
    }
}
