using System.Text;
using System.Text.RegularExpressions;
using Quarvel.Engine;

namespace Quarvel.UiKit;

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
    /// more than the text has rows, and that last row is all null. A quoted cell may hold line breaks, as a
    /// spreadsheet writes them. A quote that never closes (or seems to close only where a later row's quoted cell
    /// opens) is logged and spoils only its own row.
    /// </summary>
    public static string?[,] SplitCsvGrid(string? csvText)
    {
        var lines = Rows((csvText ?? "").Split('\n'));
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

    // Joins the lines of a quoted cell that runs on past a line break into one row.
    private static string[] Rows(string[] lines)
    {
        var rows = new List<string>(lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            if (!EndsInsideQuotes(lines[i], false))
            {
                rows.Add(lines[i]);
                continue;
            }
            var row = new StringBuilder(lines[i].TrimEnd('\r'));
            int j = i + 1;
            bool open = true;
            bool closes = true;
            for (; j < lines.Length && open && closes; j++)
            {
                // A quote that ends the cell stands before a comma or the line's end; one before anything else
                // opens a cell of a later row, so the quote on line i never closed.
                closes = ClosesCleanly(lines[j]);
                open = EndsInsideQuotes(lines[j], true);
                row.Append('\n').Append(open ? lines[j].TrimEnd('\r') : lines[j]);
            }
            if (open || !closes)
            {
                Log.Warning($"localization: the quoted cell that starts on line {i + 1} never closes; its lines are read one by one");
                rows.Add(lines[i]);
                continue;
            }
            rows.Add(row.ToString());
            i = j - 1;
        }
        return rows.ToArray();
    }

    // Whether a line that starts inside a quoted cell either stays inside it or closes it before a comma or the end.
    private static bool ClosesCleanly(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] != '"') continue;
            if (i + 1 < line.Length && line[i + 1] == '"')
            {
                i++;
                continue;
            }
            return i + 1 == line.Length || line[i + 1] is ',' or '\r';
        }
        return true;
    }

    // Whether a line ends inside a quoted cell; <paramref name="inQuotes"/> says whether it starts inside one.
    private static bool EndsInsideQuotes(string line, bool inQuotes)
    {
        bool cellStart = !inQuotes;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (inQuotes)
            {
                if (c != '"') continue;
                if (i + 1 < line.Length && line[i + 1] == '"') i++;
                else inQuotes = false;
            }
            else if (c == ',')
            {
                cellStart = true;
                continue;
            }
            else if (c == '"' && cellStart)
            {
                inQuotes = true;
            }
            cellStart = false;
        }
        return inQuotes;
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
