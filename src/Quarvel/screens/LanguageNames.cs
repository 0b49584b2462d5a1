namespace Quarvel.Screens;

/// <summary>Each language the player can choose, written as its own speakers write it.</summary>
public static class LanguageNames
{
    /// <summary>In the order of <see cref="UiKit.TextData.LANGUAGE"/>, so entry i names language i.</summary>
    public static IReadOnlyList<string> Native { get; } =
    [
        "English", "日本語", "한국어", "Português (Brasil)", "Русский",
        "Español", "中文", "Tiếng Việt", "Deutsch", "Français",
    ];
}
