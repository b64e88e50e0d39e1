namespace Hillflip.Engine;

/// <summary>What reading the preference file gave.</summary>
/// <param name="Data">The bytes, when <paramref name="Status"/> is <see cref="PreferenceReadStatus.Read"/>; else empty.</param>
/// <param name="Detail">Why it could not be read, for the warning.</param>
/// <param name="Mode">The file's permissions, so a save can keep them.</param>
/// <param name="Writable">False for a file the player made read-only: the store then never replaces it.</param>
public readonly record struct PreferenceFileRead(
    PreferenceReadStatus Status,
    byte[] Data,
    string Detail = "",
    UnixFileMode? Mode = null,
    bool Writable = true)
{
    public static PreferenceFileRead Missing { get; } = new(PreferenceReadStatus.Missing, []);

    public static PreferenceFileRead Fail(PreferenceReadStatus status, string detail) => new(status, [], detail);
}
