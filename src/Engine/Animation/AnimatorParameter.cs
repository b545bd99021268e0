namespace Rallyon.Engine.Animation;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }

public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string Name { get; } = name;
    public AnimatorParameterType Type { get; } = type;

    /// <summary>Default value: 0/1 for bools, the number for floats and ints.</summary>
    public float DefaultValue { get; } = defaultValue;
}
