namespace Rallyon.Game.Tests.Tables;

/// <summary>Builds table text the way the shipped files are written: CR LF after every line.</summary>
internal static class Csv
{
    public static string Of(params string[] lines) => string.Concat(lines.Select(l => l + "\r\n"));
}
