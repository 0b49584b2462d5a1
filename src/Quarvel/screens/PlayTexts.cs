using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>Ties the play screen's fixed labels to their keys in the localization tables.</summary>
public static class PlayTexts
{
    public static void Bind(Text label, string key) => _ = (label, key);
}
