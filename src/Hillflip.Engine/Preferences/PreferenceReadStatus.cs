namespace Hillflip.Engine;

public enum PreferenceReadStatus
{
    /// <summary>The file was read whole.</summary>
    Read,

    /// <summary>No file is there: a first start.</summary>
    Missing,

    /// <summary>The path names a folder, a FIFO, a device or the like.</summary>
    NotRegular,

    /// <summary>The file is bigger than any preference file the game writes.</summary>
    TooLarge,

    /// <summary>The file is there but could not be read (permission, an I/O error).</summary>
    Failed,
}
