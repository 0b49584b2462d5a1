using System.Numerics;
using Raylib_cs;

namespace Quarvel.Desktop.Rendering;

/// <summary>One quad as the scene drawer gave it to raylib; an untextured one is a plain coloured rectangle. A clipped one may show only in part.</summary>
internal readonly record struct RecordedQuad(Texture2D Texture, bool Textured, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint, bool Clipped);
