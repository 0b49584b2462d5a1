using Quarvel.Core;

namespace Quarvel.LevelBot;

/// <summary>Chooses the next tile to pick among the free ones (never an empty list).</summary>
public interface IPolicy
{
    BoardTile Choose(Board board, List<BoardTile> free);
}
