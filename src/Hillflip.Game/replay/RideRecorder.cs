namespace Hillflip.Game;

/// <summary>The samples of the ride under way, one per physics step from the first step of the course.</summary>
public sealed class RideRecorder
{
    private RideSample[] samples = new RideSample[4096];

    public int Count { get; private set; }

    public RideSample this[int step] => samples[step];

    public void Clear() => Count = 0;

    public void Add(RideSample sample)
    {
        // Grows rarely (a minute is 3000 steps), so a ride costs no allocation per step.
        if (Count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[Count++] = sample;
    }

    public RideSample[] ToArray() => samples.AsSpan(0, Count).ToArray();
}
