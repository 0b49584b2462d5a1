namespace Quarvel.Shell;

/// <summary>The one place where the root hands the interface language to the localization service.</summary>
public static class LanguageHandOff
{
    /// <summary>The language handed over last.</summary>
    public static string? Current { get; private set; }

    static LanguageHandOff() => Engine.StaticReset.Register(() => Current = null);

    /// <summary>Hands <paramref name="language"/> on; the localization service takes it from here once its tables land.</summary>
    public static void Apply(string language) => Current = language;
}
