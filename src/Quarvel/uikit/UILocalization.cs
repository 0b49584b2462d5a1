using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Shows the text of <see cref="Key"/> on the label of its object, and again after every language change.</summary>
public class UILocalization : Component
{
    protected TextObject? _textObject;

    public string Key = "";

    // The service subscribed to, so the destroy step never creates one just to unsubscribe.
    private LocalizationService? _service;

    // Labelled when shown, not a frame later: a label that was hidden through a change of language never
    // shows the old text, and one built inside a template already reads right when first drawn.
    protected override void OnEnable()
    {
        if (_textObject == null) Initialize();
        // A label given its key just after it was added waits for its first frame (or for whoever adds it).
        if (!string.IsNullOrEmpty(Key)) Localize();
    }

    protected override void Start()
    {
        if (_textObject == null) Initialize();
        Localize();
    }

    protected virtual void Initialize()
    {
        _service = LocalizationService.IsLive ? LocalizationService.Instance : null;
        if (_service != null) _service.OnChangeLocalization += HandleChangeLocalization;
        _textObject = new TextObject(GameObject);
    }

    public virtual void Localize()
    {
        var service = Service;
        if (service == null || _textObject == null) return;
        _textObject.Text = service.GetTextByKey(Key).ParceNewLine();
    }

    /// <summary>The service when it exists and is not destroyed.</summary>
    protected static LocalizationService? Service
    {
        get
        {
            var service = LocalizationService.IsLive ? LocalizationService.Instance : null;
            return IsAlive(service) ? service : null;
        }
    }

    private void HandleChangeLocalization() => Localize();

    protected override void OnDestroy()
    {
        _textObject?.Delete();
        _textObject = null;
        if (IsAlive(_service) && LocalizationService.IsLive) _service.OnChangeLocalization -= HandleChangeLocalization;
        _service = null;
    }
}
