using System.Text;

namespace Quarvel.Engine;

/// <summary>
/// Where a line may break. Spaces separate words in Latin, Cyrillic, Vietnamese and Korean; Chinese and Japanese
/// may break between any two characters, except that closing punctuation and small kana never begin a line and
/// opening punctuation never ends one, and a katakana word (most often a borrowed one, such as ブースター) is kept
/// whole. No-break spaces (French puts them before ! ? : ; and inside « ») glue.
/// </summary>
public static class LineBreakRules
{
    /// <summary>Spaces a line may break after; they hang past the edge and are not drawn at a line's end.</summary>
    public static bool IsBreakingSpace(int cp) => cp is ' ' or '\t' or '\u3000' or '\u2002' or '\u2003' or '\u2009';

    /// <summary>Spaces and joiners that hold their neighbours on one line.</summary>
    public static bool IsGlue(int cp) => cp is '\u00A0' or '\u202F' or '\u2007' or '\u2060' or '\uFEFF';

    /// <summary>Whether a line may begin at <paramref name="cp"/> when <paramref name="prev"/> ends the one before.</summary>
    public static bool CanBreakBetween(int prev, int cp)
    {
        if (IsBreakingSpace(cp)) return false;
        if (IsBreakingSpace(prev)) return true;
        if (IsGlue(prev) || IsGlue(cp)) return false;
        if (NoBreakBefore(cp) || NoBreakAfter(prev)) return false;
        if (prev is '-' or '\u2010' or '\u2013' or '\u2014' or '/') return Rune.TryCreate(cp, out var r) && Rune.IsLetterOrDigit(r);
        if (IsKatakana(prev) && IsKatakana(cp)) return false;
        return BreaksAnywhere(cp) || BreaksAnywhere(prev);
    }

    /// <summary>Marks that end a clause or a sentence: a line that ends on one reads as a whole.</summary>
    public static bool EndsClause(int cp) => cp switch
    {
        ',' or '.' or ';' or ':' or '!' or '?' or '\u2026' or '\u2013' or '\u2014' or '\u203C' or '\u2049' => true,
        '、' or '。' or '，' or '．' or '；' or '：' or '！' or '？' => true,
        _ => false,
    };

    /// <summary>Katakana letters and the prolonged sound mark (not the middle dot, which parts words).</summary>
    public static bool IsKatakana(int cp) =>
        cp is >= 0x30A1 and <= 0x30FA or 0x30FC or 0x30FD or 0x30FE or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;

    /// <summary>Chinese and Japanese characters, which need no space to break beside them.</summary>
    public static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF      // radicals, CJK punctuation, kana, bopomofo, ideographs
            or >= 0xF900 and <= 0xFAFF     // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF     // full-width forms
            or >= 0x20000 and <= 0x3FFFF;  // ideograph extensions

    /// <summary>Closing marks, small kana and the prolonged sound mark: never the first character of a line.</summary>
    public static bool NoBreakBefore(int cp) => cp switch
    {
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' or '\'' or '"' => true,
        '\u00BB' or '\u203A' or '\u2019' or '\u201D' or '\u2026' or '\u203C' or '\u2049' => true,
        '、' or '。' or '，' or '．' or '・' or '：' or '；' or '？' or '！' or '％' or 'ー' or '〜' or '～' or '々' or '〻' => true,
        '）' or '］' or '｝' or '」' or '』' or '】' or '〕' or '〉' or '》' or '〗' or '〙' or '〟' or '｠' or '〞' => true,
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ' or 'ゝ' or 'ゞ' => true,
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' or 'ヽ' or 'ヾ' => true,
        _ => false,
    };

    /// <summary>Opening marks: never the last character of a line.</summary>
    public static bool NoBreakAfter(int cp) => cp switch
    {
        '(' or '[' or '{' or '\u00AB' or '\u2039' or '\u2018' or '\u201A' or '\u201C' or '\u201E' => true,
        '（' or '［' or '｛' or '「' or '『' or '【' or '〔' or '〈' or '《' or '〖' or '〘' or '〝' or '｟' => true,
        _ => false,
    };
}
