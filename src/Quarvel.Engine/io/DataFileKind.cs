namespace Quarvel.Engine;

/// <summary>What a name in the data folder stands for, after following links.</summary>
public enum DataFileKind
{
    Missing,
    Regular,
    Directory,
    Pipe,
    Socket,
    CharacterDevice,
    BlockDevice,

    /// <summary>A link whose target does not exist.</summary>
    BrokenLink,

    /// <summary>The system could not tell (an old kernel, another platform); treated as a regular file.</summary>
    Unknown,
}
