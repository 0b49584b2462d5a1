/*
 * Pins down how localization CSV text becomes a key-to-text table. The tests follow the stages in
 * order: SplitCsvLine cuts one line, SplitCsvGrid lays whole texts out by column and row,
 * ParseLocalizeFile builds the table and logs what it skips, and ParceNewLine turns written line
 * breaks into real ones. The later tests run all stages together, on rows from CSVWriter, on
 * translated text and on rows with an unclosed quote. Several assert on LogLines, so the wording
 * of the messages is part of what is checked.
 */
using Quarvel.Tests.Support;
using Quarvel.UiKit;

namespace Quarvel.Tests.Localization;

public sealed class CsvReaderTests : EngineTest
{
    /// <summary>
    /// At this stage a quoted cell loses its outer quotes but keeps doubled ones, which only the
    /// grid undoes. A trailing carriage return yields one extra empty cell, and an empty line
    /// yields no cells at all.
    /// </summary>
    [Theory]
    [InlineData("key,value", new[] { "key", "value" })]
    [InlineData("a,,c", new[] { "a", "", "c" })]
    [InlineData(",b", new[] { "", "b" })]
    [InlineData("k,\"one, two\"", new[] { "k", "one, two" })]
    [InlineData("k,\"say \"\"hi\"\", then go\"", new[] { "k", "say \"\"hi\"\", then go" })]
    [InlineData("k,v\r", new[] { "k", "v", "" })]
    [InlineData("k,\"q,v\"\r", new[] { "k", "q,v", "" })]
    [InlineData("", new string[0])]
    public void A_line_splits_into_its_cells(string line, string[] cells)
    {
        Assert.Equal(cells, CSVReader.SplitCsvLine(line));
    }

    [Fact]
    public void The_grid_is_column_by_row_with_doubled_quotes_undone_and_missing_cells_absent()
    {
        var grid = CSVReader.SplitCsvGrid("KEY,English,Extra\nquote,\"He said \"\"go, now\"\"\"\nshort");

        // The widest row, here the header with three cells, sets the number of columns for all.
        Assert.Equal(3, grid.GetLength(0));
        Assert.Equal(4, grid.GetLength(1)); // one more row than lines, all absent
        Assert.Equal("quote", grid[0, 1]);
        Assert.Equal("He said \"go, now\"", grid[1, 1]);
        // The row has two cells, so its third is null and not an empty string; the parser's
        // callers can tell a missing cell from a blank one.
        Assert.Null(grid[2, 1]);
        Assert.Equal("short", grid[0, 2]);
        Assert.Null(grid[1, 2]);
        for (int x = 0; x < 3; x++) Assert.Null(grid[x, 3]);
    }

    [Fact]
    public void A_table_saved_with_crlf_parses_the_same_as_with_lf()
    {
        string[] lines = ["KEY,English", "on,On", "quoted,\"a, b\"", "empty,", "", "last,Last"];

        var lf = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(string.Join("\n", lines)));
        // The CRLF text also ends with a line break, as a saved file would, so the extra last line
        // must add nothing.
        var crlf = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(string.Join("\r\n", lines) + "\r\n"));

        // Sorted because a dictionary promises no order; only the content has to agree.
        Assert.Equal(lf.OrderBy(kv => kv.Key), crlf.OrderBy(kv => kv.Key));
        Assert.Equal("a, b", crlf["quoted"]);
        Assert.Equal("Last", crlf["last"]);
        Assert.DoesNotContain(crlf.Values, v => v.Contains('\r'));
    }

    [Fact]
    public void Parsing_skips_the_header_and_empty_cells_names_a_blank_one_and_keeps_the_first_of_a_duplicate()
    {
        // The key "c" has two values in one row: "one" is kept, and "two" is reported as a
        // duplicate just as a second row would be. The row without a key leaves no entry and no
        // message.
        var grid = CSVReader.SplitCsvGrid(string.Join("\n",
            "KEY,Japanese", "a,first", ",no key", "b,", "a,second", "c,one,two"));

        var table = LocalizationService.ParseLocalizeFile(grid);

        Assert.Equal(new Dictionary<string, string> { ["a"] = "first", ["c"] = "one" }, table);
        Assert.DoesNotContain("KEY", table.Keys);
        // Compared as a whole list, so the order of the rows and the absence of further messages
        // count too. The blank cell's warning takes the language from the header.
        Assert.Equal(new[] { "warning: localization: Japanese has a blank cell for 'b'", "error: Key a already exist", "error: Key c already exist" }, LogLines);
    }

    [Theory]
    [InlineData("Line one\\nLine two", "Line one\nLine two")]
    [InlineData("a\\n\\nb", "a\n\nb")]
    [InlineData("no break", "no break")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Backslash_n_becomes_a_line_break(string? text, string expected)
    {
        // Null is a valid receiver, since this is an extension method, and gives an empty string.
        Assert.Equal(expected, text.ParceNewLine());
    }

    [Fact]
    public void Rows_written_by_the_writer_read_back_cell_for_cell()
    {
        // The test does not create "sub" itself, so writing also relies on the folder being made.
        var file = Path.Combine(TempDir(), "sub", "Table.csv");
        var writer = new CSVWriter(file);
        var header = new CSVRow(["KEY", "English"]);
        var tricky = new CSVRow(["tricky", "one, \"two\", three"]);
        var multiline = new CSVRow(["multi", "top\nbottom"]);
        writer.WriteRow(header);
        writer.WriteRow(tricky);
        writer.WriteRow(multiline);

        // The comma and the quotes force the cell into quotes, and each inner quote is doubled.
        Assert.Equal("tricky,\"one, \"\"two\"\", three\"", tricky.LineText);
        var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(File.ReadAllText(file)));
        Assert.Equal("one, \"two\", three", table["tricky"]);
        // ParceNewLine lets this hold whether the break is stored as a real one or as a backslash
        // and an n.
        Assert.Equal("top\nbottom", table["multi"].ParceNewLine());

        new CSVWriter(file).WriteRow(new CSVRow(["only"]));
        Assert.Equal("only\n", File.ReadAllText(file)); // a new writer starts the file afresh
    }

    // Each table holds the row under test between two plain rows, which must come through untouched.
    [Theory]
    [InlineData("tip,\"Le soir, le mode sombre est plus doux pour les yeux.\"", "Le soir, le mode sombre est plus doux pour les yeux.")]
    [InlineData("tip,Bien joué\u00A0!", "Bien joué\u00A0!")]
    [InlineData("tip,\"«\u00A0Mélanger\u00A0» mélange les tuiles, \"\"vraiment\"\".\"", "«\u00A0Mélanger\u00A0» mélange les tuiles, \"vraiment\".")]
    [InlineData("tip,\"Tippe auf „Mischen“, dann auf \"\"Weiter\"\"\"", "Tippe auf „Mischen“, dann auf \"Weiter\"")]
    [InlineData("tip,「元に戻す」で、最後の一手を取り消せます。", "「元に戻す」で、最後の一手を取り消せます。")]
    [InlineData("tip,手が指すタイルをタップ。\\n3つそろうと消えます！", "手が指すタイルをタップ。\n3つそろうと消えます！")]
    [InlineData("tip,\"Первая строка,\nвторая строка\"", "Первая строка,\nвторая строка")]
    [InlineData("tip,\"Erste Zeile\r\n\"\"Zweite\"\", mit Komma\"", "Erste Zeile\n\"Zweite\", mit Komma")]
    public void Translated_cells_keep_their_quotes_commas_and_line_breaks(string row, string expected)
    {
        var csv = string.Join("\n", "KEY,Language", "before,Before", row, "after,After");

        var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(csv));

        Assert.Equal(expected, table["tip"].ParceNewLine());
        Assert.Equal(("Before", "After"), (table["before"], table["after"]));
        // The header is not counted, so three entries mean that a line break inside quotes did not
        // start a row of its own.
        Assert.Equal(3, table.Count);
        Assert.Empty(LogLines);
    }

    // The broken row stands between two plain rows and before a third; every one but the broken row comes through.
    [Theory]
    [InlineData("broken,\"No closing quote")]
    [InlineData("broken,\"unterminated\nb,\"quoted\"")]
    [InlineData("broken,\"unterminated\nb,plain\nc,\"quoted, with a comma\"")]
    [InlineData("broken,\"unterminated\n\"b\",quoted key")]
    public void A_quote_that_never_closes_is_logged_and_spoils_only_its_own_row(string rows)
    {
        var csv = string.Join("\n", "KEY,Language", "before,Before", rows, "after,After");

        var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(csv));

        // The broken row's own value is deliberately not asserted, only that its neighbours
        // survive.
        Assert.Equal(("Before", "After"), (table["before"], table["after"]));
        // The data sets differ in the rows they add after the broken one, so each check runs only
        // for the set that contains its row. The first set adds none.
        if (rows.Contains("\nb,\"", StringComparison.Ordinal)) Assert.Equal("quoted", table["b"]);
        if (rows.Contains("b,plain", StringComparison.Ordinal)) Assert.Equal(("plain", "quoted, with a comma"), (table["b"], table["c"]));
        if (rows.Contains("\"b\"", StringComparison.Ordinal)) Assert.Equal("quoted key", table["b"]);
        // A line break in a value would mean that the open quote had swallowed the next row.
        Assert.DoesNotContain(table.Values, v => v.Contains('\n'));
        // Lines count from one: the header is 1, "before" is 2, and the broken row is 3.
        Assert.Contains(LogLines, l => l.StartsWith("warning: localization: the quoted cell that starts on line 3", StringComparison.Ordinal));
    }
}
