using Quarvel.Engine;

namespace Quarvel.State;

/// <summary>The interface language that fits the device's language: one of the game's ten, else English.</summary>
public static class DeviceLanguage
{
    /// <summary>The language a new player starts in.</summary>
    public static string Current => For(Application.SystemLanguage);

    public static string For(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "Chinese",
        SystemLanguage.French => "French",
        SystemLanguage.German => "German",
        SystemLanguage.Japanese => "Japanese",
        SystemLanguage.Korean => "Korean",
        SystemLanguage.Portuguese => "Portuguese",
        SystemLanguage.Russian => "Russian",
        SystemLanguage.Spanish => "Spanish",
        SystemLanguage.Vietnamese => "Vietnamese",
        _ => "English",
    };
}
