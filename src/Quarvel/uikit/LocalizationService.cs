using System.Globalization;
using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Holds the current language and its table, answers lookups by key, remembers the language in the settings
/// store and tells listeners when it changes. Tables are text resources "Localization/" + language name.
/// </summary>
public sealed class LocalizationService : ComponentSingleton<LocalizationService>
{
    public const string DefaultLocalizationName = "English";

    public static readonly string LocalizationPath = "Localization/";

    /// <summary>Settings store entry holding the current language name.</summary>
    public const string SETTINGS_KEY = "localization";

    private static string _localization = DefaultLocalizationName;

    /// <summary>Told after every change of language.</summary>
    public event Action? OnChangeLocalization;

    private Dictionary<string, string> localizationLibrary = new(StringComparer.Ordinal);

    static LocalizationService() => StaticReset.Register(() =>
    {
        _localization = DefaultLocalizationName;
        KeylessReported.Clear();
    });

    /// <summary>The current language name. Setting it loads that language's table, or English when it has none.</summary>
    public string Localization
    {
        get => _localization;
        set
        {
            var name = value ?? "";
            _localization = name;
            LoadLocalization();
            // Labels redrawn for the listeners below already draw with the language's own letters.
            LanguageFonts.Use(_localization);
            SettingsStore.SetString(SETTINGS_KEY, name);
            SafetyAction.SafeInvoke(OnChangeLocalization);
        }
    }

    public static string LocalizationFilePath => LocalizationPath + _localization;

    protected override void Awake()
    {
        var name = SettingsStore.HasKey(SETTINGS_KEY)
            ? SettingsStore.GetString(SETTINGS_KEY)
            : SystemLanguageName(Application.SystemLanguage);
        Localization = name;
    }

    /// <summary>The device language as the language names spell it ("French", "Japanese"; any Chinese is "Chinese").</summary>
    public static string SystemLanguageName(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "Chinese",
        _ => language.ToString(),
    };

    private static readonly HashSet<string> KeylessReported = new(StringComparer.Ordinal);

    private void LoadLocalization()
    {
        var asset = Resources.Load<TextAsset>(LocalizationFilePath);
        if (asset == null)
        {
            if (_localization != DefaultLocalizationName)
            {
                Log.Info($"no localization table for '{_localization}', using {DefaultLocalizationName}");
                // Loads and announces English; the caller still stores the name it was asked for.
                Localization = DefaultLocalizationName;
            }
            else
            {
                // English is every language's fallback; without it every lookup shows its error text.
                Log.Error($"localization table '{LocalizationFilePath}' is missing");
                localizationLibrary = new Dictionary<string, string>(StringComparer.Ordinal);
            }
            return;
        }
        var table = ParseLocalizeFile(CSVReader.SplitCsvGrid(asset.Text));
        if (table.Count == 0)
        {
            // An empty or keyless table would show every text as its key; another language falls back to English.
            // Said once a run: the table is read again at every change of language.
            bool english = _localization == DefaultLocalizationName;
            if (KeylessReported.Add(LocalizationFilePath))
                Log.Error($"localization table '{LocalizationFilePath}' has no keys; " + (english ? "every text shows its key" : $"using {DefaultLocalizationName}"));
            if (!english)
            {
                Localization = DefaultLocalizationName;
                return;
            }
        }
        localizationLibrary = table;
    }

    /// <summary>
    /// Turns a grid (column 0 the keys, row 0 a header naming the language) into a table. Empty keys and values
    /// are skipped; a key whose every cell is blank is logged once, naming the language and the key, so a
    /// translator finds the gap; a key seen again keeps its first value and is logged.
    /// </summary>
    public static Dictionary<string, string> ParseLocalizeFile(string?[,] grid)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        int columns = grid.GetLength(0);
        int rows = grid.GetLength(1);
        if (columns == 0) return table;
        string language = columns > 1 && !string.IsNullOrEmpty(grid[1, 0]) ? grid[1, 0]! : "the table";
        for (int y = 1; y < rows; y++)
        {
            var key = grid[0, y];
            if (string.IsNullOrEmpty(key)) continue;
            bool blank = true;
            for (int x = 1; x < columns; x++)
            {
                var value = grid[x, y];
                if (string.IsNullOrEmpty(value)) continue;
                blank = false;
                if (!table.TryAdd(key, value))
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Key {0} already exist", key));
            }
            if (blank && !table.ContainsKey(key))
                Log.Warning($"localization: {language} has a blank cell for '{key}'");
        }
        return table;
    }

    /// <summary>The text for <paramref name="key"/>; never absent: "[EMPTY]" or "[ERROR KEY key]" when there is none.</summary>
    public string GetTextByKey(string? key)
    {
        if (!string.IsNullOrEmpty(key) && localizationLibrary.TryGetValue(key, out var text)) return text;
        return NotFoundText(key);
    }

    internal static string NotFoundText(string? key) => string.IsNullOrEmpty(key)
        ? "[EMPTY]"
        : string.Format(CultureInfo.InvariantCulture, "[ERROR KEY {0}]", key);

    /// <summary>All keys of the loaded table.</summary>
    public List<string> GetLocalizations() => new(localizationLibrary.Keys);

    /// <summary>Reads the current language's table anew and returns its keys; null when there is no table.</summary>
    public static List<string>? GetLocalizationKeys()
    {
        var table = GetLocalizationKeyValue();
        return table == null ? null : new List<string>(table.Keys);
    }

    /// <summary>Reads the current language's table anew; null when there is no table.</summary>
    public static Dictionary<string, string>? GetLocalizationKeyValue()
    {
        var asset = Resources.Load<TextAsset>(LocalizationFilePath);
        return asset == null ? null : ParseLocalizeFile(CSVReader.SplitCsvGrid(asset.Text));
    }
}
