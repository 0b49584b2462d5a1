namespace Quarvel.Engine;

/// <summary>One density of the packed sprites: texels per layout unit, and its page files (full paths).</summary>
public sealed class AtlasLevel
{
    public AtlasLevel(float density, IReadOnlyList<string> pageFiles)
    {
        Density = density;
        PageFiles = pageFiles;
    }

    public float Density { get; }

    public IReadOnlyList<string> PageFiles { get; }
}
