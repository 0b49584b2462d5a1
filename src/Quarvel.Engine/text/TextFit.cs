namespace Quarvel.Engine;

/// <summary>
/// The size a text was laid out at; whether its lines fit the box at that size; whether a word had to be split
/// between characters to fit the width.
/// </summary>
public readonly record struct TextFit(float Size, bool Fits, bool Split);
