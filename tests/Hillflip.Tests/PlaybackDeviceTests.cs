using Hillflip.Engine.Raylib;
using Xunit;

namespace Hillflip.Tests;

/// <summary>
/// The sound device is left closed where it would only feed ALSA's null device, and opened everywhere else.
/// </summary>
public class PlaybackDeviceTests
{
    [Theory]
    [InlineData(false, "NULL", true)]
    [InlineData(true, "NULL", false)]
    [InlineData(false, "HW", false)]
    [InlineData(false, "PLUG", false)]
    [InlineData(false, "IOPLUG", false)]
    [InlineData(false, null, false)]
    public void Only_the_null_device_with_no_sound_server_before_it_is_left_closed(bool server, string? type, bool closed)
    {
        Assert.Equal(closed, PlaybackDeviceCheck.PlaysNothing(server, type));

        // ALSA's default device is opened to be looked at only where no sound server would play instead.
        var opened = 0;
        Assert.Equal(closed, PlaybackDeviceCheck.DefaultPlaysNothing(() => server, () =>
        {
            opened++;
            return type;
        }));
        Assert.Equal(server ? 0 : 1, opened);
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("unix:/run/sound", null, false, true)]
    [InlineData(" ", "/run/user/1000", false, false)]
    [InlineData(null, "/run/user/1000", true, true)]
    [InlineData(null, "/run/user/1000", false, false)]
    [InlineData(null, "", true, false)]
    public void A_sound_server_is_found_by_its_address_or_its_socket(string? address, string? runtime, bool socket, bool found)
    {
        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = address, ["XDG_RUNTIME_DIR"] = runtime };
        var asked = new List<string>();
        bool Exists(string path)
        {
            asked.Add(path);
            return socket;
        }
        Assert.Equal(found, PlaybackDeviceCheck.SoundServerReachable(name => environment.GetValueOrDefault(name), Exists));
        Assert.All(asked, path => Assert.Equal(Path.Combine(runtime!, "pulse", "native"), path));
    }

    /// <summary>
    /// The real window with ALSA given one device only: the null device (the game says it is silent, in one
    /// line), or a device that takes the sound and writes it away (the game opens it and says nothing).
    /// </summary>
    [SkippableTheory]
    [InlineData("pcm.!default { type null }\n", true)]
    [InlineData("pcm.!default { type file slave.pcm { type null } file \"/dev/null\" format \"raw\" }\n", false)]
    public void The_window_runs_silently_on_the_null_device_and_with_sound_on_another(string config, bool silent)
    {
        WindowTools.Require("xvfb-run");
        Skip.IfNot(System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _), "ALSA's library is not installed");
        var dir = Directory.CreateTempSubdirectory("hillflip-sound").FullName;
        var alsa = Path.Combine(dir, "asound.conf");
        File.WriteAllText(alsa, config);
        var environment = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = alsa,
            ["PULSE_SERVER"] = "",
            ["XDG_RUNTIME_DIR"] = dir,
            ["XDG_DATA_HOME"] = Path.Combine(dir, "data"),
        };
        var (code, err) = WindowSmokeTests.RunLauncher(new[] { "--frames", "20", "--prefs", Path.Combine(dir, "prefs.txt") },
            window: true, environment: environment);
        Assert.True(code == 0, $"launcher exited with {code}: {err}");
        var sound = err.Split('\n').Where(l => l.StartsWith("sound: ", StringComparison.Ordinal)).ToArray();
        if (silent) Assert.Equal(new[] { "sound: " + PlaybackDeviceCheck.NullDevice + "; the game runs silently" }, sound);
        else Assert.Empty(sound);
        Directory.Delete(dir, true);
    }
}
