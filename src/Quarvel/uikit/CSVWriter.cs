using System.Text;

namespace Quarvel.UiKit;

/// <summary>
/// Writes rows in the format <see cref="CSVReader"/> reads, to a UTF-8 file (a tool for making tables).
/// The file is started empty and each row is appended as one line ending in a line feed.
/// </summary>
public class CSVWriter
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public CSVWriter(string filename)
    {
        FileName = filename;
        var dir = Path.GetDirectoryName(filename);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(filename, "", Utf8);
    }

    public string FileName { get; }

    public void WriteRow(CSVRow row)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < row.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(Escape(row[i]));
        }
        row.LineText = sb.ToString();
        File.AppendAllText(FileName, row.LineText + "\n", Utf8);
    }

    private static string Escape(string? cell)
    {
        if (string.IsNullOrEmpty(cell)) return "";
        // A row is one line: a line break inside a cell is kept as the backslash + n that labels turn back.
        var text = cell.Replace("\r\n", "\\n", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal)
            .Replace("\r", "\\n", StringComparison.Ordinal);
        if (text.Contains(',') || text.Contains('"'))
            return "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
        return text;
    }
}
