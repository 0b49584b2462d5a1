using System.Numerics;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// The screen as the layout sees it: the design size every canvas scales from, and how the screen's shape
/// compares with that 9:16 design. The root controller answers with these under its own names.
/// </summary>
public static class ScreenShape
{
    public const float DESIGN_WIDTH = 1080f;
    public const float DESIGN_HEIGHT = 1920f;

    /// <summary>
    /// A window at least this much wider than tall is laid out for its width (<see cref="Landscape"/>): below it the
    /// 9:16 column, with bars beside it, gives tiles as large as a landscape layout could.
    /// </summary>
    public const float LANDSCAPE_RATIO = 1.25f;

    /// <summary>The design size every canvas scales from, in layout units.</summary>
    public static Vector2 DesignSize => new(DESIGN_WIDTH, DESIGN_HEIGHT);

    /// <summary>Wider than the design (width / height above 0.56): canvases then follow the height.</summary>
    public static bool WidePhone => Screen.Width / (float)Screen.Height > 0.56f;

    /// <summary>The screen in layout units, the design's height or width kept whole.</summary>
    public static Vector2 TrulySizeScreen => WidePhone
        ? new Vector2(DESIGN_HEIGHT * Screen.Width / Screen.Height, DESIGN_HEIGHT)
        : new Vector2(DESIGN_WIDTH, DESIGN_WIDTH * Screen.Height / Screen.Width);

    /// <summary>The screen is clearly wider than tall: the play screen arranges itself for the width.</summary>
    public static bool Landscape => IsLandscape(Screen.Width, Screen.Height);

    public static bool IsLandscape(float width, float height) => height > 0 && width >= LANDSCAPE_RATIO * height;

    /// <summary>A tablet-like shape (width / height above 0.7), where dialogs follow the height.</summary>
    public static bool IsIpad => Screen.Width / (float)Screen.Height > 0.7f;
}
