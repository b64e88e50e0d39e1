namespace Hillflip.Engine;

/// <summary>The two groups of sounds a player can turn up or down apart.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
