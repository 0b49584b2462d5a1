using System.Numerics;

namespace Quarvel.UiKit;

/// <summary>
/// Where the play screen's parts stand in a landscape window, in layout units from the canvas centre (y up), each
/// part given by its centre and scale (the HUD card by the middle of its top edge). The canvas is the design's 1920
/// units tall and as wide as the window's shape makes it.
/// <para>
/// The board grows to the height above the banner, with one column to its left: the HUD card at the top and the
/// boosters just under it, then the tray at the bottom, level with the board's foot, with the tutorial's hint
/// above it (<see cref="LandscapeArrangement.Sidebar"/>). Where that column would leave the tray's tiles far smaller
/// than the board's, the tray goes under the board at the board's own scale and the boosters stand in a list under
/// the HUD card (<see cref="LandscapeArrangement.Under"/>). Of the two, the window takes the one whose board and tray
/// tiles are the larger together. A column wider than its parts need is not stretched: the board and the column
/// stand together in the middle of the window.
/// </para>
/// </summary>
public readonly record struct LandscapePlay(
    LandscapeArrangement Arrangement,
    float BoardScale,
    Vector2 BoardCentre,
    float HudScale,
    Vector2 HudTop,
    float BoosterScale,
    Vector2 BoostersCentre,
    float TrayScale,
    Vector2 TrayCentre,
    float HintScale,
    Vector2 HintCentre)
{
    /// <summary>The banner's strip along the bottom, which the board keeps clear of.</summary>
    public const float BANNER = 150f;

    public const float TOP_MARGIN = 40f;
    public const float BANNER_GAP = 30f;

    /// <summary>Between the column and the window's edge.</summary>
    public const float EDGE = 40f;

    /// <summary>Between the column and the board.</summary>
    public const float GAP = 60f;

    /// <summary>Between the parts of the column, and between the board and the tray under it.</summary>
    public const float ROW_GAP = 50f;

    /// <summary>The board's panel at scale 1; every map of the game fits in it.</summary>
    public static readonly Vector2 Board = new(1040, 1000);

    /// <summary>The HUD card in the column: the top bar drawn narrower than the portrait screen's width.</summary>
    public static readonly Vector2 Hud = new(940, 340);

    /// <summary>The tray with the rim its danger cue draws.</summary>
    public static readonly Vector2 Tray = new(894, 174);

    public static readonly Vector2 Hint = new(920, 130);

    /// <summary>The boosters side by side, captions under them (<see cref="BoosterPlace"/>).</summary>
    public static readonly Vector2 BoosterRow = new(900, 220);

    /// <summary>The boosters one above the other, captions beside them.</summary>
    public static readonly Vector2 BoosterList = new(470, 570);

    public const float BOARD_MAX = 1.7f;
    public const float HUD_MAX = 1.2f;
    public const float BOOSTER_MAX = 1.3f;

    /// <summary>The narrowest column: below it the HUD card's title would be small.</summary>
    public const float COLUMN_MIN = 700f;

    /// <summary>The boosters' captions in a landscape window: larger than the portrait screen's, as a desktop reads them.</summary>
    public const float CAPTION_FONT = 44f;

    public static readonly Vector2 RowCaption = new(290, 60);
    public static readonly Vector2 ListCaption = new(300, 60);

    private const float BOOSTER = 146f;
    private const float ROW_STEP = 300f;
    private const float LIST_STEP = 200f;

    /// <summary>The booster buttons are stacked in a list rather than side by side.</summary>
    public bool BoostersStacked => Arrangement == LandscapeArrangement.Under;

    /// <summary>The largest scale any part is drawn at.</summary>
    public float LargestScale => MathF.Max(MathF.Max(BoardScale, TrayScale), MathF.Max(HudScale, BoosterScale));

    /// <summary>Where booster <paramref name="index"/> (0 to 2) stands in the boosters' node.</summary>
    public static Vector2 BoosterPlace(int index, bool stacked) => stacked
        ? new Vector2(-BoosterList.X / 2 + BOOSTER / 2, LIST_STEP * (1 - index))
        : new Vector2(ROW_STEP * (index - 1), 24);

    /// <summary>Where a booster's caption stands, from its button's centre.</summary>
    public static Vector2 CaptionPlace(bool stacked) => stacked
        ? new Vector2(BOOSTER / 2 + 24 + ListCaption.X / 2, 0)
        : new Vector2(0, -BOOSTER / 2 - 30);

    public static LandscapePlay For(Vector2 canvas)
    {
        var sidebar = Sidebar(canvas);
        var under = UnderBoard(canvas);
        if (sidebar is not { } s) return under;
        return s.BoardScale + s.TrayScale >= under.BoardScale + under.TrayScale ? s : under;
    }

    // The board as tall as the room allows, everything else in the column; null when the column would be too narrow.
    private static LandscapePlay? Sidebar(Vector2 canvas)
    {
        var (top, bottom) = Room(canvas);
        float k = MathF.Min(BOARD_MAX, (top - bottom) / Board.Y);
        float column = MathF.Min(Tray.X * k, canvas.X - 2 * EDGE - GAP - Board.X * k);
        if (column < COLUMN_MIN) return null;
        float t = MathF.Min(k, column / Tray.X);
        float s = MathF.Min(HUD_MAX, column / Hud.X);
        float b = MathF.Min(BOOSTER_MAX, column / BoosterRow.X);
        float h = MathF.Min(t, column / Hint.X);
        var (columnX, boardX) = Across(column, Board.X * k);
        float boardY = (top + bottom) / 2;
        float hudTop = canvas.Y / 2;
        float boostersY = hudTop - Hud.Y * s - ROW_GAP - BoosterRow.Y * b / 2;
        float trayY = boardY - Board.Y * k / 2 + Tray.Y * t / 2;
        float hintY = trayY + Tray.Y * t / 2 + ROW_GAP + Hint.Y * h / 2;
        return new LandscapePlay(LandscapeArrangement.Sidebar, k, new Vector2(boardX, boardY), s, new Vector2(columnX, hudTop),
            b, new Vector2(columnX, boostersY), t, new Vector2(columnX, trayY), h, new Vector2(columnX, hintY));
    }

    // The board and, under it, the tray at the board's scale; the HUD and the boosters' list in the column, the hint
    // at its foot beside the tray.
    private static LandscapePlay UnderBoard(Vector2 canvas)
    {
        var (top, bottom) = Room(canvas);
        float k = MathF.Min(BOARD_MAX, (top - bottom - ROW_GAP) / (Board.Y + Tray.Y));
        k = MathF.Min(k, (canvas.X - 2 * EDGE - GAP - COLUMN_MIN) / Board.X);
        float widest = MathF.Max(Hud.X * HUD_MAX, MathF.Max(BoosterList.X * BOOSTER_MAX, Hint.X * k));
        float column = MathF.Min(widest, canvas.X - 2 * EDGE - GAP - Board.X * k);
        float s = MathF.Min(HUD_MAX, column / Hud.X);
        float b = MathF.Min(BOOSTER_MAX, column / BoosterList.X);
        float h = MathF.Min(k, column / Hint.X);
        var (columnX, boardX) = Across(column, Board.X * k);
        float boardY = top - Board.Y * k / 2;
        float trayY = bottom + Tray.Y * k / 2;
        float hudTop = canvas.Y / 2;
        float boostersY = hudTop - Hud.Y * s - ROW_GAP - BoosterList.Y * b / 2;
        return new LandscapePlay(LandscapeArrangement.Under, k, new Vector2(boardX, boardY), s, new Vector2(columnX, hudTop),
            b, new Vector2(columnX, boostersY), k, new Vector2(boardX, trayY), h, new Vector2(columnX, trayY));
    }

    // From the top margin down to the gap above the banner.
    private static (float Top, float Bottom) Room(Vector2 canvas) =>
        (canvas.Y / 2 - TOP_MARGIN, -canvas.Y / 2 + BANNER + BANNER_GAP);

    // The column and the board side by side, the pair in the middle of the window: the centres of both.
    private static (float Column, float Board) Across(float column, float board)
    {
        float left = -(column + GAP + board) / 2;
        return (left + column / 2, left + column + GAP + board / 2);
    }
}
