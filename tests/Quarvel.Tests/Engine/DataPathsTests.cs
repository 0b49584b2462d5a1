using Quarvel.Engine;

namespace Quarvel.Tests.Engine;

/// <summary>Where the saves go on Linux, whatever folder the game is started from.</summary>
public sealed class DataPathsTests
{
    [Theory]
    [InlineData("/nowhere/new-home", null, "/nowhere/new-home/.local/share/quarvel")]  // a home not made yet
    [InlineData("/nowhere/new-home", "/data/xdg", "/data/xdg/quarvel")]
    [InlineData("/nowhere/new-home", "relative/xdg", "/nowhere/new-home/.local/share/quarvel")]  // a relative XDG path is not used
    public void The_data_folder_follows_the_home_and_xdg_folders(string home, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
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
