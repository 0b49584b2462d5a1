using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>A modal dialog: a panel over a dimming backdrop.</summary>
public class Popup : BaseController
{
    public RectTransform Group = null!;
    public Image BackgroundBlur = null!;

    public virtual void Show()
    {
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    public virtual void Hide() => GameObject.SetActive(false);
}
