using System.Numerics;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Play;

/// <summary>
/// Arranges the play screen for the window's shape, and again whenever the shape changes. A portrait window keeps
/// the 9:16 design as built; a landscape one (<see cref="ScreenShape.Landscape"/>) gets the arrangement of
/// <see cref="LandscapePlay"/>. Only where the widgets stand changes: a dialog stays open, a tile in flight lands
/// where it was going (its flights are in its parent's own units), the focus ring follows its target, and the
/// tutorial's hand moves to its tile. The boosters' buttons and captions are re-placed inside their node (side by
/// side or in a list), with the larger captions a desktop reads.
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

    /// <summary>The three booster buttons in the boosters' node, in their portrait order, and their captions.</summary>
    public RectTransform[] BoosterButtons = [];

    public Text[] BoosterCaptions = [];
    public PlayController Play = null!;

    private RectPlacement[] _portrait = [];
    private RectPlacement[] _portraitBoosters = [];
    private (RectPlacement Place, float Size, TextAnchor Alignment)[] _portraitCaptions = [];
    private Vector2 _laidOutFor = new(-1, -1);

    /// <summary>The screen is laid out for a landscape window.</summary>
    public bool Landscape { get; private set; }

    /// <summary>Where the parts stand in a landscape window; null in portrait.</summary>
    public LandscapePlay? Plan { get; private set; }

    /// <summary>The board's scale: 1 in portrait, larger in a landscape window.</summary>
    public float BoardScale { get; private set; } = 1f;

    private RectTransform[] Parts => [TopBkg, TopBar, CenterBkg, Board, Tray, Hint, Boosters, ButtonPause, ButtonGift];

    protected override void Start()
    {
        // The stage was built for portrait: that is the arrangement to return to.
        _portrait = Array.ConvertAll(Parts, RectPlacement.Of);
        _portraitBoosters = Array.ConvertAll(BoosterButtons, RectPlacement.Of);
        _portraitCaptions = Array.ConvertAll(BoosterCaptions, c => (RectPlacement.Of(c.RectTransform), c.FontSize, c.Alignment));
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
        for (int i = 0; i < BoosterButtons.Length; i++) _portraitBoosters[i].ApplyTo(BoosterButtons[i]);
        for (int i = 0; i < BoosterCaptions.Length; i++)
        {
            var (place, fontSize, alignment) = _portraitCaptions[i];
            place.ApplyTo(BoosterCaptions[i].RectTransform);
            BoosterCaptions[i].FontSize = fontSize;
            BoosterCaptions[i].Alignment = alignment;
        }
        BoardScale = 1f;
        Plan = Landscape ? LandscapePlay.For(size) : null;
        if (Plan is { } plan) ArrangeLandscape(plan);
        // The tray springs back to where it rests after a shake: that is its new place now.
        if (Tray.GetComponent<Effects.MyShaker>() is { } shaker) shaker.RestPosition = Tray.LocalPosition;
        // The host draws from an atlas level sharp enough for the largest part.
        Screen.DetailScale = Plan?.LargestScale ?? 1f;
        Play.Hand.Transform.LocalScale = new Vector3(BoardScale, BoardScale, 1f);
        FollowHand();
    }

    private void ArrangeLandscape(LandscapePlay at)
    {
        BoardScale = at.BoardScale;
        float k = at.BoardScale, s = at.HudScale;
        // The board's content stands one cell below its origin.
        var boardOrigin = _portrait[3].Position - _portrait[2].Position;
        RectPlacement.Centred(at.BoardCentre, _portrait[2].Size, k).ApplyTo(CenterBkg);
        RectPlacement.Centred(at.BoardCentre + boardOrigin * k, Vector2.Zero, k).ApplyTo(Board);

        var card = LandscapePlay.Hud;
        var bar = new Vector2(card.X, _portrait[1].Size.Y);
        RectPlacement.Centred(at.HudTop - new Vector2(0, card.Y / 2 * s), card, s).ApplyTo(TopBkg);
        RectPlacement.Centred(at.HudTop - new Vector2(0, bar.Y / 2 * s), bar, s).ApplyTo(TopBar);
        ButtonPause.AnchoredPosition = new Vector2(-ColumnButtonX, _portrait[7].Position.Y);
        ButtonGift.AnchoredPosition = new Vector2(ColumnButtonX, _portrait[8].Position.Y);

        Place(Tray, 4, at.TrayCentre, at.TrayScale);
        Place(Hint, 5, at.HintCentre, at.HintScale);
        Place(Boosters, 6, at.BoostersCentre, at.BoosterScale);
        bool stacked = at.BoostersStacked;
        var captionBox = stacked ? LandscapePlay.ListCaption : LandscapePlay.RowCaption;
        for (int i = 0; i < BoosterButtons.Length; i++)
            BoosterButtons[i].AnchoredPosition = LandscapePlay.BoosterPlace(i, stacked);
        foreach (var caption in BoosterCaptions)
        {
            caption.RectTransform.AnchoredPosition = LandscapePlay.CaptionPlace(stacked);
            caption.RectTransform.SizeDelta = captionBox;
            caption.FontSize = LandscapePlay.CAPTION_FONT;
            caption.Alignment = stacked ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        }
    }

    private void Place(RectTransform part, int index, Vector2 centre, float scale) =>
        RectPlacement.Centred(centre, _portrait[index].Size, scale).ApplyTo(part);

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
