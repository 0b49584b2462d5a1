using System.Text.RegularExpressions;

namespace Quarvel.Shell;

/// <summary>Reads the localization tables: comma-separated cells, optionally quoted, one row per line.</summary>
public static class CSVReader
{
    // A cell is empty (right before a comma or line break), a quoted run that may hold commas and doubled
    // quotes, or a run without commas and line-break characters; one comma after it is consumed.
    private static readonly Regex CellPattern = new(
        "(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)",
        RegexOptions.ExplicitCapture | RegexOptions.CultureInvariant);

    /// <summary>
    /// The text as a grid indexed [column, row]. Cells a line does not have are null; the grid has one row
    /// more than the text has lines, and that last row is all null.
    /// </summary>
    public static string?[,] SplitCsvGrid(string? csvText)
    {
        var lines = (csvText ?? "").Split('\n');
        var cells = new string[lines.Length][];
        int width = 0;
        for (int y = 0; y < lines.Length; y++)
        {
            cells[y] = SplitCsvLine(lines[y]);
            width = Math.Max(width, cells[y].Length);
        }

        var grid = new string?[width, lines.Length + 1];
        for (int y = 0; y < lines.Length; y++)
        {
            var row = cells[y];
            for (int x = 0; x < row.Length; x++)
                grid[x, y] = row[x].Replace("\"\"", "\"", StringComparison.Ordinal);
        }
        return grid;
    }

    /// <summary>The cells of one line, with the quotes of quoted cells taken off (doubled quotes stay doubled).</summary>
    public static string[] SplitCsvLine(string? line)
    {
        if (string.IsNullOrEmpty(line)) return [];
        var matches = CellPattern.Matches(line);
        var result = new string[matches.Count];
        for (int i = 0; i < matches.Count; i++) result[i] = matches[i].Groups["x"].Value;
        return result;
    }
}
