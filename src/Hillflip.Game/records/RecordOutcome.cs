namespace Hillflip.Game;

/// <summary>What a finished ride did to the records: a new best time, and the best it beat (0 for a first finish).</summary>
public readonly record struct RecordOutcome(bool NewBest, int Hundredths, int PreviousHundredths)
{
    /// <summary>How much faster than the old best, in hundredths (0 for a first finish).</summary>
    public int Gain => PreviousHundredths > 0 ? PreviousHundredths - Hundredths : 0;
}
