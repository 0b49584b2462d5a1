namespace Quarvel.Tests.Fuzz;

/// <summary>
/// One damaged input: which data-folder file is hit (or "record" for the saved game inside the settings), the kind
/// of damage for the table, and how to do it to a folder that already holds a good record and good files.
/// </summary>
public sealed record DamageCase(string Id, string Target, string Kind, Func<string, IDisposable?> Apply)
{
    /// <summary>Stops saves from reaching the disk for the whole run, as a full disk would.</summary>
    public bool DiskFull { get; init; }

    /// <summary>
    /// The data folder becomes a small memory file system of its own, "full" (filled to the last byte) or
    /// "read-only", for the real thing; mounting needs root, so only the sweep has these cases.
    /// </summary>
    public string? Mount { get; init; }

    /// <summary>
    /// The game runs as a player's account would (permission bits bind even when the tests run as root), for the
    /// cases about permissions.
    /// </summary>
    public bool AsPlayer { get; init; }

    public override string ToString() => Id;
}
