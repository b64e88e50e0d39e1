namespace Hillflip.Engine;

/// <summary>Plays a clip from an object. Without a sound device it stays silent and never fails.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (Voice != 0) Device?.SetVolume(Voice, _volume);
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
        if (Voice != 0) Device?.Stop(Voice);
    }

    public bool IsPlaying => Voice != 0 && WantsPlaying && (Device?.IsPlaying(Voice) ?? false);

    internal override void ResetAfterClone()
    {
        Voice = 0;
        VoiceClip = null;
        WantsPlaying = false;
    }
}
