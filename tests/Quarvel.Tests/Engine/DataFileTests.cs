/*
 * Checks that DataFile reads and appends to regular files only, within a size cap, and reports the
 * rest as an outcome instead of throwing from Read. Refused separates a path that is the wrong
 * kind of thing from one that is missing or can't be read. MoveAside gets a bad file out of the
 * way by renaming it. The tests build real pipes, sockets, links and sparse files under TempDir,
 * and skip where the system can't provide them.
 */
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

public sealed class DataFileTests : EngineTest
{
    private const int Cap = 4096;

    [SkippableTheory]
    [InlineData("pipe", "named pipe")]
    [InlineData("pipe-link", "named pipe")]
    [InlineData("socket", "socket")]
    [InlineData("zero", "character device")]
    [InlineData("urandom", "character device")]
    [InlineData("folder", "directory")]
    [InlineData("folder-link", "directory")]
    [InlineData("dangling", "link to nothing")]
    public void Anything_but_a_regular_file_is_refused_at_once_and_never_opened(string kind, string said)
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        var path = Path.Combine(TempDir(), "data.json");
        using var _ = SpecialFiles.Make(path, kind);

        // Opening a pipe that nobody writes to blocks, and reading zero or urandom never reaches
        // an end, so the call runs under a limit: a mistake here fails the test and doesn't hang
        // it.
        var read = SpecialFiles.Within(2, () => DataFile.Read(path, Cap));
        Assert.Equal(DataFileOutcome.NotRegular, read.Outcome);
        Assert.True(read.Refused);
        Assert.Contains(said, read.Problem);
        Assert.Throws<IOException>(() => SpecialFiles.Within(2, () => DataFile.OpenAppend(path)));
    }

    /// <summary>
    /// The cap is inclusive: 4096 bytes are read, 4097 are not, and then no partial content is
    /// handed back. An empty file is a successful read of 0 bytes.
    /// </summary>
    [Theory]
    [InlineData(0, DataFileOutcome.Read)]
    [InlineData(Cap, DataFileOutcome.Read)]
    [InlineData(Cap + 1, DataFileOutcome.TooLarge)]
    [InlineData(50L * 1024 * 1024, DataFileOutcome.TooLarge)]
    public void Bytes_are_counted_against_the_cap(long size, DataFileOutcome expected)
    {
        var path = Path.Combine(TempDir(), "data.json");
        SpecialFiles.Sparse(path, size);
        var read = DataFile.Read(path, Cap);
        Assert.Equal(expected, read.Outcome);
        Assert.Equal(expected == DataFileOutcome.Read ? size : 0, read.Bytes.Length);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_followed_and_a_missing_file_is_just_missing()
    {
        var dir = TempDir();
        var target = Path.Combine(dir, "real.json");
        // The first three bytes are the UTF-8 byte order mark, which Text must leave out.
        File.WriteAllBytes(target, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        var link = Path.Combine(dir, "data.json");
        File.CreateSymbolicLink(link, target);

        Assert.Equal("{}", DataFile.Read(link, Cap).Text);
        var missing = DataFile.Read(Path.Combine(dir, "none.json"), Cap);
        Assert.Equal(DataFileOutcome.Missing, missing.Outcome);
        // Missing is not a refusal, unlike a link to nothing, which counts as not regular.
        Assert.False(missing.Refused);
    }

    [SkippableFact]
    public void An_unreadable_file_fails_without_being_refused()
    {
        // As root the file is read on a thread that permission bits bind, as they bind a player.
        Skip.IfNot(Unprivileged.Possible, "permission bits cannot be made to bind here");
        var path = Path.Combine(TempDir(), "data.json");
        File.WriteAllText(path, "{}");
        // Mode 000 takes away the owner's right to read as well, but root ignores it, hence the
        // unprivileged run.
        SpecialFiles.Run("chmod", "000", path);
        var read = Unprivileged.Run(() => DataFile.Read(path, Cap));
        Assert.Equal(DataFileOutcome.Failed, read.Outcome);
        Assert.False(read.Refused);
        Assert.Contains("Permission denied", read.Problem);
    }

    [SkippableFact]
    public void Moving_aside_takes_the_next_free_number_and_renames_even_a_pipe()
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        var dir = TempDir();
        var path = Path.Combine(dir, "ads.json");
        File.WriteAllText(path + ".damaged-1", "older");
        SpecialFiles.Make(path, "pipe");

        // Number 1 is taken, so 2 is used and the older file keeps its content. A rename never
        // opens the pipe, so it can't block.
        Assert.Equal(path + ".damaged-2", DataFile.MoveAside(path, out _));
        Assert.False(File.Exists(path));
        Assert.Equal("older", File.ReadAllText(path + ".damaged-1"));
        // Nothing is left at the path now, so a second move returns null and explains itself in
        // the error.
        Assert.Null(DataFile.MoveAside(path, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Appends_go_to_regular_files_only_and_create_a_missing_one()
    {
        var path = Path.Combine(TempDir(), "events.jsonl");
        foreach (var line in new[] { "a\n", "b\n" })
        {
            // Each stream is closed before the next round opens the file: the first round creates
            // it, the second must add to it and not truncate it.
            using var fs = DataFile.OpenAppend(path);
            fs.Write(System.Text.Encoding.UTF8.GetBytes(line));
        }
        Assert.Equal("a\nb\n", File.ReadAllText(path));
    }
}
