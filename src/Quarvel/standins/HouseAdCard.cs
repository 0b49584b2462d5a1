using System.Globalization;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.StandIns;

/// <summary>
/// A full-window advert of the desktop ad network, drawn by the game: one of its own tips. An interstitial can be
/// closed once its countdown has run out; a rewarded advert can be closed at any time and earns its reward when
/// its countdown ends. Counts unscaled time, so it runs while the game is stopped. Escape closes it when allowed.
/// </summary>
public sealed class HouseAdCard : Component, IUpdatable
{
    public const int TIP_COUNT = 6;

    public bool Rewarded;
    public float CloseAfter;
    public float RewardAfter;
    public Text Status = null!;
    public Button ButtonClose = null!;
    public Button Body = null!;

    private float _elapsed;
    private bool _rewardEarned;
    private bool _closed;
    private Action? _onReward;
    private Action? _onClosed;
    private Action? _onClicked;

    private int _shownStatus = -1;
    private LocalizationService? _localization;

    public bool CanClose => Rewarded || _elapsed >= CloseAfter;

    protected override void Start()
    {
        ButtonClose.OnClick.AddListener(Close);
        Body.OnClick.AddListener(() => _onClicked?.Invoke());
        // The fixed labels follow a change of language by themselves; the countdown is written here.
        _localization = LocalizationService.IsLive ? LocalizationService.Instance : null;
        if (_localization != null) _localization.OnChangeLocalization += Relabel;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (IsAlive(_localization)) _localization.OnChangeLocalization -= Relabel;
        _localization = null;
    }

    private void Relabel()
    {
        _shownStatus = int.MinValue;
        Refresh();
    }

    public void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (Rewarded && !_rewardEarned && _elapsed >= RewardAfter)
        {
            _rewardEarned = true;
            _onReward?.Invoke();
        }
        if (GameKeys.Back && CanClose)
        {
            Close();
            return;
        }
        Refresh();
    }

    public void Close()
    {
        if (_closed || !CanClose) return;
        _closed = true;
        _onClosed?.Invoke();
        Destroy(GameObject);
    }

    // The status text is rebuilt only when what it shows changes, not every frame.
    private void Refresh()
    {
        if (Rewarded)
        {
            int shown = _rewardEarned ? -2 : SecondsLeft(RewardAfter);
            if (shown == _shownStatus) return;
            _shownStatus = shown;
            Status.Content = _rewardEarned
                ? Loc.Text("ad_reward_earned")
                : Countdown("ad_reward_in", shown);
            // Grey while closing gives the reward up; green, like any way on, once closing keeps it.
            if (_rewardEarned && ButtonClose.GetComponent<Image>() is { } face) face.Sprite = UiFactory.Sprite("button_green");
            return;
        }
        bool open = CanClose;
        if (ButtonClose.GameObject.ActiveSelf != open) ButtonClose.GameObject.SetActive(open);
        if (Status.GameObject.ActiveSelf == open) Status.GameObject.SetActive(!open);
        if (open) return;
        int seconds = SecondsLeft(CloseAfter);
        if (seconds == _shownStatus) return;
        _shownStatus = seconds;
        Status.Content = Countdown("ad_close_in", seconds);
    }

    // A damaged translation must not leave an advert stuck on screen.
    private static string Countdown(string key, int seconds)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, Loc.Text(key), seconds);
        }
        catch (FormatException)
        {
            // The tests hold English's placeholders whole; the bare number is the last resort.
            try
            {
                return string.Format(CultureInfo.InvariantCulture, Loc.English(key), seconds);
            }
            catch (FormatException)
            {
                return seconds.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private int SecondsLeft(float total) => Math.Max(1, (int)MathF.Ceiling(total - _elapsed - 1e-4f));

    /// <summary>Builds a card on <paramref name="canvas"/> with a random tip.</summary>
    public static HouseAdCard Create(Transform canvas, bool rewarded, float closeAfter, float rewardAfter, Action? onReward, Action? onClosed, Action? onClicked)
    {
        int tip = GameRandom.Range(1, TIP_COUNT + 1);
        var view = HouseAdCardLayout.Build(canvas, rewarded, "ad_tip_" + tip.ToString(CultureInfo.InvariantCulture));
        NightTheme.Apply(view.Root);
        var card = view.Root.GameObject.AddComponent<HouseAdCard>();
        card.Rewarded = rewarded;
        card.CloseAfter = closeAfter;
        card.RewardAfter = rewardAfter;
        card._onReward = onReward;
        card._onClosed = onClosed;
        card._onClicked = onClicked;
        card.Body = view.Body;
        card.Status = view.Status;
        card.ButtonClose = view.ButtonClose;
        card.Refresh();
        return card;
    }
}
