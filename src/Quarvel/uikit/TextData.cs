namespace Quarvel.UiKit;

/// <summary>The languages the player can choose and the texts that code builds itself.</summary>
public static class TextData
{
    /// <summary>The language names in the order of the settings dialog's language buttons.</summary>
    public static string[] LANGUAGE =>
    [
        "English", "Japanese", "Korean", "Portuguese", "Russian",
        "Spanish", "Chinese", "Vietnamese", "German", "French",
    ];

    /// <summary>The position of <paramref name="lang"/> in <see cref="LANGUAGE"/>; 0 (English) when it is not there.</summary>
    public static int LangIndex(string? lang)
    {
        if (lang == null) return 0;
        int index = Array.IndexOf(LANGUAGE, lang);
        return index < 0 ? 0 : index;
    }

    // Looked up on every call, so texts built after a language change follow it.
    public static string TEXT_ON => "on".Translate();

    public static string TEXT_OFF => "off".Translate();

    /// <summary>A format with "{0}" for the level number.</summary>
    public static string TEXT_LEVEL => "levelx".Translate();

    /// <summary>A format with "{0}" for the chapter number.</summary>
    public static string TEXT_CHAPTER => "chapterx".Translate();
}
