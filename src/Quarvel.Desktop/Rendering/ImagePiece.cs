using Quarvel.Engine;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// One quad of an image: <see cref="Source"/> in texture pixels (y down from the top row) and
/// <see cref="Target"/> in the graphic's local rectangle (layout units, y up).
/// </summary>
internal readonly record struct ImagePiece(Rect Source, Rect Target);
