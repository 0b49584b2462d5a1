namespace Quarvel.Tests.Fuzz;

/// <summary>
/// One damaged input: which data-folder file is hit (or "record" for the saved game inside the settings), the kind
/// of damage for the table, and how to do it to a folder that already holds a good record and good files.
/// </summary>
public sealed record DamageCase(string Id, string Target, string Kind, Func<string, IDisposable?> Apply)
{
    /// <summary>Stops saves from reaching the disk for the whole run, as a full disk would.</summary>
    public bool DiskFull { get; init; }

    public override string ToString() => Id;
}
