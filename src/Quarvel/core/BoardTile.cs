using System.Numerics;

namespace Quarvel.Core;

/// <summary>
/// One tile of the board model: its layer, its place in the layer's list, its icon, where it rests on the board
/// and whether it has left for the tray or been cleared. It knows the tiles of other layers that overlap its
/// resting place, so a pick only has to look at those.
/// </summary>
public sealed class BoardTile
{
    internal readonly List<BoardTile> Above = new();
    internal readonly List<BoardTile> Below = new();

    internal BoardTile(int index, int layerId, int id, Vector2 position, int iconId)
    {
        Index = index;
        LayerId = layerId;
        Id = id;
        Position = position;
        IconId = iconId;
    }

    /// <summary>Order of creation on the board (layers bottom first, then list order); unique per board.</summary>
    public int Index { get; }

    public int LayerId { get; }

    /// <summary>Index in the layer's sorted position list; not unique across layers.</summary>
    public int Id { get; }

    public int IconId { get; internal set; }

    /// <summary>Where the tile rests once its flight has ended, in board units.</summary>
    public Vector2 Position { get; }

    /// <summary>In the tray, or cleared from it.</summary>
    public bool Picked { get; internal set; }

    public bool Cleared { get; internal set; }

    /// <summary>Tiles of higher layers, still on the board, that overlap this one.</summary>
    public int CoverCount { get; internal set; }

    /// <summary>Queued as changed since the board's last report.</summary>
    internal bool Changed;
}
