using System.Globalization;
using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Tables;

/// <summary>
/// Base of every balancing table: a comma-separated text resource whose first line names the columns and whose
/// first column is the row id. Every cell is kept as raw text under the key "Column_id"; the typed getters of
/// each table convert on every call and are strict about it.
/// </summary>
public class IData
{
    /// <summary>Every cell, keyed by header text, "_" and the trimmed row id.</summary>
    public Dictionary<string, string> DataTable = new();

    /// <summary>The resource the table was loaded from, e.g. "Data/LevelData".</summary>
    public string FileName = "";

    /// <summary>Number of data rows: lines after the header, minus blank lines.</summary>
    public int DataRow;

    /// <summary>The trimmed ids of the rows read, in file order (for the data check).</summary>
    internal IReadOnlyList<string> RowIds { get; private set; } = Array.Empty<string>();

    /// <summary>Loads the text resource <paramref name="fileName"/>. A missing resource fails the load: the tables are part of the product.</summary>
    public void InitData(string fileName)
    {
        var text = Resources.LoadText(fileName)
            ?? throw new TableFormatException(fileName, 0, 0, "the table resource is missing");
        InitDataFromText(fileName, text);
    }

    /// <summary>Fills the table from <paramref name="text"/> as if it were the resource <paramref name="fileName"/>.</summary>
    public void InitDataFromText(string fileName, string text)
    {
        FileName = fileName;
        DataTable = new Dictionary<string, string>();
        var ids = new List<string>();
        DataRow = TableText.Parse(fileName, text, DataTable, strict: true, rowIds: ids);
        RowIds = ids;
    }

    /// <summary>Loads the same resource again into a fresh map.</summary>
    public void RefreshData() => InitData(FileName);

    public int GetDataRow() => DataRow;

    public virtual string GetProperty(string name, int id) => GetProperty(name, id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The raw text of a cell. A missing key logs the data-file line and gives the empty text.</summary>
    public virtual string GetProperty(string name, string id)
    {
        if (DataTable.TryGetValue(name + "_" + id, out var value)) return value;
        Log.Warning("IData", "<color=yellow>This File : " + FileName + " key : " + id + " and " + name + " is missing! Please Check Data File.</color>");
        return "";
    }

    /// <summary>Whether the row has the column at all (an empty cell counts as present).</summary>
    public bool HasProperty(string name, int id) => DataTable.ContainsKey(name + "_" + id.ToString(CultureInfo.InvariantCulture));

    protected int GetInt(string name, int id) => ToInt(GetProperty(name, id), name, id);

    protected float GetFloat(string name, int id) => ToFloat(GetProperty(name, id), name, id);

    protected bool GetBool(string name, int id) => ToBool(GetProperty(name, id), name, id);

    protected TEnum GetEnum<TEnum>(string name, int id) where TEnum : struct, Enum => ToEnum<TEnum>(GetProperty(name, id), name, id);

    protected List<T>? GetList<T>(string name, int id, char split = '|')
    {
        var text = GetProperty(name, id);
        try
        {
            return ConvertTool.StringToAnyTypeList<T>(text, split);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw Bad(name, id, text, "a \"" + split + "\"-separated list of " + typeof(T).Name + " (" + e.Message + ")");
        }
    }

    protected int ToInt(string text, string name, int id)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        throw Bad(name, id, text, "an integer");
    }

    protected float ToFloat(string text, string name, int id)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        throw Bad(name, id, text, "a decimal number");
    }

    protected bool ToBool(string text, string name, int id)
    {
        if (bool.TryParse(text, out var value)) return value;
        throw Bad(name, id, text, "True or False");
    }

    /// <summary>Exact member name, or the decimal value of a member.</summary>
    protected TEnum ToEnum<TEnum>(string text, string name, int id) where TEnum : struct, Enum
    {
        if (TableText.TryParseEnum<TEnum>(text, out var value)) return value;
        throw Bad(name, id, text, "a member of " + typeof(TEnum).Name);
    }

    /// <summary>Three numbers joined by "*"; blanks around the numbers are allowed.</summary>
    protected Vector3 ToVector3(string text, string name, int id)
    {
        var n = ToFloats(text, 3, name, id);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>Four numbers x*y*z*w.</summary>
    protected Quaternion ToQuaternion(string text, string name, int id)
    {
        var n = ToFloats(text, 4, name, id);
        return new Quaternion(n[0], n[1], n[2], n[3]);
    }

    private float[] ToFloats(string text, int count, string name, int id)
    {
        var parts = text.Split('*');
        if (parts.Length != count) throw Bad(name, id, text, count + " numbers joined by \"*\"");
        var numbers = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                throw Bad(name, id, text, count + " numbers joined by \"*\"");
        }
        return numbers;
    }

    protected TableValueException Bad(string name, int id, string text, string expected) =>
        new(FileName, id.ToString(CultureInfo.InvariantCulture), name, text, expected);
}
