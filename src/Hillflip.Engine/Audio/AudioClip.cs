namespace Hillflip.Engine;

/// <summary>A mono sound held as 16-bit samples. The backend turns it into a playable sound once.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public short[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Backend sound id; 0 until loaded.</summary>
    public int Handle { get; set; }
}
