using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Shell;
using Quarvel.State;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>Offers two of each booster for watching a rewarded advert.</summary>
public sealed class DialogFreeGift : Popup
{
    public Button ButtonWatch = null!;
    public Button ButtonClose = null!;
    public Button ButtonClose2 = null!;

    /// <summary>Says so when there is no video to watch.</summary>
    public Toast Toast = null!;

    protected override void Start()
    {
        ButtonClose.OnClick.AddListener(Hide);
        ButtonClose2.OnClick.AddListener(Hide);
        ButtonWatch.OnClick.AddListener(Watch);
    }

    /// <summary>The offer itself.</summary>
    public override Button? DefaultFocus => ButtonWatch;

    private void Watch()
    {
        var ads = GameController.AdsController;
        if (ads.IsRewardReady())
        {
            ads.ShowRewarded(Reward);
            return;
        }
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_REFUSE);
        Toast.Show("ad_not_ready");
    }

    public override void Hide()
    {
        Toast.Hide();
        base.Hide();
    }

    // The stocks are saved with the rest of the record at the next pause or quit.
    private void Reward()
    {
        Hide();
        var data = Preference.Instance.DataGame;
        data.NumHelp += 2;
        data.NumRefresh += 2;
        data.NumUndo += 2;
    }

    public static Template BuildTemplate() => new("DialogFreeGift", parent =>
    {
        var view = DialogFreeGiftLayout.Build(parent!);
        var popup = AttachTo<DialogFreeGift>(view);
        popup.ButtonWatch = view.ButtonWatch;
        popup.ButtonClose = view.ButtonClose;
        popup.ButtonClose2 = view.ButtonClose2;
        popup.Toast = view.Toast;
        view.Root.GameObject.AddComponent<EscapeClose>().CloseButton = view.ButtonClose;
        return view.Root.GameObject;
    });
}
