/*
 * Exercises FolderLock.Take on a file named running.lock and checks its three answers: Held,
 * HeldElsewhere with the holder's process id, and Unavailable with a reason. The lock itself
 * decides who holds the folder, while the id in the file only serves to name the holder. One test
 * therefore lets flock(1) hold the lock over a file with a made-up id, then kills it and takes the
 * lock again. The others put odd things at the lock's name or take away write permission on the
 * folder.
 */
using System.Diagnostics;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

/// <summary>One game per data folder: the lock is exclusive across processes, and dies with its holder.</summary>
public sealed class FolderLockTests : EngineTest
{
    [Fact]
    public void The_holder_writes_its_process_and_a_second_take_is_refused_naming_it()
    {
        var file = Path.Combine(TempDir(), "running.lock");
        using var first = FolderLock.Take(file);
        Assert.Equal(FolderLockState.Held, first.State);
        Assert.Equal($"{Environment.ProcessId}\n", Text(file));

        using var second = FolderLock.Take(file);
        Assert.Equal(FolderLockState.HeldElsewhere, second.State);
        // Both takes come from this process, so the lock also excludes a second holder inside one
        // process, and the id reported is our own.
        Assert.Equal(Environment.ProcessId, second.HolderProcess);
        Assert.Equal($"{Environment.ProcessId}\n", Text(file)); // the refused take wrote nothing

        // Releases early so the third take can succeed; the using disposes it again at the end, so
        // Dispose must bear a second call.
        first.Dispose();
        using var third = FolderLock.Take(file);
        Assert.Equal(FolderLockState.Held, third.State);
    }

    [SkippableFact]
    public void Another_process_holding_the_lock_refuses_a_start_and_once_it_is_killed_its_lock_blocks_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock"), "needs Linux and flock(1) to hold a lock from another process");
        var file = Path.Combine(TempDir(), "running.lock");
        File.WriteAllText(file, "4242\n"); // a killed game's id, as it would have left it
        // With --nonblock flock fails instead of waiting, and --close keeps the lock's descriptor
        // from the command, leaving flock itself the only holder. The exec turns the shell into
        // sleep, which keeps flock waiting for up to 60 seconds.
        var start = new ProcessStartInfo("/usr/bin/flock", ["--nonblock", "--close", file, "sh", "-c", "echo locked; exec sleep 60"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        using var holder = Process.Start(start)!;
        try
        {
            // The command starts only once flock has the lock, so this line proves it is held;
            // taking earlier would be a race.
            var said = holder.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
            Assert.Equal("locked", said);
            using var refused = FolderLock.Take(file);
            Assert.Equal(FolderLockState.HeldElsewhere, refused.State);
            // flock writes nothing into the file, so the id must have been read from the text left
            // there.
            Assert.Equal(4242, refused.HolderProcess);
        }
        finally
        {
            // SIGKILL, as a crash or the system's out-of-memory killer would end a game (its child holds nothing).
            holder.Kill(entireProcessTree: true);
            // The kernel drops the lock when the process ends, so the next take must wait for
            // that.
            Assert.True(holder.WaitForExit(10_000));
        }
        // The file still says 4242, yet a leftover id without a lock does not refuse the start.
        using var after = FolderLock.Take(file);
        Assert.Equal(FolderLockState.Held, after.State);
    }

    // Read as the refused start reads it: .NET's own readers take a shared lock first, which the holder refuses.
    private static string Text(string file) => DataFile.Read(file, 64).Text;

    [SkippableTheory]
    [InlineData("outside-link")]
    [InlineData("dangling")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_lock_name_that_is_no_file_of_ours_goes_aside_and_nothing_outside_the_folder_is_touched(string kind)
    {
        Skip.IfNot(SpecialFiles.Supported, SpecialFiles.Unsupported);
        var dir = TempDir();
        var file = Path.Combine(dir, "running.lock");
        using var made = SpecialFiles.Make(file, kind);

        // Opening a pipe can block until its other end is opened, so the take runs under a time
        // limit.
        using var taken = SpecialFiles.Within(5, () => FolderLock.Take(file));
        Assert.Equal(FolderLockState.Held, taken.State);
        Assert.Equal(DataFileKind.Regular, DataFile.KindOf(file));
        Assert.False(DataFile.IsLink(file));
        // File.Exists is false for a directory, so the folder case needs the second check.
        Assert.True(File.Exists(file + DataFile.ASIDE_SUFFIX + "1") || Directory.Exists(file + DataFile.ASIDE_SUFFIX + "1"));
        Assert.Contains(LogLines, l => l.Contains("lock:", StringComparison.Ordinal) && l.Contains("moved aside", StringComparison.Ordinal));
        if (made is OutsideFile outside) outside.AssertUntouched();
    }

    [SkippableFact]
    public void A_folder_where_no_lock_can_be_made_blocks_nothing_and_says_why()
    {
        Skip.IfNot(Unprivileged.Possible, "permission bits cannot be made to bind here");
        var dir = TempDir();
        // Mode 555 lets the folder be read and entered, but no file can be created in it.
        SpecialFiles.Run("chmod", "555", dir);
        try
        {
            // Root ignores permission bits, so the take has to run as an ordinary user.
            using var taken = Unprivileged.Run(() => FolderLock.Take(Path.Combine(dir, "running.lock")));
            Assert.Equal(FolderLockState.Unavailable, taken.State);
            Assert.Contains("Permission denied", taken.Problem);
        }
        finally
        {
            SpecialFiles.Run("chmod", "755", dir);
        }
    }
}
