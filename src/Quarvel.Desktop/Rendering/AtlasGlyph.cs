using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// A glyph in a font atlas: its page (null for a glyph with no ink, such as a space), its padded rectangle on the
/// page, and where that rectangle sits relative to the pen at the line's top, in atlas pixels.
/// </summary>
internal readonly record struct AtlasGlyph(GlyphPage? Page, Rectangle Source, float OffsetX, float OffsetY, float Advance);
