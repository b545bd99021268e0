/*
 * Holds a tag name as a constant; dependent assemblies need rebuilding when it changes.
 */
namespace Rallyon.Engine;

public static class Tags
{
    public const string Untagged = "Untagged";
}
