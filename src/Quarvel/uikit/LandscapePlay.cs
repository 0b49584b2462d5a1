using System.Numerics;

namespace Quarvel.UiKit;

/// <summary>
/// Where the play screen's parts stand in a landscape window, in layout units from the canvas centre (y up). The
/// canvas is the design's 1920 units tall and as wide as the window's shape makes it. The board takes the middle,
/// grown as far as the height above the banner and the room between the side columns allow. The left column holds
/// the HUD at its top and the boosters level with the board's middle; the right one holds the tray there, with its
/// hint above. The columns keep close to the board, and shrink together (never below
/// <see cref="MIN_COLUMN_SCALE"/>) when the window is too narrow for both them and the board at its largest.
/// </summary>
public readonly record struct LandscapePlay(
    float BoardScale,
    Vector2 BoardCentre,
    float ColumnScale,
    float LeftX,
    float RightX,
    float Top,
    float RightCentreY)
{
    /// <summary>The banner's strip along the bottom, which the board keeps clear of.</summary>
    public const float BANNER = 150f;

    public const float TOP_MARGIN = 40f;
    public const float BANNER_GAP = 30f;

    /// <summary>The room one board needs at scale 1: every map of the game fits within 940 x 950 units.</summary>
    public const float BOARD_BOX = 1000f;

    /// <summary>A side column's width at full size: the tray and its margins.</summary>
    public const float COLUMN = 940f;

    public const float MIN_COLUMN_SCALE = 0.72f;

    /// <summary>Between the board's room and a column, at full size.</summary>
    public const float GAP = 40f;

    /// <summary>Between a column and the window's edge, at full size.</summary>
    public const float EDGE = 30f;

    public static LandscapePlay For(Vector2 canvas)
    {
        float w = canvas.X, h = canvas.Y;
        float top = h / 2 - TOP_MARGIN, bottom = -h / 2 + BANNER + BANNER_GAP;
        float tallest = (top - bottom) / BOARD_BOX;
        float columns = Math.Clamp((w - BOARD_BOX * tallest) / (2 * (COLUMN + GAP + EDGE)), MIN_COLUMN_SCALE, 1f);
        float scale = Math.Min(tallest, (w - 2 * (COLUMN + GAP + EDGE) * columns) / BOARD_BOX);
        float centreY = (top + bottom) / 2;
        // Beside the board's room, but never past the window's edge.
        float column = COLUMN * columns;
        float x = Math.Min(BOARD_BOX * scale / 2 + GAP * columns + column / 2, w / 2 - EDGE * columns - column / 2);
        return new LandscapePlay(scale, new Vector2(0, centreY), columns, -x, x, h / 2, centreY);
    }
}
