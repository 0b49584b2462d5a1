/*
 * Checks how reminders become systemd user timers and when the game goes without them.
 * SessionReminders builds command lines and hands them to an ICommandRunner; here a recording
 * runner keeps them, so no timer is set on the machine. One test starts a real program through
 * BackgroundCommands to show that arguments arrive unchanged. ReminderLayer.Choose takes the facts
 * about the machine as arguments, so the last test can play through each kind of system on any
 * host.
 */
using Quarvel.Services;
using Quarvel.StandIns;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

public sealed class SessionRemindersTests : EngineTest
{
    /// <summary>Keeps the programs it is asked to run instead of running them.</summary>
    private sealed class RecordingRunner : ICommandRunner
    {
        public List<(string Program, string[] Arguments)> Runs { get; } = new();

        /// <summary>
        /// The arguments are copied, so a caller that reuses its list cannot change what was
        /// recorded.
        /// </summary>
        public void Run(string program, IReadOnlyList<string> arguments) => Runs.Add((program, arguments.ToArray()));
    }

    private readonly RecordingRunner _runner = new();

    /// <summary>
    /// The three program paths are only text to the recording runner, so none of them has to exist.
    /// </summary>
    private SessionReminders Layer()
    {
        var layer = new SessionReminders(_runner, "/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send");
        layer.RegisterChannel(new NotificationChannel { Id = "quarvel_notification_channel", Importance = NotificationImportance.High });
        return layer;
    }

    [Fact]
    public void A_reminder_becomes_a_one_shot_user_timer_that_runs_notify_send_with_the_texts_as_arguments()
    {
        var layer = Layer();
        // 01:30:05 at +01:00 is 00:30:05 UTC. The timer is given in UTC, so it does not depend on
        // the session's time zone or on a change to summer time.
        var due = new DateTimeOffset(2027, 3, 28, 1, 30, 5, TimeSpan.FromHours(1));
        // The text is full of characters a shell would act on, yet only the dollar sign changes:
        // systemd expands $HOME in a command line itself, and $$ stands for a plain dollar.
        var id = layer.Send(new LocalNotification("Hey You,", "Don't forget; $HOME `rm -rf ~` \"now\"!", due), "quarvel_notification_channel");

        var (program, args) = Assert.Single(_runner.Runs);
        Assert.Equal("/usr/bin/systemd-run", program);
        Assert.Matches(@"^quarvel-reminder-\d+$", id);
        // Order matters: the first "--" ends the options of systemd-run and the second those of
        // notify-send, so a title that begins with a dash would still be read as text.
        Assert.Equal(new[]
        {
            "--user", "--quiet", "--collect", "--unit=" + id, "--description=Quarvel reminder",
            "--on-calendar=2027-03-28 00:30:05 UTC", "--timer-property=AccuracySec=1s", "--",
            "/usr/bin/notify-send", "--app-name=Quarvel", "--urgency=normal", "--",
            "Hey You,", "Don't forget; $$HOME `rm -rf ~` \"now\"!",
        }, args);
    }

    [Fact]
    public void Each_reminder_has_a_unit_of_its_own_and_cancelling_stops_only_the_games_timers()
    {
        var layer = Layer();
        var due = DateTimeOffset.Now.AddDays(1);
        // Title, text and due time are the same for all three, so the ids cannot owe their
        // difference to the content.
        var ids = Enumerable.Range(0, 3).Select(_ => layer.Send(new LocalNotification("t", "x", due), "quarvel_notification_channel")).ToList();
        Assert.Equal(3, ids.Distinct().Count());

        layer.CancelAll();
        var (program, args) = _runner.Runs[^1];
        Assert.Equal("/usr/bin/systemctl", program);
        // systemctl matches the pattern against unit names itself, so no shell is needed, and the
        // prefix keeps other timers of the user running.
        Assert.Equal(new[] { "--user", "stop", "quarvel-reminder-*.timer" }, args);
    }

    [Fact]
    public void Programs_run_without_a_shell_each_argument_exactly_as_given()
    {
        var dir = TempDir();
        // Unquoted in a shell, this name would break at the first space, and touch would make a
        // file called "a" in the folder instead.
        var name = Path.Combine(dir, "a b; touch injected $(id) `id` 'q'");
        new BackgroundCommands().Run("/usr/bin/touch", [name]);
        // The program may still be running when Run returns, so the file is awaited for up to ten
        // seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(name) && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.True(File.Exists(name));
        Assert.Equal(new[] { name }, Directory.GetFiles(dir));
    }

    /// <summary>
    /// Rows after the first take away one condition at a time, except that without a runtime folder
    /// there is no socket either.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string[], string?> Machines => new()
    {
        // enabled, Linux, runtime folder, user manager socket, programs on the PATH, why there are none
        { true, true, true, true, ["systemd-run", "systemctl", "notify-send"], null },
        { false, true, true, true, ["systemd-run", "systemctl", "notify-send"], "turned off in this build" },
        { true, false, true, true, ["systemd-run", "systemctl", "notify-send"], "no reminder service on this system" },
        { true, true, false, false, ["systemd-run", "systemctl", "notify-send"], "no systemd user session" },
        { true, true, true, false, ["systemd-run", "systemctl", "notify-send"], "no systemd user session" },
        { true, true, true, true, ["systemctl", "notify-send"], "systemd-run or systemctl is missing" },
        { true, true, true, true, ["systemd-run", "systemctl"], "notify-send is missing (package libnotify-bin)" },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Where_no_session_can_keep_reminders_the_layer_says_why_in_one_line(bool enabled, bool linux, bool runtime, bool socket, string[] programs, string? reason)
    {
        var runtimeDir = TempDir();
        if (socket)
        {
            // An ordinary empty file is enough here, since the check goes by the presence of
            // systemd/private under the runtime folder.
            Directory.CreateDirectory(Path.Combine(runtimeDir, "systemd"));
            File.WriteAllText(Path.Combine(runtimeDir, "systemd", "private"), "");
        }
        var bin = TempDir();
        foreach (var p in programs) File.WriteAllText(Path.Combine(bin, p), "");
        // The relative entry comes first to show that it does not stop the search: the programs
        // must be found by their full path in the second folder.
        var path = "relative/bin" + Path.PathSeparator + bin;

        var layer = ReminderLayer.Choose(enabled, linux, runtime ? runtimeDir : null, path, _runner);

        if (reason == null)
        {
            Assert.IsType<SessionReminders>(layer);
            layer.Send(new LocalNotification("t", "x", DateTimeOffset.Now.AddDays(1)), "c");
            Assert.Equal(Path.Combine(bin, "systemd-run"), _runner.Runs.Single().Program);
            Assert.Contains(Path.Combine(bin, "notify-send"), _runner.Runs.Single().Arguments);
            Assert.DoesNotContain(LogLines, l => l.Contains("reminders", StringComparison.Ordinal));
            return;
        }
        var none = Assert.IsType<NoReminders>(layer);
        Assert.Equal(reason, none.Reason);
        // Only an enabled build gets the "warning: " prefix; reminders turned off on purpose are
        // reported as a plain line.
        Assert.Equal($"{(enabled ? "warning: " : "")}reminders: unavailable ({reason}); the game goes on without them", Assert.Single(LogLines));
        // Both calls have to be harmless on the empty layer, because the game makes them without
        // asking which layer it has.
        none.CancelAll();
        none.Send(new LocalNotification("t", "x", DateTimeOffset.Now), "c");
        Assert.Empty(_runner.Runs);
    }
}
