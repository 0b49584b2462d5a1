using Quarvel.Engine;

namespace Quarvel.Tests.Engine;

/// <summary>Where the saves go on Linux, whatever folder the game is started from.</summary>
public sealed class DataPathsTests
{
    [SkippableTheory]
    [InlineData("/nowhere/new-home", null, "/nowhere/new-home/.local/share/quarvel")]  // a home not made yet
    [InlineData("/nowhere/new-home", "/data/xdg", "/data/xdg/quarvel")]
    [InlineData("/nowhere/new-home", "relative/xdg", "/nowhere/new-home/.local/share/quarvel")]  // a relative XDG path is not used
    [InlineData("/", null, "TEMP/quarvel-home-UID/.local/share/quarvel")]  // no home: what .NET answers without HOME or an account entry
    [InlineData("/", "/data/xdg", "/data/xdg/quarvel")]
    public void The_data_folder_follows_the_home_and_xdg_folders(string home, string? xdg, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "these folders are Linux's");
        expected = expected.Replace("TEMP/", Path.GetTempPath(), StringComparison.Ordinal)
            .Replace("UID", Quarvel.Tests.Support.Unprivileged.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var (oldHome, oldXdg) = (Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.Equal(expected, DataPaths.DefaultDataDir("Quarvel"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", oldHome);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }
}
