using System.Globalization;
using System.Text;
using System.Xml;

namespace Quarvel.State;

/// <summary>
/// The stored text of the saved record. Writing gives, character for character, the document the standard XML
/// serializer made of it (which the first builds used): a declaration naming "utf-16", the root <c>DataGame</c> with
/// the xsi and xsd namespace declarations, one element per field in field order, two-space indent, the system's
/// line ends. It is written by hand: the serializer generated and compiled its writer at run time, megabytes of
/// code on the way to the first frame. Reading is tolerant: elements in any order, unknown ones skipped, absent
/// ones keep their defaults, and a value that does not parse, or is longer than its cap, keeps its default while
/// the rest is read. Nesting, entity expansion and the whole document are bounded.
/// </summary>
public static class DataGameXml
{
    public static string Write(DataGame data)
    {
        var nl = Environment.NewLine;
        var sb = new StringBuilder(768);
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-16\"?>").Append(nl);
        sb.Append("<DataGame xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">");
        Field(sb, 1, nameof(DataGame.IsMusic), data.IsMusic);
        Field(sb, 1, nameof(DataGame.IsSound), data.IsSound);
        Field(sb, 1, nameof(DataGame.IsVibrate), data.IsVibrate);
        Field(sb, 1, nameof(DataGame.CurrentLevel), data.CurrentLevel);
        Field(sb, 1, nameof(DataGame.UnlockLevel), data.UnlockLevel);
        Field(sb, 1, nameof(DataGame.NumUndo), data.NumUndo);
        Field(sb, 1, nameof(DataGame.NumHelp), data.NumHelp);
        Field(sb, 1, nameof(DataGame.NumRefresh), data.NumRefresh);
        Field(sb, 1, nameof(DataGame.NumRevive), data.NumRevive);
        Field(sb, 1, nameof(DataGame.NoAds), data.NoAds);
        Field(sb, 1, nameof(DataGame.TutDone), data.TutDone);
        // The serializer leaves out a field that holds nothing.
        if (data.GameConfig is { } config)
        {
            Open(sb, 1, nameof(DataGame.GameConfig));
            Field(sb, 2, nameof(GameConfig.TimeCanWatchAds), Number(config.TimeCanWatchAds));
            Open(sb, 1, "/" + nameof(DataGame.GameConfig));
        }
        Field(sb, 1, nameof(DataGame.DartMode), data.DartMode);
        if (data.Language != null) Field(sb, 1, nameof(DataGame.Language), data.Language);
        Field(sb, 1, nameof(DataGame.IsReminder), data.IsReminder);
        sb.Append(nl).Append("</DataGame>");
        return sb.ToString();
    }

    // A new line, the indent of its depth and a tag.
    private static void Open(StringBuilder sb, int depth, string tag) =>
        sb.Append(Environment.NewLine).Append(' ', 2 * depth).Append('<').Append(tag).Append('>');

    private static void Field(StringBuilder sb, int depth, string name, bool value) => Field(sb, depth, name, value ? "true" : "false");

    private static void Field(StringBuilder sb, int depth, string name, int value) =>
        Field(sb, depth, name, value.ToString(CultureInfo.InvariantCulture));

    // An empty text is an empty element, as the serializer wrote it.
    private static void Field(StringBuilder sb, int depth, string name, string text)
    {
        if (text.Length == 0)
        {
            sb.Append(Environment.NewLine).Append(' ', 2 * depth).Append('<').Append(name).Append(" />");
            return;
        }
        Open(sb, depth, name);
        Escape(sb, text);
        sb.Append("</").Append(name).Append('>');
    }

    // XML's own spelling of a float: the shortest text that reads back the same, INF and -INF for the infinities.
    private static string Number(float value) =>
        float.IsPositiveInfinity(value) ? "INF"
        : float.IsNegativeInfinity(value) ? "-INF"
        : value == 0f && float.IsNegative(value) ? "-0"
        : value.ToString("R", CultureInfo.InvariantCulture);

    // Element text as an XML writer escapes it: the three markup characters as entities, every line end as the
    // system's, and characters XML cannot hold refused, as the serializer refused them.
    private static void Escape(StringBuilder sb, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                case '&': sb.Append("&amp;"); break;
                case '\n': sb.Append(Environment.NewLine); break;
                case '\r':
                    if (i + 1 < text.Length && text[i + 1] == '\n') i++;
                    sb.Append(Environment.NewLine);
                    break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        sb.Append(c).Append(text[++i]);
                        break;
                    }
                    // XML's characters: tab, the line ends, and the rest from space up, but for surrogates and FFFE, FFFF.
                    if (c < ' ' && c != '\t' || char.IsSurrogate(c) || c >= '\uFFFE')
                        throw new InvalidOperationException("the saved record cannot be written",
                            new ArgumentException($"the character U+{(int)c:X4} cannot be written in XML"));
                    sb.Append(c);
                    break;
            }
        }
    }

    /// <summary>Deepest nesting read; the record itself is three levels deep.</summary>
    public const int MAX_DEPTH = 32;

    /// <summary>Longest language name kept.</summary>
    public const int MAX_LANGUAGE_LENGTH = 64;

    /// <summary>Longest text of a switch or a number; longer is not one.</summary>
    public const int MAX_VALUE_LENGTH = 64;

    /// <summary>Most characters entities may add: far more than a record needs, far less than a flood.</summary>
    public const int MAX_ENTITY_CHARACTERS = 16 * 1024;

    /// <summary>Most characters of a document, entities included.</summary>
    public const int MAX_DOCUMENT_CHARACTERS = 128 * 1024;

    // Entities are expanded within a bound; external ones resolve to nothing.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = MAX_ENTITY_CHARACTERS,
        MaxCharactersInDocument = MAX_DOCUMENT_CHARACTERS,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>
    /// Reads a stored document in one pass, in time linear in its length. Returns null when the text is not a
    /// <c>DataGame</c> document at all; otherwise a record, with <paramref name="problems"/> listing the values that
    /// could not be read (each keeps its default).
    /// </summary>
    public static DataGame? Read(string text, List<string> problems)
    {
        var data = new DataGame();
        try
        {
            // A byte-order mark that survived into the text is no damage.
            using var reader = XmlReader.Create(new StringReader(text.TrimStart('\uFEFF')), ReaderSettings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != nameof(DataGame))
            {
                problems.Add($"the root element is <{reader.LocalName}>, not <DataGame>");
                return null;
            }
            ReadChildren(reader, name => ReadField(reader, name, data, problems));
        }
        catch (XmlException e)
        {
            problems.Add("not readable XML: " + e.Message);
            return null;
        }
        catch (InvalidDataException e)
        {
            problems.Add(e.Message);
        }
        return data;
    }

    private static void ReadField(XmlReader reader, string name, DataGame data, List<string> problems)
    {
        switch (name)
        {
            case nameof(DataGame.IsMusic): ReadBool(reader, ref data.IsMusic, problems); break;
            case nameof(DataGame.IsSound): ReadBool(reader, ref data.IsSound, problems); break;
            case nameof(DataGame.IsVibrate): ReadBool(reader, ref data.IsVibrate, problems); break;
            case nameof(DataGame.CurrentLevel): ReadInt(reader, ref data.CurrentLevel, problems); break;
            case nameof(DataGame.UnlockLevel): ReadInt(reader, ref data.UnlockLevel, problems); break;
            case nameof(DataGame.NumUndo): ReadInt(reader, ref data.NumUndo, problems); break;
            case nameof(DataGame.NumHelp): ReadInt(reader, ref data.NumHelp, problems); break;
            case nameof(DataGame.NumRefresh): ReadInt(reader, ref data.NumRefresh, problems); break;
            case nameof(DataGame.NumRevive): ReadInt(reader, ref data.NumRevive, problems); break;
            case nameof(DataGame.NoAds): ReadBool(reader, ref data.NoAds, problems); break;
            case nameof(DataGame.TutDone): ReadBool(reader, ref data.TutDone, problems); break;
            case nameof(DataGame.DartMode): ReadBool(reader, ref data.DartMode, problems); break;
            case nameof(DataGame.IsReminder): ReadBool(reader, ref data.IsReminder, problems); break;
            case nameof(DataGame.Language):
                if (ReadText(reader, MAX_LANGUAGE_LENGTH) is { } language) data.Language = language;
                else problems.Add($"Language is longer than {MAX_LANGUAGE_LENGTH} characters");
                break;
            case nameof(DataGame.GameConfig):
                var config = new GameConfig();
                data.GameConfig = config;
                ReadChildren(reader, child =>
                {
                    if (child == nameof(GameConfig.TimeCanWatchAds)) ReadFloat(reader, ref config.TimeCanWatchAds, problems);
                    else ReadText(reader, 0);
                });
                break;
            default:
                ReadText(reader, 0); // unknown: passed over, never kept
                break;
        }
    }

    // Moves the reader through everything inside the element it stands on, up to the element's end, yielding each
    // node; a node nested too deep ends the reading.
    private static IEnumerable<XmlNodeType> Inside(XmlReader reader)
    {
        if (reader.IsEmptyElement) yield break;
        int depth = reader.Depth;
        while (reader.Read())
        {
            if (reader.Depth > MAX_DEPTH) throw TooDeep();
            if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth) yield break;
            yield return reader.NodeType;
        }
    }

    // Calls readChild on each child element (the reader on its start, to leave it on its end); passes over the rest.
    private static void ReadChildren(XmlReader reader, Action<string> readChild)
    {
        foreach (var node in Inside(reader))
            if (node == XmlNodeType.Element) readChild(reader.LocalName);
    }

    // All the text inside the element, as an element's value reads; null when longer than maxLength.
    private static string? ReadText(XmlReader reader, int maxLength)
    {
        var sb = new StringBuilder();
        bool tooLong = false;
        foreach (var node in Inside(reader))
        {
            if (node is not (XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)) continue;
            if (tooLong || sb.Length + reader.Value.Length > maxLength) tooLong = true;
            else sb.Append(reader.Value);
        }
        return tooLong ? null : sb.ToString();
    }

    private static InvalidDataException TooDeep() =>
        new($"elements are nested deeper than {MAX_DEPTH} levels; what follows is not read");

    // The element's value into field; a value too long, or one that parse turns down (null), leaves the field as it
    // was and is named among the problems.
    private static void ReadParsed<T>(XmlReader reader, ref T field, List<string> problems, Func<string, T?> parse, string kind)
        where T : struct
    {
        var name = reader.LocalName;
        var v = ReadText(reader, MAX_VALUE_LENGTH)?.Trim();
        if (v == null) problems.Add($"{name} is longer than {MAX_VALUE_LENGTH} characters");
        else if (parse(v) is { } value) field = value;
        else problems.Add($"{name} = '{v}' is not {kind}");
    }

    private static void ReadBool(XmlReader reader, ref bool field, List<string> problems) =>
        ReadParsed(reader, ref field, problems, v => v is "true" or "1" ? true : v is "false" or "0" ? false : null, "a boolean");

    private static void ReadInt(XmlReader reader, ref int field, List<string> problems) =>
        ReadParsed(reader, ref field, problems,
            v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null, "a 32-bit integer");

    private static void ReadFloat(XmlReader reader, ref float field, List<string> problems) =>
        ReadParsed(reader, ref field, problems,
            v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null, "a number");
}
