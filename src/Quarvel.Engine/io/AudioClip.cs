namespace Quarvel.Engine;

/// <summary>A sound file; its length is read from the file's header.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, string? file, float length)
    {
        Path = path;
        File = file;
        Length = length;
    }

    public string Path { get; }
    public string? File { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public object? HostData { get; set; }

    public override string ToString() => Path;
}
