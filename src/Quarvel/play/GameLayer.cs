using System.Numerics;
using Quarvel.Core;
using Quarvel.Engine;

namespace Quarvel.Play;

/// <summary>One layer of the board: creates its tiles, flies them in, and restores their drawing order.</summary>
public sealed class GameLayer : Component
{
    /// <summary>Id of the fly-in move, so a pick can stop just that move.</summary>
    public static readonly object FLY_IN = "fly-in";

    /// <summary>When the last tile of a new board has landed: its wait and the longest flight.</summary>
    public const float LONGEST_FLY_IN = FLY_IN_DELAY + 0.5f;

    private const float FLY_IN_DELAY = 0.1f;

    public int Id;
    public List<TileItem> ListTile = new();
    public Template GoGameTile = null!;
    private readonly float _cellW = 118f;
    private readonly float _cellH = 118f;

    public float CellWidth => _cellW;

    public float CellHeight => _cellH;

    /// <summary>Creates one tile per position, giving the tile at index k the icon <paramref name="listTiles"/>[k].</summary>
    public void SetTiles(LayerInfo layerInfo, PlayController playController, List<int> listTiles)
    {
        Id = layerInfo.LayerId;
        playController.Board.EnsureLayer(Id);
        var offset = layerInfo.LayerPosition;
        for (int k = 0; k < layerInfo.TilePosition.Count; k++)
        {
            var p = layerInfo.TilePosition[k];
            var tile = GoGameTile.Instantiate<TileItem>(Transform);
            tile.TilePosision = p;
            var final = CellPlace(p, offset, _cellW, _cellH);
            tile.Transform.LocalPosition = final;
            tile.SetInfo(k, layerInfo.LayerId, listTiles[k], playController, this);

            float r = GameRandom.Range(0f, 0.2f);
            float duration = tile.Id == 0 ? 0.5f : 0.3f + r;
            tile.Transform.LocalPosition = Vector3.Zero;
            tile.Transform.LocalRotation = 0f;
            // The move is made before the spin: both end in the same frame, and the spin's completion must
            // see the tile already on its cell when it works out which tiles are free.
            tile.Transform.TweenLocalMove(final, duration).SetDelay(FLY_IN_DELAY).SetEase(Ease.Linear).SetId(FLY_IN);
            var spinning = tile;
            tile.Transform.TweenRotate(0f, 360f, duration).SetDelay(FLY_IN_DELAY).SetEase(Ease.Linear).OnComplete(() =>
            {
                spinning.Transform.LocalRotation = 0f;
                if (spinning.Id == 0) playController.CheckPickable();
            });
            ListTile.Add(tile);
        }
    }

    /// <summary>Where a tile rests within the board (<see cref="CellGeometry.Place"/>).</summary>
    public static Vector3 CellPlace(Vector3Int p, Vector3Int offset, float cellW = CellGeometry.CELL, float cellH = CellGeometry.CELL) =>
        CellGeometry.Place(p, offset, cellW, cellH);

    /// <summary>Puts the layer's tiles that are on the board back into drawing order (after an undo).</summary>
    public void ResortTile()
    {
        var positions = new List<Vector3Int>();
        foreach (var tile in ListTile)
            if (!tile.Picked) positions.Add(tile.TilePosision);
        var sorted = positions.OrderBy(static p => p.X).ThenBy(static p => -p.Y);
        foreach (var p in sorted)
        {
            foreach (var tile in ListTile)
            {
                if (!tile.Picked && tile.TilePosision == p)
                {
                    tile.Transform.SetAsLastSibling();
                    break;
                }
            }
        }
    }
}
