using System.Collections;
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Screens;

/// <summary>The loading dialog: the logo, hopping tiles and "Loading…", shown at once without the open effect.</summary>
public sealed class DialogLoad : Popup
{
    /// <summary>Brings the dialog to the front and shows it at once; calls <paramref name="action"/> 0.02 s later.</summary>
    public void Show(Action? action)
    {
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        StartCoroutine(ShowRoutine(action));
    }

    private IEnumerator ShowRoutine(Action? action)
    {
        yield return new WaitForSeconds(0.02f);
        SafetyAction.SafeInvoke(action);
    }

    public static Template BuildTemplate() => new("DialogLoad", parent =>
    {
        var view = DialogLoadLayout.Build(parent!);
        AttachTo<DialogLoad>(view);
        return view.Root.GameObject;
    });
}
