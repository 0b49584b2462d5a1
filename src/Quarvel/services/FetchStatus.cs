namespace Quarvel.Services;

/// <summary>The outcome of the last remote-configuration fetch.</summary>
public enum FetchStatus
{
    /// <summary>No fetch has finished yet.</summary>
    Pending,
    Success,
    Failure,
}
