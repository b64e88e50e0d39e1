namespace Hillflip.Engine;

/// <summary>Plays a clip from an object. Without a sound device it stays silent and never fails.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    private AudioChannel _channel;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Which of the mixer's volumes this source plays under.</summary>
    public AudioChannel Channel
    {
        get => _channel;
        set
        {
            _channel = value;
            ApplyVolume();
        }
    }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0.1f, 4f);
            if (Voice != 0) Device?.SetPitch(Voice, _pitch);
        }
    }

    /// <summary>The volume the device plays at: the source's own times its channel's.</summary>
    public float EffectiveVolume => _volume * (Host?.Audio.GetChannelVolume(_channel) ?? 1f);

    internal void ApplyVolume()
    {
        if (Voice != 0) Device?.SetVolume(Voice, EffectiveVolume);
    }

    internal int Voice { get; set; }
    internal AudioClip? VoiceClip { get; set; }
    internal bool WantsPlaying { get; set; }

    private IAudioDevice? Device => Host?.Backend.Audio;

    /// <summary>Starts the clip from the beginning.</summary>
    public void Play()
    {
        var host = Host;
        if (host is null || Clip is null) return;
        host.Audio.Play(this);
    }

    public void Stop()
    {
        WantsPlaying = false;
        IsPaused = false;
        if (Voice != 0) Device?.Stop(Voice);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there. Does nothing unless playing.</summary>
    public void Pause()
    {
        if (!WantsPlaying || IsPaused) return;
        IsPaused = true;
        if (Voice != 0) Device?.Pause(Voice);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        if (Voice != 0) Device?.Resume(Voice);
    }

    /// <summary>Paused part-way through, waiting for <see cref="UnPause"/>.</summary>
    public bool IsPaused { get; private set; }

    internal void ClearPause() => IsPaused = false;

    public bool IsPlaying => Voice != 0 && WantsPlaying && !IsPaused && (Device?.IsPlaying(Voice) ?? false);

    internal override void ResetAfterClone()
    {
        Voice = 0;
        VoiceClip = null;
        WantsPlaying = false;
        IsPaused = false;
    }
}
