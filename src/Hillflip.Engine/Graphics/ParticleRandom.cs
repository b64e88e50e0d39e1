namespace Hillflip.Engine;

/// <summary>A small seeded number stream (split-mix), so a burst thrown again from the same seed lands the same way.</summary>
internal struct ParticleRandom
{
    private ulong _state;

    public ParticleRandom(ulong seed) => _state = seed;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (1f / (1 << 24));
    }

    public float Range(float a, float b) => a + (b - a) * Next();
}
