namespace Quarvel.Tests.Support;

/// <summary>The checkout the tests run from, for tests that read sources or build files.</summary>
public static class Repository
{
    /// <summary>The folder holding Quarvel.sln, found by walking up from the test binaries.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarvel.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Quarvel.sln above " + AppContext.BaseDirectory);
    }
}
