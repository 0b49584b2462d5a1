namespace Quarvel.Core;

/// <summary>Three equal tiles that left the tray together, and the tray index where their run began.</summary>
public readonly record struct ClearedTriple(int Start, BoardTile First, BoardTile Second, BoardTile Third);
