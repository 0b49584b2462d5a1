namespace Quarvel.UiKit;

/// <summary>The outline a focus ring follows.</summary>
public enum FocusShape
{
    /// <summary>A board or level tile: a rounded square.</summary>
    Tile,

    /// <summary>A pill button: long with round ends.</summary>
    Pill,

    /// <summary>A round button.</summary>
    Round,
}
