namespace Hillflip.Engine;

/// <summary>Owns the voices of the audio sources, keeps looping sources going, and records what was played.</summary>
public sealed class AudioMixer
{
    private readonly GameHost _host;
    private readonly List<AudioSource> _sources = new(32);
    // Made at its full length once: the record never grows mid-ride.
    private readonly List<PlayedSound> _played = new(4096);
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;

    internal AudioMixer(GameHost host) => _host = host;

    /// <summary>Every play request so far (clip name and frame), newest last; tests read it.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public void ClearRecord() => _played.Clear();

    public int CountPlayed(string clipName)
    {
        var n = 0;
        foreach (var p in _played) if (p.Clip == clipName) n++;
        return n;
    }

    /// <summary>A channel's volume, 0..1, applied on top of every source's own volume.</summary>
    public float GetChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? _musicVolume : _effectsVolume;

    /// <summary>Sets a channel's volume (clamped to 0..1); sounds already playing change at once.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        if (!float.IsFinite(volume)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (channel == AudioChannel.Music) _musicVolume = volume;
        else _effectsVolume = volume;
        for (var i = 0; i < _sources.Count; i++)
            if (_sources[i].Channel == channel) _sources[i].ApplyVolume();
    }

    internal void Register(Component c)
    {
        if (c is AudioSource s) _sources.Add(s);
    }

    internal void Unregister(Component c)
    {
        if (c is not AudioSource s) return;
        _sources.Remove(s);
        if (s.Voice != 0)
        {
            _host.Backend.Audio.Stop(s.Voice);
            _host.Backend.Audio.ReleaseVoice(s.Voice);
            s.Voice = 0;
        }
    }

    internal void Play(AudioSource s)
    {
        var clip = s.Clip!;
        var device = _host.Backend.Audio;
        if (s.Voice != 0 && s.VoiceClip != clip)
        {
            device.ReleaseVoice(s.Voice);
            s.Voice = 0;
        }
        if (s.Voice == 0)
        {
            s.Voice = device.CreateVoice(clip);
            s.VoiceClip = clip;
            if (s.Voice != 0)
            {
                device.SetVolume(s.Voice, s.EffectiveVolume);
                device.SetPitch(s.Voice, s.Pitch);
            }
        }
        s.WantsPlaying = true;
        s.ClearPause();
        if (_played.Count >= 4096) _played.RemoveRange(0, 2048);
        _played.Add(new PlayedSound(clip.Name, _host.Time.FrameCount));
        if (s.Voice != 0) device.Play(s.Voice);
    }

    /// <summary>Restarts looping sources whose clip ran out.</summary>
    internal void Update()
    {
        var device = _host.Backend.Audio;
        if (!device.IsReady) return;
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.Loop || !s.WantsPlaying || s.IsPaused || s.Voice == 0) continue;
            if (!device.IsPlaying(s.Voice)) device.Play(s.Voice);
        }
    }
}

public readonly record struct PlayedSound(string Clip, long Frame);
