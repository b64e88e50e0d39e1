namespace Hillflip.Game;

/// <summary>A ride to watch again: its course, the bike it was ridden on, its samples, and its time at the flag when it was ridden (0: not finished).</summary>
public sealed record WatchedRide(string CourseId, int Bike, RideSample[] Samples, int FlagHundredths);
