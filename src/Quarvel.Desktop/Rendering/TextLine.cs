namespace Quarvel.Desktop.Rendering;

/// <summary>One laid-out line: the characters [Start, End) of the text, trailing spaces left out, and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);
