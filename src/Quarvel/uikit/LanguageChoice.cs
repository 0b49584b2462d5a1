using Quarvel.State;

namespace Quarvel.UiKit;

/// <summary>
/// The player's choice of language, made the same way from the settings' language buttons and from the command
/// line: the saved record keeps it and the localization service switches to it (its table, its font, every
/// label). Before the game has started, the record alone takes it and the root hands it on at start-up.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The language's name as the game spells it, whatever the case of <paramref name="name"/>; null when it offers no such language.</summary>
    public static string? Find(string? name)
    {
        foreach (var language in TextData.LANGUAGE)
            if (string.Equals(language, name, StringComparison.OrdinalIgnoreCase)) return language;
        return null;
    }

    public static void Choose(string language)
    {
        Preference.Instance.DataGame.Language = language;
        if (LocalizationService.Exists) LocalizationService.Instance!.Localization = language;
    }
}
