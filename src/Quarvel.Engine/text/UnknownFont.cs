namespace Quarvel.Engine;

/// <summary>Stand-in measures for a text without any readable font: every character half a line wide.</summary>
public sealed class UnknownFont : IGlyphMetrics
{
    public static readonly UnknownFont Instance = new();

    private UnknownFont()
    {
    }

    public float Advance(int codepoint) => 0.5f;
}
