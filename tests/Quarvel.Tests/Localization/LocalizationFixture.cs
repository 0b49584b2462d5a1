using Quarvel.Engine;
using Quarvel.UiKit;

namespace Quarvel.Tests.Localization;

/// <summary>Small in-memory tables for the localization tests.</summary>
internal static class LocalizationFixture
{
    public static void PutTable(string language, string csv)
    {
        var path = LocalizationService.LocalizationPath + language;
        Resources.Put(path, new TextAsset(path, csv));
    }

    /// <summary>English and French tables with a few keys; lines joined with <paramref name="newline"/>.</summary>
    public static void PutEnglishAndFrench(string newline = "\n")
    {
        PutTable("English", string.Join(newline, "KEY,English", "on,On", "levelx,Level {0}", "hello,Hello", "world,World"));
        PutTable("French", string.Join(newline, "KEY,French", "on,Oui", "levelx,Niveau {0}", "hello,Bonjour", "world,Monde"));
    }

    /// <summary>The service, created now (which reads the settings and the device language).</summary>
    public static LocalizationService Service => LocalizationService.Instance
        ?? throw new InvalidOperationException("the localization service is gone");
}
