namespace Quarvel.Desktop.Rendering;

/// <summary>A glyph of a laid-out text: its atlas glyph and its padded quad, in pixels from the text rectangle's top-left.</summary>
internal readonly record struct PlacedGlyph(int Glyph, float X, float Y, float Width, float Height);
