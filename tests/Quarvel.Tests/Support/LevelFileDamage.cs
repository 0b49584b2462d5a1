/*
 * Apply runs one to three rounds of Once, each round damaging what the previous one returned. Once
 * either edits the text at a random position or has Replace rewrite one regex match. Each choice
 * is drawn from the caller's Random, so the same seed and text give the same damage.
 */
using System.Text.RegularExpressions;

namespace Quarvel.Tests.Support;

/// <summary>Damages a level file the ways files get damaged: cut short, bytes lost or added, numbers gone wild, tiles doubled or emptied.</summary>
public static partial class LevelFileDamage
{
    private static readonly string[] Tokens = ["[", "]", "{", "}", ",", ":", "\"", "-", "9999999999", "1.5", "null", "true", "\"x\"", "[[[[", "NaN", "\u0000"];
    private static readonly string[] Extremes = ["2147483647", "-2147483648", "2147483648", "0", "-1", "801", "-801", "1e9", "\"12\"", "\"\""];

    [GeneratedRegex(@"-?\d+")]
    private static partial Regex Number();

    [GeneratedRegex(@"\[-?\d+,-?\d+,-?\d+\]")]
    private static partial Regex Tile();

    /// <summary>
    /// The lazy repeat stops at the first "]]", where the last tile and its list close together, so
    /// a filled list matches without running on into later layers.
    /// </summary>
    [GeneratedRegex(@"""t"":\[[^\]]*(\][^\]]*)*?\]\]")]
    private static partial Regex TileList();

    /// <summary>One to three damages, drawn from <paramref name="random"/>.</summary>
    public static string Apply(string text, Random random)
    {
        int times = 1 + random.Next(3);
        // A cut at position 0 empties the text; the length check then ends the rounds, since the
        // character swap would index an empty array.
        for (int i = 0; i < times && text.Length > 0; i++) text = Once(text, random);
        return text;
    }

    private static string Once(string text, Random random)
    {
        int at = random.Next(text.Length);
        switch (random.Next(7))
        {
            case 0: return text[..at];
            // The count is capped at what remains: at position 8 of 10, at most 2 characters go.
            case 1: return text.Remove(at, Math.Min(1 + random.Next(20), text.Length - at));
            case 2: return text.Insert(at, Tokens[random.Next(Tokens.Length)]);
            case 3: return Replace(Number(), text, random, _ => Extremes[random.Next(Extremes.Length)]);
            case 4: return Replace(Tile(), text, random, m => m.Value + "," + m.Value);
            case 5: return Replace(TileList(), text, random, _ => "\"t\":[]");
            default:
                var chars = text.ToCharArray();
                int other = random.Next(chars.Length);
                (chars[at], chars[other]) = (chars[other], chars[at]);
                return new string(chars);
        }
    }

    private static string Replace(Regex pattern, string text, Random random, Func<Match, string> with)
    {
        var matches = pattern.Matches(text);
        // Without a match the round changes nothing, for instance when an earlier cut removed the
        // tiles.
        if (matches.Count == 0) return text;
        var m = matches[random.Next(matches.Count)];
        return text[..m.Index] + with(m) + text[(m.Index + m.Length)..];
    }
}
