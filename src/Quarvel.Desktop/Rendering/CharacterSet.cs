using System.Text;
using Quarvel.Engine;
using Quarvel.Screens;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// The characters font atlases are built with: printable ASCII, Latin-1, Latin Extended-A, the common
/// typographic punctuation, the language names as the language chooser writes them, and every character the
/// translations use. Atlases hold only what is listed, so the list is read once at start-up, before the first
/// text is drawn.
/// </summary>
internal static class CharacterSet
{
    public static int[] Build(string resourcesRoot)
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0xFF);
        AddRange(set, 0x100, 0x17F);
        // Quotes, dashes, bullet, ellipsis, euro, trade mark: English text uses them even without a translation.
        foreach (int cp in "\u2013\u2014\u2018\u2019\u201A\u201C\u201D\u201E\u2022\u2026\u2039\u203A\u20AC\u2122") set.Add(cp);
        set.Remove(0xAD); // the soft hyphen never shows
        foreach (var name in LanguageNames.Native) AddText(set, name);

        var dir = Path.Combine(resourcesRoot, "Localization");
        if (Directory.Exists(dir))
        {
            int before = set.Count;
            try
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                {
                    AddText(set, File.ReadAllText(file, Encoding.UTF8));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"fonts: could not read the translations in {dir}: {e.Message}");
            }
            Log.Info($"fonts: {set.Count - before} more characters from the translations");
        }

        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    private static void AddText(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune.Value == 0xFEFF || rune.Value == Rune.ReplacementChar.Value) continue;
            set.Add(rune.Value);
        }
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int cp = first; cp <= last; cp++) set.Add(cp);
    }
}
