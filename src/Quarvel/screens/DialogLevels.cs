namespace Quarvel.Screens;

/// <summary>The level select: chapters of twenty levels, any unlocked one can be started.</summary>
public class DialogLevels : Popup
{
}
