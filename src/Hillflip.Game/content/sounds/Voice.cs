namespace Hillflip.Game.Content.Sounds;

/// <summary>The timbre and envelope of an instrument: additive harmonics, or a two-operator FM bell.</summary>
internal sealed record Voice
{
    /// <summary>Amplitude of harmonic 1, 2, 3, ...</summary>
    public float[] Harmonics { get; init; } = [1f];

    public double Attack { get; init; } = 0.01;

    /// <summary>Time constant of the exponential decay while the note is held; 0 holds the level.</summary>
    public double Decay { get; init; }

    public double Release { get; init; } = 0.05;

    /// <summary>Modulator-to-carrier frequency ratio of a bell; 0 for an additive voice.</summary>
    public double BellRatio { get; init; }

    public double BellIndex { get; init; }

    /// <summary>How fast the bell's brightness fades, which is what makes it sound struck.</summary>
    public double BellIndexDecay { get; init; } = 0.5;

    /// <summary>Detune of a second, quieter copy in cents, for a gentle chorus on pads.</summary>
    public double ChorusCents { get; init; }
}
