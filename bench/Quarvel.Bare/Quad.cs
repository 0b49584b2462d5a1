using System.Numerics;
using Raylib_cs;

namespace Quarvel.Bare;

/// <summary>One quad of a captured frame: where its pixels come from and where they go.</summary>
internal readonly record struct Quad(Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint);
