namespace Hillflip.Game;

/// <summary>Feeds a recorded ride's samples to the ride, step by step; past its end the bike coasts with no hands.</summary>
public sealed class RidePlayback
{
    private readonly RideSample[] samples;
    private int next;

    public RidePlayback(RideSample[] samples) => this.samples = samples;

    public int Count => samples.Length;

    public bool Done => next >= samples.Length;

    public RideSample Next() => next < samples.Length ? samples[next++] : RideSample.Coast;

    public void Restart() => next = 0;
}
