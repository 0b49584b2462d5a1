using Quarvel.Engine;

namespace Quarvel.Tests.Engine;

/// <summary>Where the game finds its content: next to the program, or inside a macOS app bundle.</summary>
public sealed class ContentRootTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quarvel-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>The program's folder, the folders that exist, and the content folder expected.</summary>
    public static TheoryData<string, string[], string> Layouts => new()
    {
        { "quarvel", ["quarvel/Resources"], "quarvel/Resources" },
        { "Quarvel.app/Contents/MacOS", ["Quarvel.app/Contents/Resources"], "Quarvel.app/Contents/Resources" },
        { "Quarvel.app/Contents/MacOS/", ["Quarvel.app/Contents/Resources"], "Quarvel.app/Contents/Resources" },
        // Content beside the program wins, and a folder merely called MacOS is no bundle.
        { "Quarvel.app/Contents/MacOS", ["Quarvel.app/Contents/MacOS/Resources", "Quarvel.app/Contents/Resources"], "Quarvel.app/Contents/MacOS/Resources" },
        { "games/MacOS", ["games/Resources"], "games/MacOS/Resources" },
        { "Quarvel.app/Contents/MacOS", [], "Quarvel.app/Contents/MacOS/Resources" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_content_is_found_beside_the_program_or_in_its_bundle(string program, string[] existing, string expected)
    {
        foreach (var folder in existing) Directory.CreateDirectory(Path.Combine(_root, folder));
        Assert.Equal(Path.Combine(_root, expected), Resources.ContentRoot(Path.Combine(_root, program)));
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }
}
