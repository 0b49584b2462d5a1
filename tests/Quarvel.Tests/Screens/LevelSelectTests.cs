using Quarvel.Engine;
using Quarvel.Play;
using Quarvel.Screens;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

public sealed class LevelSelectTests : FullGameTest
{
    /// <summary>Opens the level select the player's way: the settings, then its levels button.</summary>
    private DialogLevels Open()
    {
        var pause = OpenSettings();
        Host.Click(pause.ButtonResume.GameObject);
        Host.StepSeconds(0.3f);
        var levels = Dialogs.DialogLevels!;
        Assert.True(levels.GameObject.ActiveSelf);
        return levels;
    }

    private static LevelItem Item(DialogLevels levels, string number) =>
        levels.levelItems.Single(i => i.GameObject.ActiveSelf && i.TextLevel.Content == number);

    private static float Opacity(Button b) => b.GetComponent<CanvasGroup>()!.Alpha;

    private static char Mark(LevelItem item) =>
        (item.GoDone.ActiveSelf, item.GoCurrent.ActiveSelf, item.GoLock.ActiveSelf) switch
        {
            (true, false, false) => 'd',
            (false, true, false) => 'c',
            (false, false, true) => 'l',
            _ => '?',
        };

    // Marks of the twenty items, in order: d done, c current, l locked.
    [Theory]
    [InlineData(0, 0, 0, "Chapter 1", 1, "Level 1", "clllllllllllllllllll")]
    [InlineData(45, 12, 45, "Chapter 3", 41, "Level 13", "dddddcllllllllllllll")]
    [InlineData(3, 7, 7, "Chapter 1", 1, "Level 8", "dddddddcllllllllllll")]
    [InlineData(39, 39, 39, "Chapter 2", 21, "Level 40", "dddddddddddddddddddc")]
    public void The_page_opens_on_the_chapter_of_the_highest_unlocked_level_with_its_marks(int unlock, int current, int unlockAfter, string chapter, int first, string levelText, string marks)
    {
        StartAt(current, unlock);
        var levels = Open();

        Assert.Equal(unlockAfter, Data.UnlockLevel);
        Assert.Equal(chapter, levels.TextChapter.Content);
        Assert.Equal(levelText, levels.TextLevel.Content);
        Assert.Equal(Enumerable.Range(first, 20).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), levels.levelItems.Select(i => i.TextLevel.Content));
        Assert.Equal(marks, new string(levels.levelItems.Select(Mark).ToArray()));
        Assert.All(levels.levelItems, i => Assert.Equal(Mark(i) == 'l' ? LevelItem.LockedTint : Color.White, i.Button.GetComponent<Image>()!.Color));
        Assert.All(levels.levelItems, i => Assert.Equal(Mark(i) != 'l', i.Button.HoverFeedback));
        Assert.Equal(first == 1 ? 0.2f : 1f, Opacity(levels.ButtonBack));
        Assert.Equal(1f, Opacity(levels.ButtonNext));
    }

    [Fact]
    public void The_current_mark_pulses_to_1_1_and_back_every_0_2_seconds_whether_shown_or_not()
    {
        StartAt(0);
        var levels = Open();
        var current = Item(levels, "1").GoCurrent.Transform;
        var hidden = Item(levels, "2").GoCurrent.Transform;
        Assert.False(hidden.GameObject.ActiveSelf);

        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            seen.Add(current.LocalScale.X);
        }
        Assert.InRange(seen.Max(), 1.09f, 1.1001f);
        Assert.InRange(seen.Min(), 0.9999f, 1.01f);
        // Twelve frames make 0.2 s: one way up or down.
        Assert.InRange(seen.Skip(20).Take(12).Max() - seen.Skip(20).Take(12).Min(), 0.08f, 0.1001f);
        // Back and forth: it never jumps back to 1 to start again.
        Assert.All(seen.Zip(seen.Skip(1), (a, b) => MathF.Abs(b - a)), step => Assert.True(step < 0.03f));
        Assert.Equal(current.LocalScale, hidden.LocalScale);
    }

    [Fact]
    public void The_chapter_buttons_stop_at_both_ends_and_every_opening_returns_to_the_unlocked_chapter()
    {
        StartAt(0, unlocked: 10049);
        var levels = Open();
        Assert.Equal("Chapter 503", levels.TextChapter.Content);
        Assert.Equal(0.2f, Opacity(levels.ButtonNext));
        Assert.Equal(Enumerable.Range(10041, 10).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            levels.levelItems.Where(i => i.GameObject.ActiveSelf).Select(i => i.TextLevel.Content));
        Assert.Equal(10, levels.levelItems.Count(i => !i.GameObject.ActiveSelf));
        Assert.Equal('c', Mark(Item(levels, "10050")));

        Host.Click(levels.ButtonNext.GameObject);
        Assert.Equal(DialogLevels.LAST_CHAPTER, levels.Chapter);

        Host.Click(levels.ButtonBack.GameObject);
        Assert.Equal("Chapter 502", levels.TextChapter.Content);
        Assert.Equal(20, levels.levelItems.Count(i => i.GameObject.ActiveSelf));
        Assert.All(levels.levelItems, i => Assert.Equal('d', Mark(i)));
        Assert.Equal(1f, Opacity(levels.ButtonNext));

        // The first chapter's back button does nothing either.
        Data.UnlockLevel = 5;
        Host.Click(levels.ButtonClose.GameObject);
        Assert.False(levels.GameObject.ActiveSelf);
        levels = Open();
        Assert.Equal(0, levels.Chapter);
        Host.Click(levels.ButtonBack.GameObject);
        Assert.Equal("Chapter 1", levels.TextChapter.Content);
        Assert.Equal(0.2f, Opacity(levels.ButtonBack));
        Host.Click(levels.ButtonNext.GameObject);
        Assert.Equal("Chapter 2", levels.TextChapter.Content);
        Assert.All(levels.levelItems, i => Assert.Equal('l', Mark(i)));
    }

    [Fact]
    public void A_locked_level_answers_the_tap_with_its_sound_and_does_nothing_else()
    {
        StartAt(1, unlocked: 2);
        var levels = Open();
        var tiles = Play.GetAllFreePickTile();
        int sounds = Host.Audio.OneShots.Count;

        Host.Click(Item(levels, "4").Button.GameObject);
        Item(levels, "4").Button.Press(); // the keyboard's Enter

        Assert.True(levels.GameObject.ActiveSelf);
        Assert.Equal((1, 2), (Data.CurrentLevel, Data.UnlockLevel));
        Assert.Same(tiles[0], Play.GetAllFreePickTile()[0]);
        Assert.Equal(Enumerable.Repeat("Audios/Effect/ss_taptile", 2), Host.Audio.OneShots.Skip(sounds));
        Assert.Null(Network.Card);
    }

    [Theory]
    [InlineData("4", 3)] // done
    [InlineData("5", 4)] // current
    public void Choosing_a_level_closes_the_dialog_starts_that_level_and_asks_for_an_interstitial(string number, int index)
    {
        StartAt(1, unlocked: 4);
        var levels = Open();
        var before = Play.GetAllFreePickTile()[0];

        Host.Click(Item(levels, number).Button.GameObject);

        Assert.False(levels.GameObject.ActiveSelf);
        Assert.Equal(index, Data.CurrentLevel);
        Assert.Equal(4, Data.UnlockLevel);
        Assert.Equal("Level " + number, Play.UiPlay.TextLevel.Content);
        Assert.True(before.IsDestroyed);
        Assert.Equal(9, Play.GetAllFreePickTile().Count);
        Assert.False(Network.Card!.Rewarded);
        // Kept in the record only; the store hears of it at the next pause.
        Assert.DoesNotContain($"<CurrentLevel>{index}<", SettingsStore.GetString(Preference.Instance.DATA));
    }

    // A drag across the grid: dx layout units over the given frames, then (optionally) held still before the release.
    private void DragGrid(DialogLevels levels, float dx, int frames, int holdFrames = 0)
    {
        Pull(levels, dx, frames);
        Host.Step(holdFrames);
        Input.ReleasePointer();
        Host.Step();
    }

    // Presses on the grid, low on it where a level tile is, and moves the pointer dx layout units sideways.
    private void Pull(DialogLevels levels, float dx, int frames)
    {
        var start = HeadlessHost.ScreenCenterOf(levels.Pager!.GameObject) + new System.Numerics.Vector2(0, -430);
        Host.MovePointer(start);
        Input.PressPointer();
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.MovePointer(start + new System.Numerics.Vector2(dx * i / frames, 0));
            Host.Step();
        }
    }

    // Chapters from 1 as the player sees them. 800-unit pages: a quarter of one is 200 units.
    [Theory]
    [InlineData(3, -300, 30, 0, 4)]   // pulled past a quarter: the next chapter
    [InlineData(3, 300, 30, 0, 2)]
    [InlineData(3, -150, 30, 0, 3)]   // short and slow: springs back
    [InlineData(3, -150, 3, 0, 4)]    // short but flicked
    [InlineData(3, 150, 3, 0, 2)]
    [InlineData(3, -150, 3, 20, 3)]   // flicked, then held still: no flick
    [InlineData(1, 400, 10, 0, 1)]    // no chapter before the first
    public void The_page_follows_a_drag_and_turns_on_a_long_pull_or_a_flick(int chapter, float dx, int frames, int hold, int expected)
    {
        StartAt(1, unlocked: (chapter - 1) * 20);
        var levels = Open();
        DragGrid(levels, dx, frames, hold);
        Assert.Equal(expected - 1, levels.Chapter);
        Assert.Equal($"Chapter {expected}", levels.TextChapter.Content);
        Host.StepSeconds(1f);
        Assert.Equal(0f, levels.Pager!.Offset);
        Assert.True(levels.GameObject.ActiveSelf);
        Assert.Empty(Play.ListPickTiles); // a drag that starts on a level tile is no tap on it
        Assert.Equal(1, Data.CurrentLevel);
    }

    [Fact]
    public void The_page_moves_with_the_finger_gives_little_past_the_first_chapter_and_the_new_page_glides_in()
    {
        StartAt(1, unlocked: 45);
        var levels = Open();
        var pager = levels.Pager!;
        Pull(levels, -300, 10);
        Assert.Equal(-300f, pager.Offset, 0.01f);
        // The next chapter waits beside it, on the right, and takes no taps.
        Assert.True(pager.Peek!.GameObject.ActiveSelf);
        Assert.Equal(500f, pager.Peek.AnchoredPosition.X, 0.01f);
        Assert.Equal("61", pager.PeekItems[0].TextLevel.Content);
        Assert.Null(EventSystem.Raycast(HeadlessHost.ScreenCenterOf(pager.PeekItems[0].Button.GameObject))?.GetComponentInParent<LevelItem>());
        Host.Step(30);
        Assert.Equal(-300f, pager.Offset, 0.01f); // held: it waits for the finger
        Input.ReleasePointer();
        Host.Step();
        Assert.Equal(3, levels.Chapter);
        Assert.InRange(pager.Offset, 350f, 500f); // the new page comes in from the right
        Host.StepSeconds(0.1f);
        Assert.InRange(pager.Offset, 50f, 300f);

        levels.SetChapter(0);
        Host.StepSeconds(1f);
        Pull(levels, 300, 30);
        Assert.InRange(pager.Offset, 0.9f * 300f * ChapterPager.EDGE_GIVE, 300f * ChapterPager.EDGE_GIVE);
        Assert.False(pager.Peek.GameObject.ActiveSelf); // nothing before the first chapter
        Input.ReleasePointer();
        Host.Step();
        Assert.Equal(0, levels.Chapter);
    }

    [Fact]
    public void The_wheel_turns_a_chapter_a_notch_and_stops_at_the_ends()
    {
        StartAt(1, unlocked: 25);
        var levels = Open();
        Host.MovePointer(HeadlessHost.ScreenCenterOf(levels.Pager!.GameObject));
        Host.Step();
        Host.Scroll(-1f); // towards the player: on through the chapters
        Assert.Equal(2, levels.Chapter);
        Host.Scroll(-0.5f); // half a notch from a touchpad waits for the other half
        Assert.Equal(2, levels.Chapter);
        Host.Scroll(-0.5f);
        Assert.Equal(3, levels.Chapter);
        for (int i = 0; i < 5; i++) Host.Scroll(1f);
        Assert.Equal(0, levels.Chapter);
    }
}
