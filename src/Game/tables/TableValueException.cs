namespace Rallyon.Game.Tables;

/// <summary>A cell whose text does not convert to what its getter returns.</summary>
public sealed class TableValueException : FormatException
{
    public TableValueException(string resource, string rowId, string column, string text, string expected)
        : base(resource + " row " + rowId + " column " + column + ": \"" + text + "\" is not " + expected)
    {
        Resource = resource;
        RowId = rowId;
        Column = column;
    }

    public string Resource { get; }
    public string RowId { get; }
    public string Column { get; }
}
