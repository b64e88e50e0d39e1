namespace Hillflip.Engine;

/// <summary>
/// Voices that play nothing but keep time, so "is playing" answers as a real device would, and remember
/// their volume and where a paused voice stopped, so tests can hear what a player would.
/// </summary>
internal sealed class HeadlessAudio : IAudioDevice
{
    private struct Voice
    {
        public AudioClip Clip;
        public double StartedAt;
        public bool Playing;
        public bool Paused;
        public double PausedAt;
        public float Pitch;
        public float Volume;
    }

    // Room for every voice of a ride, so one made mid-ride (a crash, the finish) does not grow the table.
    private readonly Dictionary<int, Voice> _voices = new(128);
    private readonly Func<double> _clock;
    private int _next;

    public HeadlessAudio(Func<double> clock) => _clock = clock;

    public bool IsReady => true;

    public int CreateVoice(AudioClip clip)
    {
        _voices[++_next] = new Voice { Clip = clip, Pitch = 1, Volume = 1 };
        return _next;
    }

    public void Play(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.StartedAt = _clock();
        v.Playing = true;
        v.Paused = false;
        _voices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.Paused = false;
        _voices[voice] = v;
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Playing || v.Paused) return;
        v.Paused = true;
        v.PausedAt = _clock();
        _voices[voice] = v;
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        v.StartedAt += _clock() - v.PausedAt;
        _voices[voice] = v;
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused && _clock() - v.StartedAt < v.Clip.Length / v.Pitch;

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v) || float.IsNaN(volume)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        _voices[voice] = v;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        _voices[voice] = v;
    }

    public void ReleaseVoice(int voice) => _voices.Remove(voice);

    /// <summary>The volume the device was last given for a voice (0 for none).</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    /// <summary>Seconds of the clip played so far (held while paused); 0 for a voice that is not going.</summary>
    public double PositionOf(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Playing) return 0;
        return ((v.Paused ? v.PausedAt : _clock()) - v.StartedAt) * v.Pitch;
    }
}
