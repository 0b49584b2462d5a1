using System.Numerics;
using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Play;

namespace Quarvel.LevelBot;

/// <summary>
/// The game's own level start for one worker thread: its level controller loads a catalogue entry or a map and
/// deals the icons, and the result becomes a board model. Each worker owns one, since the controller keeps the
/// parsed catalogue and counts tiles into its play controller.
/// </summary>
public sealed class LevelSource
{
    private readonly LevelController _levels;

    /// <summary>This worker's perfect-information search, which keeps its memory between deals.</summary>
    public Solver Solver { get; } = new();

    /// <summary>Builds the controllers on an inactive holder; call on the main thread (scene objects are not thread-safe).</summary>
    public LevelSource()
    {
        var holder = new GameObject("LevelBot");
        holder.SetActive(false);
        var play = holder.AddComponent<PlayController>();
        _levels = holder.AddComponent<LevelController>();
        _levels.PlayController = play;
    }

    /// <summary>Catalogue entry <paramref name="entry"/> as the play screen starts it, dealt from <paramref name="random"/>.</summary>
    public Board DealEntry(int entry, Random random) => Deal(random, () => _levels.LoadLevel(entry));

    /// <summary>Map <paramref name="map"/> with <paramref name="kinds"/> icon kinds, dealt as a catalogue entry would be.</summary>
    public Board DealMap(int map, int kinds, Random random) => Deal(random, () => new LevelInfo
    {
        Level = 1,
        Map = map,
        MapID = map,
        Difficulty = kinds,
        LayerInfos = _levels.LoadMapData(map),
    });

    /// <summary>The entry's map number and kinds, without dealing.</summary>
    public (int Map, int Kinds) Describe(int entry)
    {
        var info = _levels.LoadLevel(entry);
        return (info.Map, info.Difficulty);
    }

    private Board Deal(Random random, Func<LevelInfo> load)
    {
        GameRandom.UseOnThisThread(random);
        try
        {
            var info = load();
            // The play screen's own dealer, with the first level's fixed deal.
            return Build(info, TileDeal.ForLevel(info, out _));
        }
        finally
        {
            GameRandom.UseOnThisThread(null);
        }
    }

    private static Board Build(LevelInfo info, List<int> deal)
    {
        var board = new Board();
        int offset = 0;
        foreach (var layer in info.LayerInfos)
        {
            board.EnsureLayer(layer.LayerId);
            for (int k = 0; k < layer.TilePosition.Count; k++)
            {
                var place = CellGeometry.Place(layer.TilePosition[k], layer.LayerPosition);
                board.AddTile(layer.LayerId, k, new Vector2(place.X, place.Y), deal[offset + k]);
            }
            offset += layer.TilePosition.Count;
        }
        return board;
    }
}
