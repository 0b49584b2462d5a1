namespace Quarvel.Screens;

/// <summary>The settings dialog: sound, vibration, dark mode, language, replay and the store page.</summary>
public class DialogPause : Popup
{
}
