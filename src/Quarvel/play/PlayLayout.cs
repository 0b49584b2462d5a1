using System.Numerics;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>
/// Arranges the play screen for the window's shape, and again whenever the shape changes. A portrait window keeps
/// the 9:16 design as built; a landscape one (<see cref="ScreenShape.Landscape"/>) gets the arrangement of
/// <see cref="LandscapePlay"/>. Only where the widgets stand changes: a dialog stays open, a tile in flight lands
/// where it was going (its flights are in its parent's own units), the focus ring follows its target, and the
/// tutorial's hand moves to its tile.
/// </summary>
public sealed class PlayLayout : Component, ILateUpdatable
{
    // The top bar's buttons stand closer together in a side column than across the portrait screen.
    private const float ColumnButtonX = 380f;

    public RectTransform Panel = null!;
    public RectTransform TopBkg = null!;
    public RectTransform TopBar = null!;
    public RectTransform CenterBkg = null!;
    public RectTransform Board = null!;
    public RectTransform Tray = null!;
    public RectTransform Hint = null!;
    public RectTransform Boosters = null!;
    public RectTransform ButtonPause = null!;
    public RectTransform ButtonGift = null!;
    public PlayController Play = null!;

    private RectPlacement[] _portrait = [];
    private Vector2 _laidOutFor = new(-1, -1);

    /// <summary>The screen is laid out for a landscape window.</summary>
    public bool Landscape { get; private set; }

    /// <summary>The board's scale: 1 in portrait, larger in a landscape window.</summary>
    public float BoardScale { get; private set; } = 1f;

    /// <summary>The side columns' scale in a landscape window; 1 in portrait.</summary>
    public float ColumnScale { get; private set; } = 1f;

    private RectTransform[] Parts => [TopBkg, TopBar, CenterBkg, Board, Tray, Hint, Boosters, ButtonPause, ButtonGift];

    protected override void Start()
    {
        // The stage was built for portrait: that is the arrangement to return to.
        _portrait = Array.ConvertAll(Parts, RectPlacement.Of);
        Arrange();
    }

    public void LateUpdate()
    {
        if (Panel.Size != _laidOutFor) Arrange();
    }

    protected override void OnDestroy() => Screen.DetailScale = 1f;

    /// <summary>Lays the screen out for the panel's size now.</summary>
    public void Arrange()
    {
        if (_portrait.Length == 0) return;
        var size = Panel.Size;
        _laidOutFor = size;
        Landscape = ScreenShape.IsLandscape(size.X, size.Y);
        var parts = Parts;
        for (int i = 0; i < parts.Length; i++) _portrait[i].ApplyTo(parts[i]);
        BoardScale = ColumnScale = 1f;
        if (Landscape) ArrangeLandscape(LandscapePlay.For(size));
        // The tray springs back to where it rests after a shake: that is its new place now.
        if (Tray.GetComponent<Effects.MyShaker>() is { } shaker) shaker.RestPosition = Tray.LocalPosition;
        Screen.DetailScale = BoardScale;
        Play.Hand.Transform.LocalScale = new Vector3(BoardScale, BoardScale, 1f);
        FollowHand();
    }

    private void ArrangeLandscape(LandscapePlay at)
    {
        BoardScale = at.BoardScale;
        ColumnScale = at.ColumnScale;
        float k = at.BoardScale, s = at.ColumnScale;
        // The board's content stands one cell below its origin.
        var boardOrigin = _portrait[3].Position - _portrait[2].Position;
        RectPlacement.Centred(at.BoardCentre, _portrait[2].Size, k).ApplyTo(CenterBkg);
        RectPlacement.Centred(at.BoardCentre + boardOrigin * k, Vector2.Zero, k).ApplyTo(Board);

        var columnBar = new Vector2(LandscapePlay.COLUMN, _portrait[1].Size.Y);
        RectPlacement.Centred(new Vector2(at.LeftX, at.Top - _portrait[0].Size.Y / 2 * s), new Vector2(LandscapePlay.COLUMN, _portrait[0].Size.Y), s).ApplyTo(TopBkg);
        RectPlacement.Centred(new Vector2(at.LeftX, at.Top - columnBar.Y / 2 * s), columnBar, s).ApplyTo(TopBar);
        ButtonPause.AnchoredPosition = new Vector2(-ColumnButtonX, _portrait[7].Position.Y);
        ButtonGift.AnchoredPosition = new Vector2(ColumnButtonX, _portrait[8].Position.Y);

        // The tray level with the board's middle, its hint above it as in portrait; the boosters across from it.
        float trayY = _portrait[4].Position.Y;
        Place(Tray, 4, at.RightX, at.RightCentreY, s);
        Place(Hint, 5, at.RightX, at.RightCentreY + (_portrait[5].Position.Y - trayY) * s, s);
        Place(Boosters, 6, at.LeftX, at.RightCentreY, s);
    }

    private void Place(RectTransform part, int index, float x, float y, float scale) =>
        RectPlacement.Centred(new Vector2(x, y), _portrait[index].Size, scale).ApplyTo(part);

    // The hand points at the tutorial's tile wherever the board now stands.
    private void FollowHand()
    {
        var hand = Play.Hand;
        if (!hand.GameObject.ActiveSelf || Play.GetAvailTutTile() is not { } tile) return;
        hand.ResetHand();
        hand.Transform.Position = tile.OrigilPosition;
        hand.StartClick();
    }
}
