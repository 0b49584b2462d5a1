using Quarvel.Engine;

namespace Quarvel.Shell;

/// <summary>Shows the text of <see cref="Key"/> on the label of its object, and again after every language change.</summary>
public class UILocalization : Component
{
    protected TextObject? _textObject;

    public string Key = "";

    // The service subscribed to, so the destroy step never creates one just to unsubscribe.
    private LocalizationService? _service;

    protected override void Start()
    {
        Initialize();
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
