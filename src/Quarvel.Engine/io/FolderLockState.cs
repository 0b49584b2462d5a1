namespace Quarvel.Engine;

/// <summary>How taking a <see cref="FolderLock"/> ended.</summary>
public enum FolderLockState
{
    /// <summary>This process holds the lock for as long as it runs.</summary>
    Held,

    /// <summary>Another running process holds it: this one must not play on the folder.</summary>
    HeldElsewhere,

    /// <summary>No lock can be taken there (no permission, a read-only folder, no locking): nothing is refused.</summary>
    Unavailable,
}
