using System.Text.RegularExpressions;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Layers;

/// <summary>
/// The game's folders keep to their layers. The compiler cannot see folders inside one assembly, so the sources are
/// read: a file may not name a namespace its layer must not use, whether by a using line or by a qualified name.
/// </summary>
public sealed class LayerTests
{
    private static readonly string GameSources = Path.Combine(Repository.Root, "src", "Quarvel");

    [Theory]
    [InlineData("uikit", "Core Screens Services StandIns")]
    [InlineData("services", "Core Screens UiKit StandIns")]
    [InlineData("screens", "StandIns")]
    [InlineData("core", "StandIns")]
    [InlineData("effects", "StandIns")]
    [InlineData("shell", "StandIns", "LoadStage.cs")] // the root's stage installs the stand-ins, and nothing else may
    public void A_folder_names_none_of_the_layers_it_must_not_use(string folder, string forbidden, string? exceptFile = null)
    {
        var names = string.Join("|", forbidden.Split(' '));
        var reference = new Regex($@"using Quarvel\.({names});|\b(?:Quarvel\.)?({names})\.[A-Z]");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameSources, folder), "*.cs", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == exceptFile) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (reference.IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(GameSources, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.Empty(found);
    }
}
