namespace Quarvel.UiKit;

/// <summary>The cells of one table row, as <see cref="CSVWriter"/> writes them.</summary>
public class CSVRow : List<string>
{
    public CSVRow() { }

    public CSVRow(IEnumerable<string> cells) : base(cells) { }

    /// <summary>The line this row was last written as, without its line break.</summary>
    public string LineText { get; set; } = "";
}
