using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace Quarvel.Shell;

/// <summary>
/// The stored text of the saved record. Writing gives the standard serializer's document: a declaration naming
/// "utf-16", the root <c>DataGame</c> with the xsi and xsd namespace declarations, one element per field in
/// field order, two-space indent. Reading is tolerant: elements in any order, unknown ones skipped, absent ones
/// keep their defaults, and a value that does not parse keeps its default while the rest is read.
/// </summary>
public static class DataGameXml
{
    private static readonly XmlSerializer Serializer = new(typeof(DataGame));

    public static string Write(DataGame data)
    {
        var sb = new StringBuilder();
        using (var sw = new StringWriter(sb, CultureInfo.InvariantCulture))
        using (var xw = XmlWriter.Create(sw, new XmlWriterSettings { Indent = true, IndentChars = "  " }))
        {
            Serializer.Serialize(xw, data);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a stored document. Returns null when the text is not a <c>DataGame</c> document at all; otherwise a
    /// record, with <paramref name="problems"/> listing the values that could not be read.
    /// </summary>
    public static DataGame? Read(string text, List<string> problems)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Parse(text);
        }
        catch (XmlException e)
        {
            problems.Add("not readable XML: " + e.Message);
            return null;
        }
        var root = doc.Root;
        if (root == null || root.Name.LocalName != nameof(DataGame))
        {
            problems.Add($"the root element is <{root?.Name.LocalName}>, not <DataGame>");
            return null;
        }

        var data = new DataGame();
        foreach (var e in root.Elements())
        {
            var name = e.Name.LocalName;
            switch (name)
            {
                case nameof(DataGame.IsMusic): ReadBool(e, ref data.IsMusic, problems); break;
                case nameof(DataGame.IsSound): ReadBool(e, ref data.IsSound, problems); break;
                case nameof(DataGame.IsVibrate): ReadBool(e, ref data.IsVibrate, problems); break;
                case nameof(DataGame.CurrentLevel): ReadInt(e, ref data.CurrentLevel, problems); break;
                case nameof(DataGame.UnlockLevel): ReadInt(e, ref data.UnlockLevel, problems); break;
                case nameof(DataGame.NumUndo): ReadInt(e, ref data.NumUndo, problems); break;
                case nameof(DataGame.NumHelp): ReadInt(e, ref data.NumHelp, problems); break;
                case nameof(DataGame.NumRefresh): ReadInt(e, ref data.NumRefresh, problems); break;
                case nameof(DataGame.NumRevive): ReadInt(e, ref data.NumRevive, problems); break;
                case nameof(DataGame.NoAds): ReadBool(e, ref data.NoAds, problems); break;
                case nameof(DataGame.TutDone): ReadBool(e, ref data.TutDone, problems); break;
                case nameof(DataGame.DartMode): ReadBool(e, ref data.DartMode, problems); break;
                case nameof(DataGame.Language): data.Language = e.Value; break;
                case nameof(DataGame.GameConfig):
                    data.GameConfig = new GameConfig();
                    foreach (var c in e.Elements())
                        if (c.Name.LocalName == nameof(GameConfig.TimeCanWatchAds))
                            ReadFloat(c, ref data.GameConfig.TimeCanWatchAds, problems);
                    break;
            }
        }
        return data;
    }

    private static void ReadBool(XElement e, ref bool field, List<string> problems)
    {
        var v = e.Value.Trim();
        if (v is "true" or "1") field = true;
        else if (v is "false" or "0") field = false;
        else problems.Add($"{e.Name.LocalName} = '{v}' is not a boolean");
    }

    private static void ReadInt(XElement e, ref int field, List<string> problems)
    {
        if (int.TryParse(e.Value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) field = v;
        else problems.Add($"{e.Name.LocalName} = '{e.Value}' is not a 32-bit integer");
    }

    private static void ReadFloat(XElement e, ref float field, List<string> problems)
    {
        if (float.TryParse(e.Value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) field = v;
        else problems.Add($"{e.Name.LocalName} = '{e.Value}' is not a number");
    }
}
