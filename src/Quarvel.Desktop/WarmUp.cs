using System.Globalization;
using System.Text.Json;
using Quarvel.Core;
using Quarvel.Engine;

namespace Quarvel.Desktop;

/// <summary>
/// Pays the first-run costs of dealing a board (reading the level catalogue and a map, the board's range check, the
/// deal, the free-tile rule) on a thread of its own while the loading dialog shows, with the game's own pure rules
/// and a generator of the thread's own: the frame that opens the play stage then does only the work itself, not the
/// code's first preparation. Nothing of the game's state is touched.
/// </summary>
internal static class WarmUp
{
    public static void Begin() => Task.Run(Run);

    private static void Run()
    {
        GameRandom.UseOnThisThread(new Random(1));
        try
        {
            var levels = Path.Combine(Resources.Root, "Levels");
            var catalogue = LevelData.ReadCatalogue(File.ReadAllText(Path.Combine(levels, "Level.json")));
            if (catalogue == null || catalogue.Count == 0) return;
            var info = LevelData.ReadEntry(catalogue, catalogue.Count - 1);
            var map = Path.Combine(levels, "MapData", info.Map.ToString(CultureInfo.InvariantCulture) + ".json");
            info.LayerInfos = LevelData.ReadMap(info.Map, File.ReadAllText(map), out _);
            BoardRange.Check(info.Map, info.LayerInfos);
            var deal = TileDeal.Deal(info);
            var board = new Board();
            int id = 0;
            foreach (var layer in info.LayerInfos)
                foreach (var p in layer.TilePosition)
                    board.AddTile(layer.LayerId, id, new System.Numerics.Vector2(p.X + layer.LayerPosition.X, p.Y + layer.LayerPosition.Y) * 1.18f, deal[id++ % deal.Count]);
            board.TakeChanges(new List<BoardTile>());
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or LevelDataException or ArgumentException)
        {
            // Only a head start: whatever could not be warmed is paid for when it is first used, as it would be anyway.
        }
        finally
        {
            GameRandom.UseOnThisThread(null);
        }
    }
}
