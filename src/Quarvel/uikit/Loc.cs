using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Interface texts by localization key.</summary>
public static class Loc
{
    // English.csv, read once when a text is asked for before a language is loaded or is missing from it.
    private static Dictionary<string, string>? _english;
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static Loc() => StaticReset.Register(() =>
    {
        _english = null;
        Reported.Clear();
    });

    /// <summary>
    /// The text of <paramref name="key"/> in the current language. Before a language is loaded, and where its table
    /// lacks the key, the English table's text stands in; a key missing from a table is logged once, and one that
    /// English lacks too shows as "[ERROR KEY key]".
    /// </summary>
    public static string Text(string key)
    {
        var service = LocalizationService.IsLive ? LocalizationService.Instance : null;
        if (service != null)
        {
            var text = service.GetTextByKey(key);
            if (!IsMissing(text)) return text.ParceNewLine();
            Report($"localization: {service.Localization} has no text for '{key}'; English stands in");
        }
        return English(key);
    }

    /// <summary>The English table's text of <paramref name="key"/>; "[ERROR KEY key]", logged once, when it has none.</summary>
    public static string English(string key)
    {
        if (EnglishTable().TryGetValue(key, out var english)) return english.ParceNewLine();
        Report($"localization: {LocalizationService.DefaultLocalizationName} has no text for '{key}'");
        return LocalizationService.NotFoundText(key);
    }

    private static bool IsMissing(string text) => text.StartsWith("[ERROR KEY", StringComparison.Ordinal) || text == "[EMPTY]";

    private static Dictionary<string, string> EnglishTable()
    {
        if (_english != null) return _english;
        var asset = Resources.Load<TextAsset>(LocalizationService.LocalizationPath + LocalizationService.DefaultLocalizationName);
        return _english = asset == null
            ? new Dictionary<string, string>(StringComparer.Ordinal)
            : LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(asset.Text));
    }

    private static void Report(string line)
    {
        if (Reported.Add(line)) Log.Warning(line);
    }

    /// <summary>Keeps a fixed label in the current language, from now on (not from the next frame) and after every language change.</summary>
    public static Text Bind(Text label, string key)
    {
        var binding = label.GameObject.AddComponent<UILocalization>();
        binding.Key = key;
        binding.Localize();
        return label;
    }

    /// <summary>Keeps a label built from <paramref name="format"/> and the texts of <paramref name="keys"/> in the current language.</summary>
    public static Text BindFormat(Text label, string format, params string[] keys)
    {
        var loc = label.GameObject.AddComponent<UILocalizationKeys>();
        loc.Key = format;
        loc.Keys = keys;
        loc.Localize();
        return label;
    }
}
