using System.Globalization;

namespace Rallyon.Game.Tables;

/// <summary>The keyed-row file format shared by the shipped tables and the local level file.</summary>
internal static class TableText
{
    /// <summary>
    /// Splits on CR only (the shipped files are CR LF; the LF left at the start of each line is trimmed off the id)
    /// and fills <paramref name="map"/>. A line whose first cell is empty or a lone LF is blank: it is not counted and
    /// moves the end of the scan one line closer, which drops the trailing blank line of a CR LF file.
    /// Strict: a short row or a repeated key throws, naming the line and column. Lenient: such rows and cells are skipped.
    /// Returns the row count.
    /// </summary>
    public static int Parse(string resource, string text, Dictionary<string, string> map, bool strict, Action<string>? onSkip = null, List<string>? rowIds = null)
    {
        var lines = text.Split('\r');
        var header = lines[0].Split(',');
        int columns = header.Length;
        int dataRow = lines.Length - 1;
        int end = lines.Length;
        for (int i = 2; i <= end; i++)
        {
            var cells = lines[i - 1].Split(',');
            if (IsBlankCell(cells[0]))
            {
                dataRow = end - 2;
                end--;
                continue;
            }
            var id = cells[0].Trim();
            if (cells.Length < columns)
            {
                var problem = new TableFormatException(resource, i, cells.Length + 1,
                    "row \"" + id + "\" has " + cells.Length + " cells but the header has " + columns + " (first missing column: " + Clean(header[cells.Length]) + ")");
                if (strict) throw problem;
                onSkip?.Invoke(problem.Message);
                continue;
            }
            rowIds?.Add(id);
            for (int j = 2; j <= columns; j++)
            {
                var key = header[j - 1] + "_" + id;
                if (map.TryAdd(key, cells[j - 1])) continue;
                var repeatedColumn = Array.IndexOf(header, header[j - 1]) < j - 1;
                var problem = new TableFormatException(resource, i, j, repeatedColumn
                    ? "column name " + Clean(header[j - 1]) + " is repeated in the header"
                    : "row id \"" + id + "\" is repeated (column " + Clean(header[j - 1]) + ")");
                if (strict) throw problem;
                onSkip?.Invoke(problem.Message);
            }
        }
        return dataRow;
    }

    /// <summary>Whether a line with this first cell is blank to the loader (neither counted nor read).</summary>
    public static bool IsBlankCell(string firstCell) => firstCell.Length == 0 || firstCell == "\n";

    public static bool TryParseEnum<TEnum>(string text, out TEnum value) where TEnum : struct, Enum
    {
        foreach (var member in Enum.GetNames<TEnum>())
        {
            if (string.Equals(member, text, StringComparison.Ordinal))
            {
                value = Enum.Parse<TEnum>(member);
                return true;
            }
        }
        if (text.Length > 0 && text.All(c => char.IsAsciiDigit(c) || c == '-')
            && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            var candidate = (TEnum)Enum.ToObject(typeof(TEnum), number);
            if (Enum.IsDefined(candidate))
            {
                value = candidate;
                return true;
            }
        }
        value = default;
        return false;
    }

    private static string Clean(string cell) => "\"" + cell.Replace("\n", "") + "\"";
}
