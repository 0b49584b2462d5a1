using Quarvel.Core;

namespace Quarvel.LevelBot;

/// <summary>Any free tile, each as likely.</summary>
public sealed class RandomPolicy(Random random) : IPolicy
{
    public BoardTile Choose(Board board, List<BoardTile> free) => free[random.Next(free.Count)];
}
