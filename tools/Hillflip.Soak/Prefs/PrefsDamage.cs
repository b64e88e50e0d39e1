namespace Hillflip.Soak.Prefs;

/// <summary>The kinds of harm a settings file meets: bad sectors, cut writes, careless edits, tools run twice.</summary>
public enum PrefsDamage
{
    FlipBytes,
    Truncate,
    DropLine,
    DuplicateLine,
    DropAndDuplicate,
    SwapLines,
    RepeatWhole,
    GarbageLine,
    GarbageFile,
    WindowsLineEnds,
    Empty,
}
