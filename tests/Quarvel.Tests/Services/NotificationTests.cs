using Quarvel.Engine;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Services;

public sealed class NotificationTests : GameTest
{
    private static NotificationController Controller => EngineObject.FindObjectOfType<NotificationController>(includeInactive: true)!;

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
        Reminders.Send(new LocalNotification("Hey You,", "old", DateTimeOffset.Now.AddHours(3)), NotificationController.NOTIFICATION_CHANNEL_ID);
        BootToPlay();
        Assert.Empty(Reminders.Pending); // a cold start clears them

        Run(steps);
        Assert.Equal(pending, Reminders.Pending.Count);
        if (pending == 0) return;
        Assert.Equal(new[] { "Hey You,", "Hey You,", "We miss you" }, Reminders.Pending.Select(p => p.Notification.Title));
        Assert.All(Reminders.Pending, p =>
        {
            Assert.Contains(p.Notification.Text, Controller.notiMsg);
            Assert.Equal("quarvel_notification_channel", p.ChannelId);
        });
    }

    [Fact]
    public void The_reminders_fall_due_one_two_and_seven_days_after_the_latest_pause()
    {
        BootToPlay();
        Host.Pause();
        var first = Reminders.Pending.Select(p => p.Notification.FireTime).ToList();
        Host.Resume();
        Thread.Sleep(20);
        var before = DateTimeOffset.Now;
        Host.Pause();
        var after = DateTimeOffset.Now;

        var due = Reminders.Pending.Select(p => p.Notification.FireTime).ToList();
        int[] days = [1, 2, 7];
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(due[i], before.AddDays(days[i]), after.AddDays(days[i]));
            Assert.True(due[i] > first[i]);
        }
    }

    [Fact]
    public void The_start_registers_the_channel_as_described()
    {
        BootToPlay();
        var channel = Assert.Single(Reminders.Channels);
        Assert.Same(channel, Controller.m_AndroidNotificationChannel);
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
        BootToPlay();
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(Controller.RandomMessage());
        Assert.Equal(Controller.notiMsg.ToHashSet(), seen);
        Assert.Equal(5, Controller.notiMsg.Length);
    }

    [Fact]
    public void A_build_without_reminders_says_so_once_and_plays_on()
    {
        LocalNotifications.Service = null;
        BuildSettings.Current = BuildSettings.Current with { Notifications = false };
        Log.ForceOn = true;
        BootToPlay();
        var layer = Assert.IsType<NoReminders>(LocalNotifications.Service);
        Assert.Equal("turned off in this build", layer.Reason);
        Assert.Single(LogLines, l => l.StartsWith("reminders:", StringComparison.Ordinal));
        Host.Pause();
        Host.Resume();
        Host.Step();
        Assert.Equal(ScreenManager.GAME_SCENE.PLAY, GameController.ScreenManager.GameScene);
    }
}
