using System.Numerics;
using Quarvel.Core;

namespace Quarvel.LevelBot;

/// <summary>
/// The moves a player makes on the board model: which tiles are free, a pick with its clears, and copies of the
/// position in which the tiles the player cannot see hold other icons.
/// </summary>
public static class BoardPlay
{
    /// <summary>Half a cell in board units: a tile's face is a cell wide, seen as four quarters.</summary>
    private const float HALF_CELL = 59f;

    /// <summary>Far off the board: tray tiles of a copy rest there, under and over nothing.</summary>
    private const float AWAY = 1e7f;

    /// <summary>Picks a free tile and clears what it completes; true once the game is over, won or lost.</summary>
    public static bool Pick(Board board, BoardTile tile)
    {
        board.Pick(tile);
        while (board.TryClearTriple(out _)) { }
        return board.IsCleared || board.IsTrayFull;
    }

    /// <summary>
    /// The board tiles whose face is hidden by tiles still on the board above them: each of its four quarters
    /// lies under a higher tile. The player sees every other icon, covered ones in their shade.
    /// </summary>
    public static void HiddenTiles(Board board, List<BoardTile> onBoard, List<BoardTile> into)
    {
        board.BoardTiles(onBoard);
        into.Clear();
        foreach (var t in onBoard)
        {
            if (t.CoverCount == 0) continue;
            int covered = 0;
            foreach (var u in onBoard)
            {
                if (u.LayerId <= t.LayerId || !Board.Overlaps(t, u)) continue;
                covered |= QuartersUnder(t.Position, u.Position);
                if (covered == 0b1111) break;
            }
            if (covered == 0b1111) into.Add(t);
        }
    }

    // Bit q is set when quarter q of the lower tile's face lies under the upper tile's face.
    private static int QuartersUnder(Vector2 lower, Vector2 upper)
    {
        int bits = 0;
        for (int q = 0; q < 4; q++)
        {
            float qx = lower.X + ((q & 1) == 0 ? -HALF_CELL / 2 : HALF_CELL / 2);
            float qy = lower.Y + ((q & 2) == 0 ? -HALF_CELL / 2 : HALF_CELL / 2);
            if (MathF.Abs(qx - upper.X) < HALF_CELL && MathF.Abs(qy - upper.Y) < HALF_CELL) bits |= 1 << q;
        }
        return bits;
    }

    /// <summary>
    /// A fresh board in the same position: the tiles still on the board where they are, the tray as it stands,
    /// and each tile listed in <paramref name="swapped"/> holding the icon given beside it.
    /// </summary>
    public static Board Copy(Board board, IReadOnlyDictionary<int, int>? swapped, List<BoardTile> scratch)
    {
        var copy = new Board();
        copy.EnsureLayer(board.Layers.Count - 1);
        board.BoardTiles(scratch);
        foreach (var t in scratch)
        {
            int icon = swapped != null && swapped.TryGetValue(t.Index, out var s) ? s : t.IconId;
            copy.AddTile(t.LayerId, t.Id, t.Position, icon);
        }
        // Picking the tray's tiles again in their order rebuilds the same tray: it never held a triple.
        int k = 0;
        foreach (var t in board.PickOrder)
        {
            var away = copy.AddTile(t.LayerId, t.Id, new Vector2(AWAY + 1000f * k++, AWAY), t.IconId);
            copy.Pick(away);
        }
        return copy;
    }
}
