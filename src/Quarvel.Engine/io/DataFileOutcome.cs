namespace Quarvel.Engine;

/// <summary>How a bounded read of a data-folder file ended.</summary>
public enum DataFileOutcome
{
    Read,
    Missing,

    /// <summary>A directory, pipe, socket, device or broken link: never opened for reading.</summary>
    NotRegular,

    /// <summary>More bytes than the cap; reading stopped there.</summary>
    TooLarge,

    /// <summary>The system refused (no permission, an I/O error); the file is left where it is.</summary>
    Failed,
}
