using System.Numerics;
using Raylib_cs;

namespace Quarvel.Perf;

/// <summary>One captured quad as the replays draw it; <see cref="Atlas"/> when it comes from the atlas page.</summary>
internal readonly record struct LeanQuad(Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint, bool Atlas, bool Textured, bool Clipped);
