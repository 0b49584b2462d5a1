namespace Quarvel.Engine;

/// <summary>One laid-out line: the characters [Start, End) of the text, trailing spaces left out, and its width.</summary>
public readonly record struct TextLine(int Start, int End, float Width);
