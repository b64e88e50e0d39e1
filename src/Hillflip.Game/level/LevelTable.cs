namespace Hillflip.Game;

/// <summary>The coins laid out on each course and its par time in seconds, for courses 1 to 30.</summary>
public static class LevelTable
{
    // Winter par times are the test autopilot's ride rounded up, with a few seconds on top so that
    // a good rider beats them.
    private static readonly (int Coins, int Seconds)[] Rows =
    {
        (13, 17), (13, 16), (13, 24), (13, 26), (14, 41),
        (14, 42), (14, 45), (14, 45), (14, 45), (26, 45),
        (26, 45), (48, 45), (27, 45), (41, 45), (48, 45),
        (38, 46), (37, 51), (45, 52), (36, 53), (50, 53),
        (40, 56), (43, 60), (44, 65), (43, 67), (47, 69),
        (52, 69), (54, 72), (59, 74), (62, 82), (67, 88),
    };

    public static bool TryGet(int level, out int totalCoin, out int levelTime)
    {
        if (level < 1 || level > Rows.Length)
        {
            totalCoin = 0;
            levelTime = 0;
            return false;
        }
        (totalCoin, levelTime) = Rows[level - 1];
        return true;
    }
}
