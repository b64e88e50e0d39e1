namespace Hillflip.Game;

/// <summary>Why a replay file was refused; each has a message of its own (see docs/replays.md).</summary>
public enum ReplayFault
{
    None,

    /// <summary>No such file, a folder, or the disk would not give it up.</summary>
    Unreadable,

    /// <summary>Larger than <see cref="ReplayFile.MaxBytes"/>: refused before it is read.</summary>
    TooLarge,

    /// <summary>It does not start as a replay does.</summary>
    NotAReplay,

    /// <summary>It ends before the length its header gives.</summary>
    CutShort,

    /// <summary>Its checksum does not match its bytes: something in it has changed.</summary>
    ChecksumMismatch,

    /// <summary>Written in a replay format this game does not read.</summary>
    FormatVersion,

    /// <summary>A field holds a value no replay can hold, though the checksum matches.</summary>
    BadField,

    /// <summary>The player course it carries does not pass the course reader.</summary>
    BrokenCourse,

    /// <summary>Ridden under other ride rules: the same samples would ride differently here.</summary>
    RulesVersion,

    /// <summary>Of a built-in course this game does not have.</summary>
    UnknownCourse,

    /// <summary>Of a built-in course whose file is not the one it was ridden on.</summary>
    CourseChanged,
}
