namespace Quarvel.LevelBot;

/// <summary>
/// One game to play: a catalogue entry (kinds from the catalogue, <see cref="Kinds"/> 0) or a map with a given
/// number of kinds, under one policy; <see cref="Game"/> numbers the games of the same board and policy.
/// </summary>
public readonly record struct BotJob(int Entry, int Map, int Kinds, PolicyKind Policy, int Game)
{
    public bool IsMapSweep => Kinds > 0;

    /// <summary>What the seed is drawn from: the entry, or the map and its kinds.</summary>
    public int SeedKey => IsMapSweep ? 1_000_000 + Map * 100 + Kinds : Entry;
}
