namespace Quarvel.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept, edges and centre stretched (nine-slice).</summary>
    Sliced,

    /// <summary>Only the share given by the fill amount is drawn.</summary>
    Filled,
}
