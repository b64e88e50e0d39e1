namespace Hillflip.Engine;

/// <summary>The host's clocks. Time scale 0 freezes physics and scaled waits; per-frame hooks go on.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>The most scaled time one frame may owe, so a stall never runs away.</summary>
    public const float MaxFrameTime = 0.1f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled delta of the current frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep * (TimeScale > 0 ? 1 : 0) : FrameDelta;

    public float FrameDelta { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double ScaledTime { get; internal set; }
    public double RealTime { get; internal set; }
    public long FrameCount { get; internal set; } = 1;
    public long FixedStepCount { get; internal set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>How far the clock stands between the last physics step and the next, 0..1.</summary>
    public float StepFraction { get; internal set; }

    internal bool InFixedStep { get; set; }
    internal double Accumulator { get; set; }
}
