/*
 * Collects rows of cells and lays them out in ToString, which first measures each column over
 * headers and rows, then pads the cells to that width.
 */
using System.Text;

namespace PondBrawl.Balance;

/// <summary>A plain-text table: the first column left-aligned, the others right-aligned, two spaces between.</summary>
internal sealed class TextTable(params string[] headers)
{
    private readonly List<string[]> rows = new();

    public void Add(params string[] cells)
    {
        // ToString sizes its widths by the headers, so a longer row would index past them.
        if (cells.Length != headers.Length) throw new ArgumentException($"a row of {cells.Length} cells in a table of {headers.Length} columns");
        rows.Add(cells);
    }

    public override string ToString()
    {
        var widths = new int[headers.Length];
        foreach (var row in rows.Prepend(headers))
        {
            for (int c = 0; c < row.Length; c++) widths[c] = Math.Max(widths[c], row[c].Length);
        }
        var text = new StringBuilder();
        foreach (var row in rows.Prepend(headers))
        {
            var line = new StringBuilder();
            for (int c = 0; c < row.Length; c++)
            {
                if (c > 0) line.Append("  ");
                // Headers "run", "ms" and a row "1", "250" make both widths 3, giving "run   ms"
                // and "1    250".
                line.Append(c == 0 ? row[c].PadRight(widths[c]) : row[c].PadLeft(widths[c]));
            }
            // Trimming drops the padding that an empty last cell leaves behind.
            text.Append(line.ToString().TrimEnd()).Append('\n');
        }
        return text.ToString();
    }
}
