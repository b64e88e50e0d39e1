namespace Hillflip.Game;

/// <summary>Coins placed in each course and its par time in whole seconds.</summary>
public static class LevelTable
{
    private static readonly (int Coins, int Time)[] Rows =
    {
        (13, 17), (13, 16), (13, 24), (13, 26), (14, 41), (14, 42), (14, 45), (14, 45), (14, 45), (26, 45),
        (26, 45), (48, 45), (27, 45), (41, 45), (48, 45),
    };

    public static bool TryGet(int level, out int totalCoin, out int levelTime)
    {
        if (level >= 1 && level <= Rows.Length)
        {
            (totalCoin, levelTime) = Rows[level - 1];
            return true;
        }
        totalCoin = 0;
        levelTime = 0;
        return false;
    }
}
