using System.Numerics;
using System.Runtime.InteropServices;
using Quarvel.Core;
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>
/// The keyboard on the board. The arrow keys move a focus ring between the tiles that can be picked, to the nearest
/// one in that direction (see <see cref="FocusNavigator"/>); at the edge of the board it stays. Enter or Space picks
/// the focused tile. The focus rests only on a free tile: when its tile leaves or is covered it moves on to the
/// nearest free one (in the tutorial, to the tile the hand shows). A mouse move hides the ring until the next arrow
/// key, which shows it again (on the tile under the pointer, or where it was) without moving it. The keys rest while
/// a dialog, an advert or an end panel is in front.
/// </summary>
public sealed class BoardFocus : Component, IUpdatable, ILateUpdatable
{
    /// <summary>Tiles whose rests differ in height by less than half a cell stand in one row.</summary>
    public const float ROW_HEIGHT = 59f;

    public PlayController PlayController = null!;
    public UiPlay UiPlay = null!;
    public FocusRing Ring = null!;

    private TileItem? _focus;
    private Vector2 _lastPlace;
    private bool _shown;
    private readonly List<TileItem> _free = new();
    private readonly List<Vector2> _places = new();

    /// <summary>The tile the ring is drawn round; null while the ring is hidden.</summary>
    public TileItem? Focused => _shown ? _focus : null;

    public void Update()
    {
        if (Input.PointerMovedThisFrame) _shown = false;
        CollectFree();
        KeepFocus();
        if (!PlayKeys.Free || UiPlay.Win.GameObject.ActiveSelf || UiPlay.Lose.GameObject.ActiveSelf || UiPlay.LevelNotice.GameObject.ActiveSelf) return;

        if (FocusKeys.Direction() is Vector2 direction)
        {
            if (!_shown) Wake();
            else if (_focus != null)
            {
                int next = FocusNavigator.Nearest(Places, PlaceOf(_focus), direction);
                if (next >= 0) SetFocus(_free[next]);
            }
        }
        else if (FocusKeys.Confirm)
        {
            // With no ring in sight the key shows it first, so no tile is picked unseen.
            if (!_shown || _focus == null) Wake();
            else
            {
                PlayKeys.Take();
                PlayController.PickTile(_focus);
                // The picked tile has gone to the tray: the ring moves on at once, not a frame later.
                CollectFree();
                KeepFocus();
            }
        }
    }

    public void LateUpdate()
    {
        // Picks, undos and new boards since Update are seen here, before the frame is drawn.
        CollectFree();
        KeepFocus();
        bool show = _shown && _focus != null;
        if (_focus != null) _focus.Button.Focused = show;
        if (show) Ring.Show(_focus!.RectTransform);
        else if (Ring.Target != null) Ring.Hide();
    }

    private ReadOnlySpan<Vector2> Places => CollectionsMarshal.AsSpan(_places);

    // The tiles a tap could pick now, at the places they rest (a tile still flying in counts where it lands).
    private void CollectFree()
    {
        _free.Clear();
        _places.Clear();
        foreach (var layer in PlayController.GameLayers)
        {
            if (layer.IsDestroyed) continue;
            foreach (var tile in layer.ListTile)
            {
                if (!IsFree(tile)) continue;
                _free.Add(tile);
                _places.Add(PlaceOf(tile));
            }
        }
    }

    private bool IsFree(TileItem tile) =>
        !tile.IsDestroyed && !tile.Picked && tile.Button.Enabled && tile.GameObject.ActiveInHierarchy
        && ReferenceEquals(tile.PlayController, PlayController) && IsOnThisBoard(tile);

    // A tile of the board a new level has just replaced is still in the scene until the frame ends.
    private bool IsOnThisBoard(TileItem tile)
    {
        var tiles = PlayController.Board.Tiles;
        int i = tile.Model.Index;
        return i < tiles.Count && ReferenceEquals(tiles[i], tile.Model);
    }

    private static Vector2 PlaceOf(TileItem tile) => new(tile.Model.Position.X, tile.Model.Position.Y);

    private void KeepFocus()
    {
        if (_focus != null && _free.Contains(_focus)) return;
        if (_focus == null && !_shown) return;
        if (HandTile() is { } taught)
        {
            SetFocus(taught);
            return;
        }
        int next = FocusNavigator.Closest(Places, _lastPlace);
        SetFocus(next >= 0 ? _free[next] : null);
    }

    // Shows the ring: on the free tile under the pointer (where the player is looking), else where the focus was,
    // else on the tutorial hand's tile, else on the first free tile in reading order (the top row, from the left).
    private void Wake()
    {
        _shown = true;
        foreach (var tile in _free)
        {
            if (!tile.Button.IsHovered) continue;
            SetFocus(tile);
            return;
        }
        if (_focus != null && _free.Contains(_focus)) return;
        if (HandTile() is { } taught)
        {
            SetFocus(taught);
            return;
        }
        int first = FocusNavigator.Step(Places, -1, forward: true, ROW_HEIGHT);
        SetFocus(first >= 0 ? _free[first] : null);
    }

    // While the tutorial runs, the tile its hand points at is where the keyboard starts too.
    private TileItem? HandTile()
    {
        if (!PlayController.Hand.GameObject.ActiveSelf) return null;
        var tile = PlayController.GetAvailTutTile();
        return tile != null && _free.Contains(tile) ? tile : null;
    }

    private void SetFocus(TileItem? tile)
    {
        if (_focus != null && !ReferenceEquals(_focus, tile) && !_focus.IsDestroyed) _focus.Button.Focused = false;
        _focus = tile;
        if (tile != null) _lastPlace = PlaceOf(tile);
    }
}
