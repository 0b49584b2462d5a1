namespace Quarvel.State;

/// <summary>
/// Everything that survives between runs. The field order is the order of the elements in the stored text.
/// </summary>
public class DataGame
{
    public bool IsMusic = true;
    public bool IsSound = true;
    public bool IsVibrate = true;
    public int CurrentLevel;
    public int UnlockLevel;
    public int NumUndo = 5;
    public int NumHelp = 5;
    public int NumRefresh = 5;
    public int NumRevive;
    public bool NoAds;
    public bool TutDone;
    public GameConfig GameConfig = new();
    public bool DartMode;
    public string Language = "English";

    /// <summary>Reminders while the game is away, on unless the player turns them off in the settings.</summary>
    public bool IsReminder = true;
}
