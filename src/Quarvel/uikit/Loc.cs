using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>Interface texts by localization key.</summary>
public static class Loc
{
    /// <summary>The text of <paramref name="key"/> in the current language; <paramref name="fallback"/> when no table has it.</summary>
    public static string Text(string key, string fallback)
    {
        var service = LocalizationService.IsLive ? LocalizationService.Instance : null;
        if (service == null) return fallback;
        var text = service.GetTextByKey(key);
        return text.StartsWith("[ERROR KEY", StringComparison.Ordinal) || text == "[EMPTY]" ? fallback : text.ParceNewLine();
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
