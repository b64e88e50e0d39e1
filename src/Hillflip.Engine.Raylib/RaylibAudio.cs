using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Sound through raylib: each clip is turned into a sound once, and every voice is an alias of it, so
/// several sources can play one clip at once with their own volume and pitch. Without a device every
/// call does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    // Handles are unique in the process, so a clip loaded by an earlier window is never mistaken for one of ours.
    private static int s_nextHandle;

    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Dictionary<int, Sound> _voices = new();
    private bool _deviceOpen;

    public bool IsReady { get; private set; }

    /// <summary>Why the game is silent after <see cref="Open"/> returned false.</summary>
    public string SilentBecause { get; private set; } = "";

    /// <summary>Opens the default playback device; false (and silence) when there is none, or it plays nothing.</summary>
    public bool Open()
    {
        if (PlaybackDeviceCheck.DefaultPlaysNothing())
        {
            SilentBecause = PlaybackDeviceCheck.NullDevice;
            return false;
        }
        SilentBecause = "no playback device";
        AlsaErrorSilencer.Install();
        // A missing device is reported by the caller in one line; raylib's own warnings would only repeat it.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = RL.IsAudioDeviceReady();
        _deviceOpen = IsReady;
        return IsReady;
    }

    public int CreateVoice(AudioClip clip)
    {
        if (!IsReady || clip.Samples.Length == 0) return 0;
        if (!_clips.TryGetValue(clip.Handle, out var sound))
        {
            sound = LoadClip(clip);
            if (!RL.IsSoundValid(sound)) return 0;
            clip.Handle = ++s_nextHandle;
            _clips.Add(clip.Handle, sound);
        }
        var alias = RL.LoadSoundAlias(sound);
        if (!RL.IsSoundValid(alias)) return 0;
        var voice = ++s_nextHandle;
        _voices.Add(voice, alias);
        return voice;
    }

    private static Sound LoadClip(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            // raylib copies (and converts) the samples into the device's format, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }

    public void Play(int voice)
    {
        if (_voices.TryGetValue(voice, out var s)) RL.PlaySound(s);
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var s)) RL.StopSound(s);
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var s)) RL.PauseSound(s);
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var s)) RL.ResumeSound(s);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var s) && RL.IsSoundPlaying(s);

    public void SetVolume(int voice, float volume)
    {
        if (float.IsNaN(volume)) return;
        if (_voices.TryGetValue(voice, out var s)) RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        // A zero or negative pitch would stall raylib's resampler; clamp to a very slow voice instead.
        if (float.IsNaN(pitch)) return;
        if (_voices.TryGetValue(voice, out var s)) RL.SetSoundPitch(s, Math.Clamp(pitch, 0.05f, 8f));
    }

    public void ReleaseVoice(int voice)
    {
        if (!_voices.Remove(voice, out var s)) return;
        RL.StopSound(s);
        RL.UnloadSoundAlias(s);
    }

    public void Dispose()
    {
        foreach (var s in _voices.Values)
        {
            RL.StopSound(s);
            RL.UnloadSoundAlias(s);
        }
        _voices.Clear();
        foreach (var s in _clips.Values) RL.UnloadSound(s);
        _clips.Clear();
        if (_deviceOpen) RL.CloseAudioDevice();
        _deviceOpen = false;
        IsReady = false;
    }
}
