namespace Quarvel.UiKit;

public static class StringExtension
{
    /// <summary>
    /// Tables cannot hold a line break inside a cell, so texts write backslash + n where a label breaks the line.
    /// </summary>
    public static string ParceNewLine(this string? text) =>
        string.IsNullOrEmpty(text) ? "" : text.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Translate(this string? key)
    {
        var service = LocalizationService.IsLive ? LocalizationService.Instance : null;
        // During shutdown the service is gone; a lookup still answers with a visible text.
        return service != null ? service.GetTextByKey(key) : LocalizationService.NotFoundText(key);
    }
}
