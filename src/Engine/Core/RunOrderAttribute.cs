namespace Rallyon.Engine;

/// <summary>
/// Optional ordering of Start, FixedUpdate, Update and LateUpdate between component types; lower runs first
/// (default 0), and within one order behaviours run in the order they woke. Derived types inherit it.
/// Awake and OnEnable follow creation and activation order instead.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
