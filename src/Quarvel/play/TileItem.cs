using System.Numerics;
using Quarvel.Core;
using Quarvel.Engine;

namespace Quarvel.Play;

/// <summary>
/// One tile on screen: shows its board-model tile (icon, shade, where it stands) and takes its taps. The rules
/// live in the model; this component only follows them, animating each change after it has happened.
/// </summary>
public sealed class TileItem : Component, IPointerClickHandler
{
    /// <summary>Id of a tile's moves between the board and the tray, so a new move replaces the one under way.</summary>
    public static readonly object TRAY_MOVE = "tray-move";

    /// <summary>Id of the flight back to the board after an undo.</summary>
    public static readonly object RETURN_MOVE = "return-move";

    /// <summary>How long the refresh flip takes: edge-on at half time, face-on again at the end.</summary>
    public const float FLIP_TIME = 0.3f;

    /// <summary>How long a refused tile wiggles, and how far it turns each way at first, in degrees.</summary>
    public const float WIGGLE_TIME = 0.32f;
    public const float WIGGLE_DEGREES = 7f;

    /// <summary>Picked and still on its way to the tray: its landing has not been heard yet.</summary>
    public bool Landing;

    public PlayController PlayController = null!;
    public Image ImageIcon = null!;
    public Button Button = null!;
    public Sprite?[] SpritesIcon = [];
    public Image ImageBlur = null!;
    public GameLayer GameLayer = null!;
    public Vector3Int TilePosision;

    /// <summary>Catches the tile's taps; it never turns, so taps land during a flip too.</summary>
    public Graphic HitArea = null!;

    /// <summary>What the player sees of the tile (face, icon, shade, hover): the part that flips.</summary>
    public Transform Body = null!;

    private Tween? _trayMove;
    private Tween? _settle;
    private Transform? _restParent;
    private Vector3 _restLocal;
    private Tween? _flip;
    private Tween? _wiggle;
    private float _flipPhase;

    /// <summary>This tile in the board model; set by <see cref="SetInfo"/>.</summary>
    public BoardTile Model { get; private set; } = null!;

    /// <summary>
    /// Where the tile rests on the board, in world space. It is kept in the layer's own units, so it follows the
    /// board when the layout moves or scales it.
    /// </summary>
    public Vector3 OrigilPosition
    {
        get
        {
            if (_restParent == null) return _restLocal;
            var p = _restParent.TransformPoint(new Vector2(_restLocal.X, _restLocal.Y));
            return new Vector3(p.X, p.Y, _restLocal.Z);
        }
    }

    public int Id => Model.Id;

    public int IconId => Model.IconId;

    public int LayerId => Model.LayerId;

    /// <summary>True while the tile stands in the tray.</summary>
    public bool Picked => Model.Picked;

    protected override void Start()
    {
        Button.OnClick.AddListener(() =>
        {
            if (!Picked) PlayController.PickTile(this);
        });
    }

    /// <summary>
    /// A tap the button turns down: while the tile cannot be taken its button is off, and the tap comes here, so
    /// a covered tile answers it instead of staying still.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Button.Enabled && !Picked) PlayController.RefuseTile(this);
    }

    /// <summary>A quick shake of the head: the tile turns a few degrees each way, dying away.</summary>
    public void Wiggle()
    {
        _wiggle?.Kill();
        _wiggle = Tweens.Number(0f, 1f, WIGGLE_TIME, t =>
                Body.LocalRotation = WIGGLE_DEGREES * MathF.Sin(t * 3f * 2f * MathF.PI) * (1f - t))
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(() => Body.LocalRotation = 0f);
    }

    /// <summary>True while a refused tap's wiggle runs.</summary>
    public bool Wiggling => _wiggle is { IsActive: true };

    /// <summary>
    /// Fills the tile's record. The tile stands on its cell at this moment, so this is where it joins the board
    /// model and where <see cref="OrigilPosition"/> is taken.
    /// </summary>
    public void SetInfo(int id, int layer, int idIcon, PlayController playController, GameLayer gameLayer)
    {
        Model = playController.AddToBoard(this, layer, id, RestingPlace(), idIcon);
        ImageIcon.Sprite = SpritesIcon[idIcon];
        _restParent = Transform.Parent;
        _restLocal = Transform.LocalPosition;
        PlayController = playController;
        SetPickable(true);
        GameLayer = gameLayer;
    }

    // The board position the cover rule reads: the tile's place within its layer plus the layer's own place.
    private Vector2 RestingPlace()
    {
        var own = Transform.LocalPosition;
        var layer = Transform.Parent?.LocalPosition ?? Vector3.Zero;
        return new Vector2(own.X + layer.X, own.Y + layer.Y);
    }

    public void SetIdIcon(int idIcon)
    {
        PlayController.Board.SetIcon(Model, idIcon);
        ShowIcon();
    }

    /// <summary>Shows the icon the model holds.</summary>
    public void ShowIcon() => ImageIcon.Sprite = SpritesIcon[Model.IconId];

    /// <summary>True while the refresh flip runs.</summary>
    public bool Flipping => _flip is { IsActive: true };

    /// <summary>
    /// Turns the tile edge-on and back; the icon changes at the edge to the one the model holds then. The model
    /// has changed already, so a tap during the turn acts on the new icon. A turn still on its way down just goes
    /// on, since its edge will show the latest icon; one on its way up turns down again from where it stands.
    /// </summary>
    public void Flip()
    {
        if (Flipping && _flipPhase < 0.5f) return;
        _flip?.Kill();
        float from = MathF.Acos(Math.Clamp(Body.LocalScale.X, 0f, 1f)) / MathF.PI;
        _flipPhase = from;
        _flip = Tweens.Number(from, 1f, FLIP_TIME * (1f - from), SetFlipPhase)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(EndFlip);
    }

    // Phase 0 is face-on, 0.5 edge-on, 1 face-on again; the cosine gives the turn its ease.
    private void SetFlipPhase(float phase)
    {
        if (_flipPhase < 0.5f && phase >= 0.5f) ShowIcon();
        _flipPhase = phase;
        var s = Body.LocalScale;
        Body.LocalScale = new Vector3(MathF.Abs(MathF.Cos(phase * MathF.PI)), s.Y, s.Z);
    }

    /// <summary>Ends a flip at once, face-on with the model's icon (a tile leaving for the tray shows what it is).</summary>
    public void EndFlip()
    {
        _flip?.Kill();
        _flip = null;
        var s = Body.LocalScale;
        Body.LocalScale = new Vector3(1f, s.Y, s.Z);
        ShowIcon();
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
        HitArea.RaycastTarget = !inTray;
    }

    /// <summary>
    /// Moves to a tray place after <paramref name="delay"/> seconds. A move already planned for this tile is
    /// replaced, and a new one never starts before the wait of the one it replaces: the tile always ends at the
    /// place it was sent to last, and still closes up only once a cleared triple has shrunk away.
    /// </summary>
    public void MoveToTray(Vector3 place, float delay)
    {
        if (_trayMove is { IsActive: true })
        {
            delay = MathF.Max(delay, _trayMove.DelayRemaining);
            _trayMove.Kill();
        }
        _trayMove = Transform.TweenLocalMove(place, 0.25f).SetDelay(delay).SetEase(Ease.Linear).SetId(TRAY_MOVE)
            .OnComplete(Landed);
        Settle();
    }

    private void Landed()
    {
        if (!Landing) return;
        Landing = false;
        PlayController.TileLanded(this);
    }

    // A tile that changed between a board and a tray of different scales kept its size on screen as it went; it
    // grows or shrinks to its new home's size on the way there.
    private void Settle()
    {
        if (_settle is { IsActive: true } || Vector3.Distance(Transform.LocalScale, Vector3.One) < 0.001f) return;
        _settle = Transform.TweenScale(1f, 0.25f).SetEase(Ease.Linear);
    }

    /// <summary>Stops the tile's flights (in from the layer origin, or back from the tray); a spin goes on.</summary>
    public void StopFlight()
    {
        Tweens.Kill(Transform, GameLayer.FLY_IN);
        Tweens.Kill(Transform, RETURN_MOVE);
    }

    /// <summary>
    /// Returns from the tray to the board: at once in the model, so it covers what lies under it again, and then
    /// on screen, flying home upright.
    /// </summary>
    public void Undo()
    {
        PlayController.Board.Return(Model);
        SetTrayLook(false);
        Landing = false;
        Transform.KillTweens();
        _trayMove = null;
        // Stopping a fly-in spin halfway would leave the tile askew: finish the turn on the way home.
        if (Transform.LocalRotation != 0f)
            Transform.TweenRotate(360f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Transform.LocalRotation = 0f);
        Transform.SetParent(GameLayer.Transform, worldPositionStays: true);
        // In the layer's own units, so a change of layout on the way does not send the tile to where the board was.
        Transform.TweenLocalMove(_restLocal, 0.25f).SetId(RETURN_MOVE).OnComplete(() =>
        {
            PlayController.CheckPickable();
            GameLayer.ResortTile();
        });
        _settle = null;
        Settle();
        PlayController.ShowCoverChanges();
    }
}
