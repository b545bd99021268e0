/*
 * Checks the base table class: first the parsing of CSV text into cells, then the typed getters
 * built on it. Parsing stores each value under a column_id key and throws TableFormatException
 * when the shape is wrong. The getters read that text on demand and throw TableValueException when
 * it does not convert. Most tests pass the text in directly, so no engine or resource is needed.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class TableLoaderTests
{
    /// <summary>
    /// The name is not opened as a file here; it only labels the table in errors and log lines.
    /// </summary>
    private static IData Load(string text, string name = "Data/ItemData")
    {
        var table = new IData();
        table.InitDataFromText(name, text);
        return table;
    }

    [Fact]
    public void Worked_example_counts_two_rows_and_keys_cells_by_column_and_id()
    {
        var table = Load(Csv.Of("Id,Name,Cost", "1,Red,10", "2,Blue,20"));
        Assert.Equal(2, table.GetDataRow());
        // The id is part of each key and gets no cell of its own.
        Assert.Equal(new Dictionary<string, string> { ["Name_1"] = "Red", ["Cost_1"] = "10", ["Name_2"] = "Blue", ["Cost_2"] = "20" }, table.DataTable);
        Assert.Equal("Data/ItemData", table.FileName);
    }

    [Fact]
    public void Final_line_break_is_optional()
    {
        var table = Load("Id,Name,Cost\r\n1,Red,10\r\n2,Blue,20");
        Assert.Equal(2, table.GetDataRow());
        Assert.Equal("20", table.GetProperty("Cost", 2));
    }

    /// <summary>
    /// Ids are trimmed so that lookups by number match. Values keep their spaces, and quotes have
    /// no special meaning.
    /// </summary>
    [Fact]
    public void Ids_are_trimmed_but_values_are_kept_raw()
    {
        var table = Load(Csv.Of("Id,Name", " 5 , Red ", "6,\"quoted\""));
        Assert.Equal(" Red ", table.GetProperty("Name", 5));
        Assert.Equal("\"quoted\"", table.GetProperty("Name", "6"));
    }

    /// <summary>
    /// Both reads return empty text, so only the log tells an empty cell from a missing column.
    /// </summary>
    [Fact]
    public void An_empty_cell_is_present_while_a_missing_key_logs_the_data_file_line()
    {
        var table = Load(Csv.Of("Id,Name,Cost", "7,,10"));
        using var cap = Log.Capture();
        Assert.Equal("", table.GetProperty("Name", 7));
        Assert.Empty(cap.Entries);
        Assert.Equal("", table.GetProperty("EditName", 7));
        var entry = Assert.Single(cap.Entries);
        Assert.Equal("<color=yellow>This File : Data/ItemData key : 7 and EditName is missing! Please Check Data File.</color>", entry.Message);
    }

    [Fact]
    public void A_header_with_only_the_id_column_counts_rows_without_cells()
    {
        var table = Load(Csv.Of("Id", "1", "2", "3"));
        Assert.Equal(3, table.GetDataRow());
        Assert.Empty(table.DataTable);
    }

    /// <summary>
    /// Only CRLF ends a line. With LF alone the whole text becomes the header, which leaves no rows
    /// and raises no error.
    /// </summary>
    [Fact]
    public void A_file_with_lf_line_ends_reads_as_a_single_line()
    {
        var table = Load("Id,Name\n1,Red\n2,Blue\n");
        Assert.Equal(0, table.GetDataRow());
        Assert.Empty(table.DataTable);
    }

    [Fact]
    public void Cells_beyond_the_header_are_ignored()
    {
        var table = Load(Csv.Of("Id,Name", "1,Red,extra,more"));
        Assert.Single(table.DataTable);
    }

    [Theory]
    [InlineData("Id,Name,Cost|1,Red,10|2,Blue", 3, 3, "row \"2\" has 2 cells but the header has 3 (first missing column: \"Cost\")")]
    [InlineData("Id,Name,Cost|1,Red,10|1,Green,30", 3, 2, "row id \"1\" is repeated (column \"Name\")")]
    [InlineData("Id,Name,Cost,Name|1,Red,10,Blue", 2, 4, "column name \"Name\" is repeated in the header")]
    public void A_malformed_table_fails_naming_resource_line_and_column(string lines, int line, int column, string problem)
    {
        var e = Assert.Throws<TableFormatException>(() => Load(Csv.Of(lines.Split('|')), "Data/LevelData"));
        Assert.Equal(("Data/LevelData", line, column), (e.Resource, e.Line, e.Column));
        Assert.Equal("Data/LevelData line " + line + " column " + column + ": " + problem, e.Message);
    }

    [Fact]
    public void A_missing_resource_fails_the_load()
    {
        using var engine = EngineLoop.CreateHeadless();
        var e = Assert.Throws<TableFormatException>(() => new IData().InitData("Data/NoSuchTable"));
        Assert.Contains("Data/NoSuchTable", e.Message);
    }
}

public class TableConversionTests
{
    /// <summary>
    /// Passes each typed getter through for the one column V, so a test needs only a row id.
    /// </summary>
    private sealed class Probe : IData
    {
        public Probe(string text) => InitDataFromText("Data/Probe", text);
        public int Int(int id) => GetInt("V", id);
        public float Float(int id) => GetFloat("V", id);
        public bool Bool(int id) => GetBool("V", id);
        public Rallyon.Game.Profile.PlayerData.ItemType Item(int id) => GetEnum<Rallyon.Game.Profile.PlayerData.ItemType>("V", id);
        public List<int>? Ints(int id) => GetList<int>("V", id);
        public int Missing(int id) => GetInt("Gone", id);
    }

    /// <summary>
    /// Each row is one sample value, and the tests refer to them by id. Row 9 is empty and row 13
    /// has a leading space, which number parsing accepts.
    /// </summary>
    private static readonly Probe Table = new(Csv.Of(
        "Id,V", "1,42", "2,-3.25", "3,TRUE", "4,false", "5,Jewel", "6,2", "7,jewel", "8,99", "9,", "10,3|5|8", "11,abc", "12,1.5e2", "13, 7"));

    [Theory]
    [InlineData(1, 42)]
    [InlineData(13, 7)]
    public void Integers_parse_in_decimal(int row, int expected) => Assert.Equal(expected, Table.Int(row));

    [Theory]
    [InlineData(2, -3.25f)]
    [InlineData(12, 150f)]
    public void Floats_use_a_decimal_point_whatever_the_locale(int row, float expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // French writes decimals with a comma, so parsing by the current culture would not
            // read -3.25 correctly.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal(expected, Table.Float(row));
        }
        finally
        {
            // Restored even when the assertion fails, so later tests do not run under the French
            // culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Booleans_accept_any_letter_case() => Assert.Equal((true, false), (Table.Bool(3), Table.Bool(4)));

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Enums_accept_the_exact_member_name_or_its_number(int row) => Assert.Equal(Rallyon.Game.Profile.PlayerData.ItemType.Jewel, Table.Item(row));

    /// <summary>
    /// Standard enum parsing accepts undefined numbers such as 99, so the getter needs a membership
    /// check of its own.
    /// </summary>
    [Theory]
    [InlineData(7, "jewel")]
    [InlineData(8, "99")]
    [InlineData(9, "")]
    public void Enums_reject_other_case_unknown_numbers_and_empty_cells(int row, string text)
    {
        var e = Assert.Throws<TableValueException>(() => Table.Item(row));
        Assert.Equal("Data/Probe row " + row + " column V: \"" + text + "\" is not a member of ItemType", e.Message);
    }

    [Fact]
    public void Failed_conversions_name_the_table_row_and_column()
    {
        var e = Assert.Throws<TableValueException>(() => Table.Int(11));
        Assert.Equal(("Data/Probe", "11", "V"), (e.Resource, e.RowId, e.Column));
        Assert.Throws<TableValueException>(() => Table.Int(2));
        Assert.Throws<TableValueException>(() => Table.Bool(1));
        using var cap = Log.Capture();
        // A missing column first logs the warning and yields empty text, which then fails as an
        // integer, so both signs appear.
        Assert.Throws<TableValueException>(() => Table.Missing(1));
        Assert.True(cap.Contains(LogLevel.Warning, "key : 1 and Gone is missing!"));
    }

    /// <summary>
    /// An empty cell gives null and not an empty list, so callers must check before looping.
    /// </summary>
    [Fact]
    public void Lists_are_null_for_an_empty_cell()
    {
        Assert.Null(Table.Ints(9));
        Assert.Equal(new List<int> { 3, 5, 8 }, Table.Ints(10));
        Assert.Throws<TableValueException>(() => Table.Ints(11));
    }
}
