using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>The settings dialog's widgets, named as the dialog knows them.</summary>
public sealed class DialogPauseView : PanelView
{
    public required Button ButtonClose2 { get; init; }
    public required Button ButtonSound { get; init; }
    public required GameObject GoSoundOn { get; init; }
    public required GameObject GoSoundOff { get; init; }
    public required Button ButtonVibrate { get; init; }
    public required GameObject GoVibOn { get; init; }
    public required GameObject GoVibOff { get; init; }
    public required Button ButtonDarkMode { get; init; }
    public required GameObject DarkModeOn { get; init; }
    public required GameObject DarkModeOff { get; init; }
    public required Button ButtonReminders { get; init; }
    public required GameObject RemindersOn { get; init; }
    public required GameObject RemindersOff { get; init; }
    public required Button ButtonLANG { get; init; }
    public required Text CurrentLANG { get; init; }
    public required Button ButtonReplay { get; init; }
    public required Button ButtonResume { get; init; }
    public required Button ButtonRate { get; init; }
    public required Button ButtonPause { get; init; }

    /// <summary>The language chooser, a shade over the whole dialog that closes on a tap beside the languages.</summary>
    public required Button GoChooseLANG { get; init; }

    /// <summary>One button per language, in the order of the names given to the layout.</summary>
    public required Button[] ButtonsChooseLANG { get; init; }
}
