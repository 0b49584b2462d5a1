namespace Quarvel.Engine;

/// <summary>A font file; the host builds its glyph atlas on first use.</summary>
public sealed class Font
{
    public Font(string path, string file)
    {
        Path = path;
        File = file;
    }

    public string Path { get; }
    public string File { get; }

    /// <summary>The font used by texts that name none.</summary>
    public static Font? Default { get; set; }

    public object? HostData { get; set; }

    public override string ToString() => Path;
}
