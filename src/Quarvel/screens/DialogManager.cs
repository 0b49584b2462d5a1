using System.Numerics;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>
/// Creates each dialog from its template the first time it is asked for, under <see cref="ParentDialog"/> on the
/// dialog canvas, and keeps it for the run. Reaching a dialog does not show it. The play screen can ask whether a
/// dialog is open with <c>GetNumberActiveDialog() &gt; 0</c>.
/// </summary>
public sealed class DialogManager : BaseController
{
    public List<Popup> ListDialogs = new();
    public RectTransform ParentDialog = null!;
    public Template? LoadTemplate;
    public Template? PauseTemplate;
    public Template? FreeGiftTemplate;
    public Template? LevelsTemplate;
    public CanvasScaler DialogScaler = null!;

    /// <summary>Template of the store review prompt.</summary>
    public Template? ReviewTemplate;

    private DialogLoad? _dialogLoad;
    private DialogPause? _dialogPause;
    private DialogFreeGift? _dialogFreeGift;
    private DialogLevels? _dialogLevels;
    private DialogReview? _dialogReview;

    private readonly HashSet<string> _reportedMissing = new();
    private GameObject? _incubator;

    public DialogLoad DialogLoad => Get(ref _dialogLoad, LoadTemplate, nameof(LoadTemplate))!;

    /// <summary>The settings dialog; none until its template is set.</summary>
    public DialogPause? DialogPause => Get(ref _dialogPause, PauseTemplate, nameof(PauseTemplate));

    public DialogFreeGift DialogFreeGift => Get(ref _dialogFreeGift, FreeGiftTemplate, nameof(FreeGiftTemplate))!;

    /// <summary>The level select; none until its template is set.</summary>
    public DialogLevels? DialogLevels => Get(ref _dialogLevels, LevelsTemplate, nameof(LevelsTemplate));

    public DialogReview? DialogReview => Get(ref _dialogReview, ReviewTemplate, nameof(ReviewTemplate));

    /// <summary>The play stage while one is open (its controller sets and clears it); none before and after.</summary>
    public IPlayScreen? PlayScreen
    {
        get => _playScreen is EngineObject o && IsAlive(o) ? _playScreen : null;
        set => _playScreen = value;
    }

    private IPlayScreen? _playScreen;

    protected override void Start()
    {
        // Tablet-like shapes follow the height, or the dialogs would overflow it.
        if (ScreenShape.IsIpad) DialogScaler.MatchWidthOrHeight = 1f;
    }

    public void HideAllDialog()
    {
        foreach (var dialog in ListDialogs)
            if (IsAlive(dialog) && dialog.GameObject.ActiveSelf) dialog.Hide();
    }

    public int GetNumberActiveDialog()
    {
        int n = 0;
        foreach (var dialog in ListDialogs)
            if (IsAlive(dialog) && dialog.GameObject.ActiveSelf) n++;
        return n;
    }

    private T? Get<T>(ref T? cache, Template? template, string templateName) where T : Popup
    {
        if (IsAlive(cache)) return cache;
        if (template == null)
        {
            if (_reportedMissing.Add(templateName)) Log.Warning($"dialogs: {templateName} is not set, no {typeof(T).Name}");
            return null;
        }
        var popup = createDialog(template);
        cache = popup as T;
        if (cache == null) Log.Error($"dialogs: template '{template.Name}' has no {typeof(T).Name}");
        return cache;
    }

    private Popup? createDialog(Template template)
    {
        // Built under an inactive holder, so none of the copy's own code runs before its first Show.
        _incubator ??= MakeIncubator();
        var go = template.Instantiate(_incubator.Transform);
        go.SetActive(false);
        go.Transform.SetParent(ParentDialog, worldPositionStays: false);
        var popup = go.GetComponent<Popup>();
        if (popup != null) ListDialogs.Add(popup);
        return popup;
    }

    private GameObject MakeIncubator()
    {
        var go = new GameObject("Incubator", Transform, rect: true);
        go.SetActive(false);
        go.RectTransform.SizeDelta = Vector2.Zero;
        return go;
    }
}
