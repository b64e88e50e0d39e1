namespace Hillflip.Game;

/// <summary>The level-complete card's arithmetic, shared by the card and the records.</summary>
public static class RideScore
{
    /// <summary>1000 less the ride's whole seconds, never below 0.</summary>
    public static int TimeScore(int seconds) => seconds < 1000 ? 1000 - seconds : 0;

    public static int CoinBonus(int coins) => coins * 100;

    /// <summary>Three for every coin inside par, two for all but five coins or fewer missed, else one.</summary>
    public static int Trophies(int coins, int totalCoins, int seconds, int par)
    {
        if (coins == totalCoins && seconds <= par) return 3;
        return coins >= totalCoins - 5 ? 2 : 1;
    }

    /// <summary>The ride just finished, as the card shows it: clock seconds, coins, and the course's table.</summary>
    public static (int Score, int Trophies) OfThisRide()
    {
        var seconds = StaticVariables.min * 60 + StaticVariables.second;
        var coins = StaticVariables.bounceCounter;
        return (TimeScore(seconds) + CoinBonus(coins), Trophies(coins, StaticVariables.totalCoin, seconds, StaticVariables.levelTime));
    }
}
