/*
 * Drives the rating prompt in a booted game, once through GameReview and once through a
 * ReviewManager directly. Both tests set up a store page before booting and then step frames by
 * hand, since neither the request nor the prompt is ready on the frame that asks for it. Rating
 * opens the game's link; leaving with Escape opens nothing.
 */
using Quarvel.Engine;
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Shell;

public sealed class ReviewTests : GameTest
{
    [Fact]
    public void The_review_prompt_opens_the_store_page_when_the_player_rates()
    {
        UseStorePage();
        BootToPlay();
        var root = GameController.Instance!;
        root.GameReview();
        Host.Step(4);
        var prompt = GameController.DialogManager.DialogReview!;
        Assert.True(prompt.GameObject.ActiveSelf);
        Host.StepSeconds(0.3f);

        Host.Click(prompt.ButtonRate.GameObject);
        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.Equal(new[] { root.LinkGame() }, Host.OpenedUrls);
    }

    [Fact]
    public void The_launch_ends_when_the_prompt_is_closed_and_a_failed_request_shows_nothing()
    {
        UseStorePage();
        BootToPlay();
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        Assert.False(request.IsDone);
        Host.Step(2);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        var launch = manager.LaunchReviewFlow(request.GetResult());
        Host.Step(2);
        // Two frames do not end the launch by themselves; it stays open until the player answers,
        // here with the key press.
        Assert.False(launch.IsDone);
        Host.PressKey(Key.Escape); // "later"
        Assert.True(launch.IsDone);
        Assert.Empty(Host.OpenedUrls);

        // The settings are swapped in the running game, so this second review has to go by the new
        // value without a reboot.
        BuildSettings.Current = BuildSettings.Current with { StoreUrl = "" };
        GameController.Instance!.GameReview();
        Host.Step(6);
        Assert.Equal(0, GameController.DialogManager.GetNumberActiveDialog());
    }
}
