namespace Quarvel.Engine;

/// <summary>How far the pen moves for a character, in line heights (multiply by the text's size).</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}
