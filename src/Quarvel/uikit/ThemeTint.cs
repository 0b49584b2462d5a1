using Quarvel.Engine;
using Quarvel.State;

namespace Quarvel.UiKit;

/// <summary>
/// Gives a graphic one colour in the light theme and another in the dark one, and follows the settings' dark-mode
/// switch in the frame it is flipped.
/// </summary>
public sealed class ThemeTint : Component, IUpdatable
{
    public Graphic? Target;
    public Color Light = Color.White;
    public Color Dark = Color.White;

    // 0 light, 1 dark, -1 not shown yet.
    private int _shown = -1;

    /// <summary>Keeps <paramref name="target"/>'s own colour for the light theme and uses <paramref name="dark"/> in the dark one.</summary>
    public static ThemeTint Follow(Graphic target, Color dark)
    {
        var tint = target.GameObject.AddComponent<ThemeTint>();
        tint.Target = target;
        tint.Light = target.Color;
        tint.Dark = dark;
        tint.Refresh();
        return tint;
    }

    /// <summary>Shows the colour of the theme in use at once, also after either colour has been changed.</summary>
    public void Refresh()
    {
        _shown = -1;
        Show();
    }

    protected override void OnEnable() => Show();

    public void Update() => Show();

    private void Show()
    {
        if (Target == null) return;
        int theme = Preference.Instance.DataGame.DartMode ? 1 : 0;
        if (theme == _shown) return;
        _shown = theme;
        Target.Color = theme == 1 ? Dark : Light;
    }
}
