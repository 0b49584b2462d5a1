namespace Quarvel.Desktop.Rendering;

/// <summary>A font file's bytes, read once, and its atlas for each size bucket, made when first drawn at that size.</summary>
internal sealed class FontFileAtlases
{
    private readonly FontAtlas?[] _atlases = new FontAtlas?[FontLibrary.Buckets.Length];

    public FontFileAtlases(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>The atlas of bucket <paramref name="bucket"/>; <paramref name="made"/> is true when it is new.</summary>
    public FontAtlas Get(int bucket, out bool made)
    {
        made = _atlases[bucket] == null;
        return _atlases[bucket] ??= FontAtlas.ForFile(Name, Bytes, FontLibrary.Buckets[bucket]);
    }
}
