namespace Quarvel.Tests.Support;

/// <summary>
/// A file outside any data folder, for a link inside one to point at: nothing the game does in its folder may
/// change it. Deleted when disposed.
/// </summary>
public sealed class OutsideFile : IDisposable
{
    public const string Content = "a file of the player's own, outside the data folder\n";

    public OutsideFile()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarvel-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(Path, Content);
    }

    public string Path { get; }

    /// <summary>Whether the file still holds exactly what it was made with.</summary>
    public bool Untouched => File.Exists(Path) && File.ReadAllText(Path) == Content;

    public void AssertUntouched() => Assert.True(Untouched, $"{Path}, outside the data folder, was written to");

    public void Dispose() => File.Delete(Path);
}
