namespace Quarvel.UiKit;

/// <summary>How a landscape window shares its width between the board and the column beside it.</summary>
public enum LandscapeArrangement
{
    /// <summary>The board at the height above the banner; the HUD, the boosters and the tray in the column to its left.</summary>
    Sidebar,

    /// <summary>For windows too narrow for that: the tray under the board, as large as its tiles; the HUD and the boosters, stacked, in the column.</summary>
    Under,
}
