using Quarvel.Engine;
using Quarvel.Shell;

namespace Quarvel.Screens;

/// <summary>Ties fixed labels to their keys in the localization tables; the English text stays until the table is read.</summary>
public static class PlayTexts
{
    public static void Bind(Text label, string key) => label.GameObject.AddComponent<UILocalization>().Key = key;
}
