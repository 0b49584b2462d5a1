namespace Quarvel.Desktop.Rendering;

/// <summary>How far the pen moves for a character, in the font's own pixels (its atlas size).</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint);
}
