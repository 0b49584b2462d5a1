using System.Numerics;
using Raylib_cs;

namespace Quarvel.Bare;

/// <summary>
/// A capture as the benchmark writes it: a count, how many of the quads at the start are a still background (drawn
/// once into a texture of their own by a lean replay), then per quad eleven floats (source, destination, origin,
/// rotation) and four tint bytes, little-endian.
/// </summary>
internal static class QuadFile
{
    public static Quad[] Read(string file, out int background)
    {
        using var reader = new BinaryReader(File.OpenRead(file));
        var quads = new Quad[reader.ReadInt32()];
        background = reader.ReadInt32();
        for (int i = 0; i < quads.Length; i++)
        {
            var source = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var dest = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var origin = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            float rotation = reader.ReadSingle();
            var tint = new Color(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());
            quads[i] = new Quad(source, dest, origin, rotation, tint);
        }
        return quads;
    }
}
