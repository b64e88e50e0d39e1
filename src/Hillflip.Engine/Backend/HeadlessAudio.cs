namespace Hillflip.Engine;

/// <summary>Voices that play nothing but keep time, so "is playing" answers as a real device would.</summary>
internal sealed class HeadlessAudio : IAudioDevice
{
    private struct Voice
    {
        public AudioClip Clip;
        public double StartedAt;
        public bool Playing;
        public float Pitch;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Func<double> _clock;
    private int _next;

    public HeadlessAudio(Func<double> clock) => _clock = clock;

    public bool IsReady => true;

    public int CreateVoice(AudioClip clip)
    {
        _voices[++_next] = new Voice { Clip = clip, Pitch = 1 };
        return _next;
    }

    public void Play(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.StartedAt = _clock();
        v.Playing = true;
        _voices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        _voices[voice] = v;
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && v.Playing && _clock() - v.StartedAt < v.Clip.Length / v.Pitch;

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        _voices[voice] = v;
    }

    public void ReleaseVoice(int voice) => _voices.Remove(voice);
}
