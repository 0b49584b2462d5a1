/*
 * Checks SafeFile, which writes new content under a temporary name and puts it in place of the
 * real file. The first tests occupy the temporary name, or the file's own name, with pipes, links
 * or folders, and expect a plain file with the new text and an untouched link target. The others
 * cover what interrupted writers leave behind: ClearLeftovers decides by name and process id what
 * may go, and IsLeftover is the name test, checked row by row. Calls that could hang on a pipe run
 * under a time limit.
 */
using System.Text;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

/// <summary>The one writer of data-folder files: whatever stands at its temporary name, the write ends, whole.</summary>
public sealed class SafeFileTests : EngineTest
{
    [SkippableTheory]
    [InlineData("pipe")]
    [InlineData("outside-link")]
    [InlineData("dangling")]
    [InlineData("socket")]
    [InlineData("null")]
    [InlineData("folder")]
    [InlineData("folder-link")]
    public void Whatever_stands_at_the_temporary_name_the_file_is_replaced_at_once_and_nothing_outside_is_written(string kind)
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        var file = Path.Combine(TempDir(), "window.json");
        File.WriteAllText(file, "old");
        // The obstacle must stand at the exact name Replace will use, so the name comes from
        // SafeFile itself.
        using var made = SpecialFiles.Make(SafeFile.TempName(file), kind);

        // Within takes a function with a result, hence the return of 0 after the write.
        SpecialFiles.Within(5, () => { SafeFile.Replace(file, Encoding.UTF8.GetBytes("new")); return 0; });
        Assert.Equal("new", File.ReadAllText(file));
        Assert.False(DataFile.IsLink(file));
        // Both checks are needed, since File.Exists does not see a directory; nothing may stay at
        // the temporary name.
        Assert.False(File.Exists(SafeFile.TempName(file)) || Directory.Exists(SafeFile.TempName(file)));
        if (made is OutsideFile outside) outside.AssertUntouched();
    }

    [SkippableFact]
    public void A_file_that_is_a_link_is_replaced_by_a_file_and_its_target_is_left_alone()
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        var file = Path.Combine(TempDir(), "settings.json");
        using var outside = (OutsideFile)SpecialFiles.Make(file, "outside-link")!;
        // Writing through the link would change the file outside the folder, so the link itself
        // has to be replaced.
        SafeFile.Replace(file, Encoding.UTF8.GetBytes("{}"));
        Assert.False(DataFile.IsLink(file));
        Assert.Equal("{}", File.ReadAllText(file));
        outside.AssertUntouched();
    }

    [SkippableFact]
    public void Leftovers_of_dead_writers_are_cleared_with_a_line_each_and_a_live_writers_file_is_left_to_it()
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        var dir = TempDir();
        var file = Path.Combine(dir, "settings.json");
        var legacy = file + ".tmp";
        var dead = file + ".999999999.tmp"; // above any process id the kernel hands out
        var live = file + ".1.tmp";         // process 1 always runs
        // It carries our own id, which is running, but this process is not writing now, so it
        // counts as a leftover.
        var pipe = SafeFile.TempName(file);  // this process, from an earlier life of its id
        File.WriteAllText(legacy, "unfinished");
        File.WriteAllText(dead, "unfinished");
        File.WriteAllText(live, "being written");
        SpecialFiles.Make(pipe, "pipe");
        File.WriteAllText(file + ".notes.tmp", "not a name of ours");

        SpecialFiles.Within(5, () => { SafeFile.ClearLeftovers(file, "settings"); return 0; });
        Assert.False(File.Exists(legacy));
        Assert.False(File.Exists(dead));
        Assert.Equal("being written", File.ReadAllText(live));
        Assert.True(File.Exists(file + ".notes.tmp"));
        // A pipe is moved aside under a numbered name, whereas the regular leftovers were deleted.
        Assert.Equal(DataFileKind.Pipe, DataFile.KindOf(pipe + DataFile.ASIDE_SUFFIX + "1"));
        // One line each for the old-style name, the dead writer's file and the pipe; the live
        // writer's file and the foreign name get none.
        Assert.Equal(3, LogLines.Count(l => l.StartsWith("settings: ", StringComparison.Ordinal) || l.Contains("settings: ", StringComparison.Ordinal)));
    }

    // The names a writer of "settings.json" leaves, and names that only look like them.
    [Theory]
    [InlineData("settings.json.tmp", true, 0)]
    [InlineData("settings.json.1.tmp", true, 1)]
    [InlineData("settings.json.999999999.tmp", true, 999999999)]
    [InlineData("settings.json.000042.tmp", true, 42)]
    [InlineData("settings.json.1234567890.tmp", false, 0)]
    [InlineData("settings.json..tmp", false, 0)]
    [InlineData("settings.json.12a.tmp", false, 0)]
    [InlineData("settings.json.\u0663.tmp", false, 0)]
    [InlineData("settings.json.notes.tmp", false, 0)]
    [InlineData("settings.json12.tmp", false, 0)]
    [InlineData("settings.jsonx.tmp", false, 0)]
    [InlineData("Settings.json.tmp", false, 0)]
    [InlineData("settings.json.tmp.tmp", false, 0)]
    [InlineData("settings.json.tmp\n", false, 0)]
    public void Only_the_writers_own_temporary_names_are_leftovers(string entry, bool leftover, int pid)
    {
        entry = System.Text.RegularExpressions.Regex.Unescape(entry);
        // The tuple is evaluated from left to right, so IsLeftover has set read before it is
        // compared. The id is 0 for a name without one and for a refused name; "000042" reads as
        // 42, and nine digits pass where ten are refused.
        Assert.Equal((leftover, pid), (SafeFile.IsLeftover(entry, "settings.json", out int read), read));
    }
}
