namespace Hillflip.Game;

/// <summary>The best a player did on one course with one bike (or with any bike). Zero means not yet.</summary>
public readonly record struct CourseRecord(int BestHundredths, int BestScore, int Trophies, int Coins)
{
    public bool Exists => BestHundredths > 0;
}
