namespace Hillflip.Game.Content;

/// <summary>The five bikes' handling, by bike index.</summary>
public static class BikeProfiles
{
    public static readonly BikeProfile[] All =
    [
        new() { Name = "Red Rocket" },
        new() { Name = "Blue Bolt" },
        new() { Name = "Green Goat" },
        new() { Name = "Sunny Trials" },
        new() { Name = "Night Viper" },
    ];

    /// <summary>The bike of a saved index; an index the game never stores falls back to the nearest bike.</summary>
    public static BikeProfile Get(int index) => All[Math.Clamp(index, 0, All.Length - 1)];
}
