/*
 * Checks which folder DataPaths picks for saved games and how it makes that folder. The Linux test
 * sets HOME and XDG_DATA_HOME for the whole test process, so it restores both in a finally; the
 * macOS test passes the home as an argument and needs no such change. The last test puts
 * something, or nothing, at the path before DataPaths.Make runs, then reads its answer: null for
 * success, otherwise a text naming the obstacle. The last two tests work under fresh GUID-named
 * folders, so parallel or repeated runs do not meet.
 */
using Quarvel.Engine;

namespace Quarvel.Tests.Engine;

/// <summary>Where the saves go on Linux and macOS, whatever folder the game is started from.</summary>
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
        // The token includes its slash because GetTempPath ends with one. With /tmp/ and user 1000
        // the fourth row becomes /tmp/quarvel-home-1000/.local/share/quarvel; rows without the
        // tokens pass through unchanged.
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
            // A variable that was unset was read as null, and setting null removes it again.
            Environment.SetEnvironmentVariable("HOME", oldHome);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }

    /// <summary>Which folders exist under the home (".config": the earlier release's), and which one is used.</summary>
    [Theory]
    [InlineData(new string[0], "Library/Application Support/Quarvel")]
    [InlineData(new[] { ".config/Quarvel" }, ".config/Quarvel")]  // an earlier player keeps the saved game
    [InlineData(new[] { "Library/Application Support/Quarvel" }, "Library/Application Support/Quarvel")]
    [InlineData(new[] { ".config/Quarvel", "Library/Application Support/Quarvel" }, "Library/Application Support/Quarvel")]
    public void On_macOS_saves_go_to_application_support_unless_an_earlier_folder_is_all_there_is(string[] existing, string expected)
    {
        var home = Path.Combine(Path.GetTempPath(), "quarvel-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var folder in existing) Directory.CreateDirectory(Path.Combine(home, folder));
            // Only folders under the given home decide the result, so this runs on any system
            // without a skip.
            Assert.Equal(Path.Combine(home, expected), DataPaths.MacDataDir(home, "Quarvel"));
        }
        finally
        {
            // The row with no existing folders may leave no home behind, and Directory.Delete
            // throws on a missing folder.
            if (Directory.Exists(home)) Directory.Delete(home, true);
        }
    }

    [SkippableTheory]
    [InlineData("missing", null)]
    [InlineData("folder", null)]
    [InlineData("dangling", "is a link to ")]
    [InlineData("file", "is a regular file; this run keeps its settings in memory")]
    public void A_data_folder_is_made_when_missing_and_anything_else_is_named_plainly(string kind, string? says)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links to nothing are made here only on Linux");
        var root = Path.Combine(Path.GetTempPath(), "quarvel-make-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var dir = Path.Combine(root, "quarvel");
            if (kind == "folder") Directory.CreateDirectory(dir);
            // The target is never created, so the name is taken although nothing can be reached
            // through it.
            if (kind == "dangling") File.CreateSymbolicLink(dir, Path.Combine(root, "gone"));
            if (kind == "file") File.WriteAllText(dir, "");
            var problem = DataPaths.Make(dir);
            if (says == null)
            {
                // Success must hold for a folder made now and for one already there.
                Assert.Null(problem);
                Assert.True(Directory.Exists(dir));
            }
            else
            {
                Assert.StartsWith(says, problem);
                // The system's own "already exists" wording would not tell the player what is in
                // the way.
                Assert.DoesNotContain("already exists", problem);
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
