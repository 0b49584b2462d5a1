namespace Quarvel.Screens;

/// <summary>
/// What the dialogs may ask of the play stage: the settings dialog's replay, theme and language switches and the
/// level select's start. The play stage's controller hands itself to <see cref="DialogManager.PlayScreen"/> while
/// it lives, so the dialogs reach it without knowing the layer above them.
/// </summary>
public interface IPlayScreen
{
    /// <summary>Builds the level <c>DataGame.CurrentLevel</c> from scratch.</summary>
    void StartGame();

    /// <summary>Applies the dark-mode setting to the play screen.</summary>
    void InitTheme();

    /// <summary>Writes the level title again, in the current language.</summary>
    void SetTextLevel();
}
