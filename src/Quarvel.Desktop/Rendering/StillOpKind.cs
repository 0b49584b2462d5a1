namespace Quarvel.Desktop.Rendering;

/// <summary>What a <see cref="StillOp"/> does.</summary>
internal enum StillOpKind : byte
{
    Quad,
    Box,
    Clip,
    Blend,
}
