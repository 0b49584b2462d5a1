namespace Quarvel.Core;

/// <summary>One level as loaded from the catalogue and its map.</summary>
public class LevelInfo
{
    /// <summary>The level number asked for (past the catalogue's end it differs from the entry used).</summary>
    public int Level;

    /// <summary>The map's layers, bottom first.</summary>
    public List<LayerInfo> LayerInfos = new();

    /// <summary>Number of different icons dealt.</summary>
    public int Difficulty;

    public int Map;

    public int MapID;
}
