using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>A glyph of a laid-out text: where it lies on its page and its padded quad, in pixels from the text rectangle's top-left.</summary>
internal readonly record struct PlacedGlyph(GlyphPage Page, Rectangle Source, float X, float Y, float Width, float Height);
