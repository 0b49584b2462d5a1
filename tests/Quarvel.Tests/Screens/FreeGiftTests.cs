/*
 * Tests the free gift dialog, whose advert pays two of each booster when watched to its reward.
 * Both tests begin with Open, then follow the advert through the card that AdNetwork shows. One
 * waits for the reward, while the other closes the card early and asks again when no advert is
 * ready.
 */
using Quarvel.Screens;
using Quarvel.Services;
using Quarvel.Shell;
using Quarvel.StandIns;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Screens;

public sealed class FreeGiftTests : GameTest
{
    private DialogFreeGift Open()
    {
        BootToPlay();
        // Without this wait the watch button could be clicked before an advert has loaded, and
        // would answer with the toast instead of a card.
        StepUntil(() => GameController.AdsController.IsRewardReady());
        var gift = GameController.DialogManager.DialogFreeGift;
        gift.Show();
        Host.StepSeconds(0.3f);
        return gift;
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(5, 7)]
    public void Watching_the_advert_to_its_reward_adds_two_of_each_booster_and_closes_the_dialog(int before, int after)
    {
        var gift = Open();
        // The three counts start equal, so one expected number serves them all: 0 becomes 2, and 5
        // becomes 7.
        Data.NumUndo = Data.NumHelp = Data.NumRefresh = before;

        Host.Click(gift.ButtonWatch.GameObject);
        var card = AdNetwork.Instance!.Card;
        Assert.NotNull(card);
        Assert.True(card.Rewarded);
        StepUntil(() => !gift.GameObject.ActiveSelf);

        Assert.Equal((after, after, after), (Data.NumUndo, Data.NumHelp, Data.NumRefresh));
        Assert.Equal(0, GameController.DialogManager.GetNumberActiveDialog());
    }

    [Fact]
    public void Leaving_the_advert_early_or_having_none_ready_gives_nothing_keeps_the_dialog_and_says_why()
    {
        var gift = Open();
        var network = AdNetwork.Instance!;
        Host.Click(gift.ButtonWatch.GameObject);
        network.FailLoads = true; // the reload after this advert fails, so none is ready for a while
        Host.Click(network.Card!.ButtonClose.GameObject);
        Host.StepSeconds(1f);
        // The counts were not set in this test, so 5 is what each booster holds after the boot.
        Assert.Equal((5, 5, 5), (Data.NumUndo, Data.NumHelp, Data.NumRefresh));
        Assert.True(gift.GameObject.ActiveSelf);

        Assert.False(GameController.AdsController.IsRewardReady());
        Assert.False(gift.Toast.GameObject.ActiveSelf);
        // Marks the sounds played so far, so that the refusal sound must come from the second
        // click.
        int sounds = Host.Audio.OneShots.Count;
        Host.Click(gift.ButtonWatch.GameObject);
        Assert.Null(network.Card);
        Assert.True(gift.GameObject.ActiveSelf);
        Assert.Equal("ad_not_ready", gift.Toast.Key);
        Assert.Contains("Audios/Effect/ss_refuse", Host.Audio.OneShots.Skip(sounds));

        // Closing the dialog takes its message along.
        gift.Hide();
        Assert.False(gift.Toast.GameObject.ActiveSelf);
    }
}
