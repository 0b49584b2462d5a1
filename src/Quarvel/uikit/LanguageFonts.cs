using Quarvel.Effects;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Which font draws a language. Japanese, Korean and Chinese each have a font of their own ("Fonts/Japanese"),
/// because one Han character is drawn differently in each; it falls back to the Latin font for digits and
/// Latin words. Every other language draws from the Latin font. Japanese and Chinese, written without spaces,
/// also carry where their lines may break between phrases ("Phrases/Japanese").
/// </summary>
public static class LanguageFonts
{
    /// <summary>The font for <paramref name="language"/>; null only when not even the Latin font is there.</summary>
    public static Font? For(string? language)
    {
        var latin = Resources.Load<Font>(DATA_RESOURCES.FONTS.MAIN);
        if (string.IsNullOrEmpty(language)) return latin;
        var own = Resources.Load<Font>(DATA_RESOURCES.FONTS.FOLDER + language);
        if (own == null || ReferenceEquals(own, latin)) return latin;
        own.Fallback ??= latin;
        own.Phrases ??= PhrasesOf(language);
        return own;
    }

    private static PhraseModel? PhrasesOf(string language)
    {
        var path = DATA_RESOURCES.PHRASES + language;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null) return null;
        var model = PhraseModel.Parse(asset.Text, out var error);
        if (model == null) Log.Error($"phrases: '{path}' cannot be used ({error}); {language} lines break between any two characters");
        return model;
    }

    /// <summary>Makes the font of <paramref name="language"/> the one every text without a font of its own uses.</summary>
    public static void Use(string? language)
    {
        var font = For(language);
        if (font != null) Font.Default = font;
    }
}
