using Quarvel.Engine;

namespace Quarvel.Core;

/// <summary>One layer of a map: its offset, its index and its tile positions (hundredths of a cell).</summary>
public class LayerInfo
{
    public Vector3Int LayerPosition;

    public int LayerId;

    /// <summary>Positions relative to the layer offset, sorted by x ascending then y descending.</summary>
    public List<Vector3Int> TilePosition = new();
}
