/*
 * Pauses, resumes and quits the game and checks which local reminders are then pending, when they
 * fall due and how their channel is set up. StartWithReminders boots the game, hands the
 * controller a recording service and steps on to play; the tests then act through Host and read
 * the recorder's lists. The recorder is made per test, so what one test sends is not seen by the
 * next. The last test leaves the swap out and checks the layer that the build itself chooses.
 */
using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

public sealed class NotificationTests : GameTest
{
    private readonly RecordingNotifications _reminders = new();

    /// <summary>
    /// Searches the scene on every read, so it works only after a boot has made the controller;
    /// inactive objects are searched too.
    /// </summary>
    private static NotificationController Controller => EngineObject.FindObjectOfType<NotificationController>(includeInactive: true)!;

    // The recording service stands in for the machine's before the controller's first frame.
    private void StartWithReminders()
    {
        Boot();
        Controller.Notifications = _reminders;
        Host.StepSeconds(LoadController.DELAY_OPEN_PLAY);
        Host.Step(3);
    }

    /// <summary>
    /// Splits at spaces, so "pause resume wait" makes three host calls in that order and an empty
    /// string makes none. A word that matches no case does nothing.
    /// </summary>
    private void Run(string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "pause": Host.Pause(); break;
                case "resume": Host.Resume(); break;
                case "quit": Host.QuitApp(); break;
                case "wait": Host.StepSeconds(1f); break;
            }
        }
    }

    /// <summary>
    /// The counts show that a pause replaces the earlier reminders instead of adding to them:
    /// "pause pause" leaves 3, not 6. Coming back does not clear them, not even after another
    /// second of frames, and a resume without a pause plans none.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("resume", 0)]
    [InlineData("pause", 3)]
    [InlineData("pause pause", 3)]
    [InlineData("pause resume", 3)]
    [InlineData("pause resume wait", 3)]
    [InlineData("pause resume pause", 3)]
    [InlineData("quit", 3)]
    public void Going_to_the_background_or_closing_leaves_three_reminders_and_coming_back_keeps_them(string steps, int pending)
    {
        // Reminders of an earlier run are still with the machine's service when the game starts.
        _reminders.Send(new LocalNotification("Hey You,", "old", DateTimeOffset.Now.AddHours(3)), NotificationController.NOTIFICATION_CHANNEL_ID);
        StartWithReminders();
        Assert.Empty(_reminders.Pending); // a cold start clears them

        Run(steps);
        Assert.Equal(pending, _reminders.Pending.Count);
        if (pending == 0) return;
        // Titles are compared in the order the recorder holds them, while the text only has to be
        // some entry of notiMsg, since any of them may be drawn.
        Assert.Equal(new[] { "Hey You,", "Hey You,", "We miss you" }, _reminders.Pending.Select(p => p.Notification.Title));
        Assert.All(_reminders.Pending, p =>
        {
            Assert.Contains(p.Notification.Text, Controller.notiMsg);
            Assert.Equal("quarvel_notification_channel", p.ChannelId);
        });
    }

    [Fact]
    public void The_reminders_fall_due_one_two_and_seven_days_after_the_latest_pause()
    {
        StartWithReminders();
        Host.Pause();
        var first = _reminders.Pending.Select(p => p.Notification.FireTime).ToList();
        Host.Resume();
        // The gap makes the second pause read a later clock than the first, which the strict
        // comparison in the loop needs.
        Thread.Sleep(20);
        // The controller reads the clock at some moment inside Pause, so the two readings around
        // the call bound each due time without knowing it exactly.
        var before = DateTimeOffset.Now;
        Host.Pause();
        var after = DateTimeOffset.Now;

        var due = _reminders.Pending.Select(p => p.Notification.FireTime).ToList();
        int[] days = [1, 2, 7];
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(due[i], before.AddDays(days[i]), after.AddDays(days[i]));
            // A due time kept from the first pause would equal first[i]; a later one proves that
            // the second pause planned anew.
            Assert.True(due[i] > first[i]);
        }
    }

    /// <summary>
    /// From 30 December 9999 at noon, one day more still fits, but seven would pass the largest
    /// DateTimeOffset, so the last reminder is held at that maximum. In the second row even one day
    /// is too many. The third row is an ordinary date: seven days after 28 March is 4 April, at the
    /// same hour and offset.
    /// </summary>
    [Theory]
    [InlineData("9999-12-30T12:00:00+00:00", "9999-12-31T12:00:00+00:00", "9999-12-31T23:59:59.9999999+00:00")]
    [InlineData("9999-12-31T23:00:00+05:00", "9999-12-31T23:59:59.9999999+00:00", "9999-12-31T23:59:59.9999999+00:00")]
    [InlineData("2026-03-28T10:00:00+01:00", "2026-03-29T10:00:00+01:00", "2026-04-04T10:00:00+01:00")]
    public void A_clock_at_the_calendars_end_plans_the_reminders_for_its_last_moment_without_an_error(string now, string firstDue, string lastDue)
    {
        StartWithReminders();
        // Set after the start, so the boot runs on the usual clock and the pause plans from the
        // given moment.
        WallClock.Source = () => DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Host.Pause();
        var due = _reminders.Pending.Select(p => p.Notification.FireTime).ToList();
        Assert.Equal(3, due.Count);
        Assert.Equal(DateTimeOffset.Parse(firstDue, System.Globalization.CultureInfo.InvariantCulture), due[0]);
        Assert.Equal(DateTimeOffset.Parse(lastDue, System.Globalization.CultureInfo.InvariantCulture), due[2]);
        // && binds tighter than ||: a line fails the test by naming OutOfRange alone, or by
        // holding both "reminder" in any case and "error" in lower case.
        Assert.DoesNotContain(LogLines, l => l.Contains("OutOfRange", StringComparison.Ordinal) || l.Contains("reminder", StringComparison.OrdinalIgnoreCase) && l.Contains("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_registers_the_channel_as_described()
    {
        StartWithReminders();
        var channel = Assert.Single(_reminders.Channels);
        Assert.Same(channel, Controller.m_AndroidNotificationChannel);
        // The expected channel is a separate object, so this holds only while NotificationChannel
        // compares by content.
        Assert.Equal(new NotificationChannel
        {
            Id = "quarvel_notification_channel",
            Name = "Quarvel Notification Channel",
            Description = "Generic Notification Channel",
            Importance = NotificationImportance.High,
            LockScreenVisibility = LockScreenVisibility.Private,
        }, channel);
        Assert.False(channel.CanBypassDnd || channel.CanShowBadge || channel.EnableLights || channel.EnableVibration);
        Assert.Null(channel.Group);
        Assert.Null(channel.VibrationPattern);
    }

    [Fact]
    public void Every_reminder_text_can_come_up()
    {
        StartWithReminders();
        var seen = new HashSet<string>();
        // With five texts and even draws, the chance that 200 draws miss a given one is 0.8 to the
        // power 200, about 4 in 10^20. Comparing sets also fails on a text from outside notiMsg.
        for (int i = 0; i < 200; i++) seen.Add(Controller.RandomMessage());
        Assert.Equal(Controller.notiMsg.ToHashSet(), seen);
        Assert.Equal(5, Controller.notiMsg.Length);
    }

    [Fact]
    public void A_build_without_reminders_says_so_once_and_plays_on()
    {
        Log.ForceOn = true;
        BootToPlay();
        var layer = Assert.IsType<NoReminders>(Controller.Notifications);
        Assert.Equal("turned off in this build", layer.Reason);
        // StartsWith also fixes how the line begins: a layer turned off by the build is reported
        // without "warning: " in front.
        Assert.Single(LogLines, l => l.StartsWith("reminders:", StringComparison.Ordinal));
        Host.Pause();
        Host.Resume();
        Host.Step();
        Assert.Equal(ScreenManager.GAME_SCENE.PLAY, GameController.ScreenManager.GameScene);
    }
}
