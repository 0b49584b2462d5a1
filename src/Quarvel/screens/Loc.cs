namespace Quarvel.Screens;

/// <summary>Interface texts by localization key.</summary>
internal static class Loc
{
    /// <summary>The text for <paramref name="key"/>; the English <paramref name="fallback"/> until then (localized once the tables land).</summary>
    public static string Text(string key, string fallback) => fallback;
}
