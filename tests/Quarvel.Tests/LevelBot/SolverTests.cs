using System.Numerics;
using Quarvel.Core;
using Quarvel.LevelBot;

namespace Quarvel.Tests.LevelBot;

/// <summary>The perfect-information search that tells a deal no player could win from a hard one.</summary>
public sealed class SolverTests
{
    // A tower: each tile covers the one under it, so only the top is ever free and the order is forced.
    // Icons are listed from the top down.
    private static Board Tower(params int[] topDown)
    {
        var board = new Board();
        for (int k = 0; k < topDown.Length; k++)
            board.AddTile(topDown.Length - 1 - k, 0, Vector2.Zero, topDown[k]);
        return board;
    }

    // Two towers side by side, far enough apart not to overlap: the player chooses which to take from.
    private static Board Towers(int[] left, int[] right)
    {
        var board = new Board();
        foreach (var (icons, x) in new[] { (left, -500f), (right, 500f) })
            for (int k = 0; k < icons.Length; k++)
                board.AddTile(icons.Length - 1 - k, k, new Vector2(x, 0), icons[k]);
        return board;
    }

    public static TheoryData<string, Board, SolveOutcome> Boards => new()
    {
        { "triples in a row", Tower(0, 0, 0, 1, 1, 1, 2, 2, 2), SolveOutcome.Winnable },
        { "five singles, then their pairs", Tower(0, 1, 2, 3, 4, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4), SolveOutcome.Winnable },
        // The first pair after six singles makes seven in the tray before it can clear.
        { "six singles, then their pairs", Tower(0, 1, 2, 3, 4, 5, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5), SolveOutcome.Unwinnable },
        // Either tower first fills the tray; a single from the left, then its pair from the right, never does.
        { "two towers that must be taken in turn", Towers([0, 1, 2, 3, 4, 5, 6, 6, 6], [0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5]), SolveOutcome.Winnable },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Tells_winnable_deals_from_deals_no_player_can_win(string what, Board board, SolveOutcome expected)
    {
        Assert.True(board.Tiles.Count % 3 == 0, what);
        Assert.Equal(expected, new Solver().Solve(board).Outcome);
        Assert.All(board.Tiles, t => Assert.False(t.Picked));
    }

    [Fact]
    public void A_search_past_its_budget_is_undecided_not_lost()
    {
        var board = Tower(0, 1, 2, 3, 4, 5, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5);
        var result = new Solver(budget: 3).Solve(board);
        Assert.Equal(SolveOutcome.Undecided, result.Outcome);
        Assert.Equal(4, result.Nodes);
    }
}
