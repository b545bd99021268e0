namespace Rallyon.Engine;

/// <summary>Optional ordering of lifecycle calls between component types; lower runs first (default 0).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
