using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.Core;

/// <summary>One tile: its icon, where it belongs on the board, and whether it stands in the tray.</summary>
public sealed class TileItem : Component
{
    public PlayController PlayController = null!;
    public Vector3 OrigilPosition;
    public int Id;
    public int IconId;
    public Image ImageIcon = null!;
    public Button Button = null!;
    public Sprite?[] SpritesIcon = [];
    public int LayerId;
    public bool Picked;
    public Image ImageBlur = null!;
    public GameLayer GameLayer = null!;
    public Vector3Int TilePosision;

    protected override void Start()
    {
        Button.OnClick.AddListener(() =>
        {
            if (!Picked) PlayController.PickTile(this);
        });
    }

    public void SetInfo(int id, int layer, int idIcon, PlayController playController, GameLayer gameLayer)
    {
        Id = id;
        IconId = idIcon;
        LayerId = layer;
        ImageIcon.Sprite = SpritesIcon[idIcon];
        OrigilPosition = Transform.Position;
        PlayController = playController;
        Picked = false;
        SetPickable(true);
        GameLayer = gameLayer;
    }

    public void SetIdIcon(int idIcon)
    {
        IconId = idIcon;
        ImageIcon.Sprite = SpritesIcon[idIcon];
    }

    /// <summary>A free tile takes taps; a covered one shows its shade and ignores them.</summary>
    public void SetPickable(bool isPickable)
    {
        Button.Enabled = isPickable;
        ImageBlur.GameObject.SetActive(!isPickable);
    }

    /// <summary>
    /// A tile in the tray takes no taps, so it neither shows a hover nor catches the pointer: a tap on a board
    /// tile that another tile is just flying over still reaches the board tile.
    /// </summary>
    public void SetTrayLook(bool inTray)
    {
        Button.HoverFeedback = !inTray;
        if (Button.TargetGraphic != null) Button.TargetGraphic.RaycastTarget = !inTray;
    }

    /// <summary>Flies back from the tray to its place on the board.</summary>
    public void Undo()
    {
        Picked = false;
        SetTrayLook(false);
        Transform.KillTweens();
        Transform.TweenMove(OrigilPosition, 0.25f).OnComplete(() =>
        {
            PlayController.CheckPickable();
            GameLayer.ResortTile();
        });
        Transform.SetParent(GameLayer.Transform, worldPositionStays: true);
    }
}
