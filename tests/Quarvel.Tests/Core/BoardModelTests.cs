using System.Numerics;
using Quarvel.Core;

namespace Quarvel.Tests.Core;

/// <summary>The board model on its own: no scene, no clock.</summary>
public sealed class BoardModelTests
{
    [Theory]
    [InlineData(100f, 0f, false)]
    [InlineData(0f, -100f, false)]
    [InlineData(99.9f, -99.9f, true)]
    [InlineData(-99.9f, 50f, true)]
    [InlineData(118f, 0f, false)] // neighbouring cells
    [InlineData(59f, 59f, true)]  // half a cell off
    public void Overlap_is_strict_at_one_hundred_units_on_either_axis(float dx, float dy, bool overlap)
    {
        var board = new Board();
        var low = board.AddTile(0, 0, new Vector2(10, 20), 1);
        var high = board.AddTile(1, 0, new Vector2(10 + dx, 20 + dy), 1);
        Assert.Equal(overlap, Board.Overlaps(low, high));
        Assert.Equal(overlap, Board.IsCovered(low));
        Assert.False(Board.IsCovered(high));
    }

    [Fact]
    public void Tiles_of_one_layer_never_cover_each_other_and_a_picked_tile_covers_nothing()
    {
        var board = new Board();
        var a = board.AddTile(0, 0, Vector2.Zero, 1);
        var b = board.AddTile(0, 1, Vector2.Zero, 1);
        var top = board.AddTile(2, 0, new Vector2(50, 0), 2);
        Assert.True(Board.IsCovered(a) && Board.IsCovered(b));
        board.Pick(top);
        Assert.False(Board.IsCovered(a) || Board.IsCovered(b));
        board.Return(top);
        Assert.True(Board.IsCovered(a) && Board.IsCovered(b));
    }

    /// <summary>
    /// Random boards and random moves (picks of any board tile, covered or not, as help makes them; clears; undos):
    /// after every step the cover the board keeps, and what its change reports let a viewer show, equal the
    /// pairwise rule worked out afresh.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Incremental_cover_always_equals_the_pairwise_rule(int seed)
    {
        var rng = new Random(seed);
        var board = RandomBoard(rng);
        var shown = new Dictionary<BoardTile, bool>();
        var changes = new List<BoardTile>();
        void Show()
        {
            board.TakeChanges(changes);
            foreach (var t in changes) shown[t] = t.Picked || !Board.IsCovered(t);
        }
        Show();
        Assert.Equal(board.Tiles.Count, shown.Count);

        var onBoard = new List<BoardTile>();
        for (int step = 0; step < 400 && !board.IsCleared; step++)
        {
            board.BoardTiles(onBoard);
            if (board.PickOrder.Count > 0 && (rng.Next(4) == 0 || onBoard.Count == 0 || board.IsTrayFull))
            {
                board.Return(board.PickOrder[rng.Next(board.PickOrder.Count)]);
            }
            else if (onBoard.Count > 0)
            {
                board.Pick(onBoard[rng.Next(onBoard.Count)]);
                while (board.TryClearTriple(out _)) { }
            }
            Show();
            foreach (var tile in board.Tiles)
            {
                if (tile.Cleared) continue;
                bool covered = PairwiseCovered(board, tile);
                if (covered != Board.IsCovered(tile) || shown[tile] != (tile.Picked || !covered))
                    Assert.Fail($"seed {seed}, step {step}: tile {tile.Index} covered {covered}, kept {Board.IsCovered(tile)}, shown {shown[tile]}");
            }
        }
    }

    // Nine tiles, three of one icon and six of another: about one random shuffle in 84 leaves them all as they were.
    private static (Board, List<BoardTile>) NineTiles()
    {
        var board = new Board();
        int[] icons = [4, 7, 7, 4, 7, 7, 4, 7, 7];
        for (int i = 0; i < icons.Length; i++) board.AddTile(i % 2, i, new Vector2(118 * i, 0), icons[i]);
        board.Pick(board.Tiles[8]); // a tray tile keeps its icon and takes no part
        return (board, new List<BoardTile>());
    }

    private static int[] Icons(Board board) => board.Tiles.Select(t => t.IconId).ToArray();

    /// <summary>
    /// Whatever the draws, a shuffle of a board with two icons changes it and keeps its icons: a draw that changes
    /// nothing (identity, or a swap of two equal icons) is drawn again, and a generator that never changes
    /// anything ends in a swap of two different icons after the last allowed draw.
    /// </summary>
    [Theory]
    [InlineData("identity, then a change", 2)]
    [InlineData("equal icons swapped, then a change", 2)]
    [InlineData("only ever identity", Board.SHUFFLE_DRAWS)]
    public void A_shuffle_that_would_change_nothing_is_drawn_again(string draws, int expectedDraws)
    {
        var (board, scratch) = NineTiles();
        var before = Icons(board);
        int calls = 0;
        IReadOnlyList<int> Draw(int n)
        {
            calls++;
            var p = Enumerable.Range(0, n).ToArray();
            if (draws.StartsWith("equal", StringComparison.Ordinal) && calls == 1) (p[1], p[2]) = (p[2], p[1]);
            else if (!draws.StartsWith("only", StringComparison.Ordinal) && calls == 2) (p[0], p[1]) = (p[1], p[0]);
            return p;
        }

        Assert.True(board.Shuffle(Draw, scratch));

        var after = Icons(board);
        Assert.Equal(expectedDraws, calls);
        Assert.NotEqual(before, after);
        Assert.Equal(before.Order(), after.Order());
        Assert.Equal(before[8], after[8]);
        Assert.Equal(2, before.Zip(after).Count(p => p.First != p.Second));
    }

    [Fact]
    public void Random_shuffles_of_a_small_board_always_change_it()
    {
        var rng = new Random(84);
        for (int round = 0; round < 2000; round++)
        {
            var (board, scratch) = NineTiles();
            var before = Icons(board);
            Assert.True(board.Shuffle(n => Enumerable.Range(0, n).OrderBy(_ => rng.Next()).ToArray(), scratch));
            Assert.NotEqual(before, Icons(board));
        }
    }

    [Fact]
    public void A_board_of_one_icon_or_no_tiles_cannot_be_shuffled_and_is_left_alone()
    {
        var board = new Board();
        var scratch = new List<BoardTile>();
        int calls = 0;
        IReadOnlyList<int> Draw(int n) { calls++; return Enumerable.Range(0, n).Reverse().ToArray(); }
        Assert.False(board.Shuffle(Draw, scratch));
        for (int i = 0; i < 3; i++) board.AddTile(0, i, new Vector2(118 * i, 0), 5);
        board.AddTile(1, 0, new Vector2(0, 0), 6);
        board.Pick(board.Tiles[3]);

        Assert.False(board.Shuffle(Draw, scratch));
        Assert.Equal(0, calls);
        Assert.Equal([5, 5, 5, 6], Icons(board));
    }

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= 40; seed++) data.Add(seed);
        return data;
    }

    private static bool PairwiseCovered(Board board, BoardTile tile)
    {
        foreach (var layer in board.Layers)
            foreach (var other in layer)
                if (other.LayerId > tile.LayerId && !other.Picked && Board.Overlaps(tile, other)) return true;
        return false;
    }

    // Up to eight layers of tiles, mostly on the half-cell grid the maps use, some anywhere, icons in threes.
    private static Board RandomBoard(Random rng)
    {
        var board = new Board();
        int layers = rng.Next(1, 9);
        int count = 3 * rng.Next(4, 50);
        var icons = new List<int>();
        for (int i = 0; i < count / 3; i++) icons.AddRange([i % 9, i % 9, i % 9]);
        var perLayer = new int[layers];
        for (int i = 0; i < count; i++) perLayer[rng.Next(layers)]++;
        int dealt = 0;
        for (int layer = 0; layer < layers; layer++)
        {
            board.EnsureLayer(layer);
            for (int k = 0; k < perLayer[layer]; k++)
            {
                var position = rng.Next(5) == 0
                    ? new Vector2((float)(rng.NextDouble() * 800 - 400), (float)(rng.NextDouble() * 800 - 400))
                    : new Vector2(59f * rng.Next(-7, 8), 59f * rng.Next(-7, 8));
                int pick = rng.Next(icons.Count - dealt) + dealt;
                (icons[dealt], icons[pick]) = (icons[pick], icons[dealt]);
                board.AddTile(layer, k, position, icons[dealt++]);
            }
        }
        return board;
    }
}
