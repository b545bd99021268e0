namespace Rallyon.Game.Tables;

/// <summary>A table file that is not well-formed. Names the resource, the line and the column (both from 1; 0 when not applicable).</summary>
public sealed class TableFormatException : Exception
{
    public TableFormatException(string resource, int line, int column, string problem)
        : base(resource + (line > 0 ? " line " + line : "") + (column > 0 ? " column " + column : "") + ": " + problem)
    {
        Resource = resource;
        Line = line;
        Column = column;
    }

    public string Resource { get; }
    public int Line { get; }
    public int Column { get; }
}
